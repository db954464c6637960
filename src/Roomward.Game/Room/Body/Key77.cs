using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;

namespace Roomward.Game.Room.Body;

/// <summary>
/// A body that sticks in a wall (room 77): when it enters <c>wallCollider2D</c> (a trigger) with the bottom of its own
/// collider higher than the bottom of the wall's, its body becomes static and its collider a trigger, so it stays
/// there, part of the wall. Entering lower, level with the wall's bottom included, or entering anything else,
/// changes nothing.
/// </summary>
public sealed class Key77 : Behaviour, ITriggerEnterHandler
{
    [Setting] private Collider2D? wallCollider2D;

    private Collider2D? ownCollider;

    /// <summary>Whether it has stuck in the wall.</summary>
    internal bool IsStuck { get; private set; }

    protected override void OnStart() => ownCollider = GetComponent<Collider2D>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (IsStuck || ownCollider == null || wallCollider2D == null || !ReferenceEquals(other, wallCollider2D)) return;
        var own = ownCollider.Bounds;
        var wall = wallCollider2D.Bounds;
        if (own.Center.Y - own.Extents.Y <= wall.Center.Y - wall.Extents.Y) return;
        IsStuck = true;
        if (GetComponent<Rigidbody2D>() is { } body) body.BodyType = BodyType2D.Static;
        ownCollider.IsTrigger = true;
    }
}
