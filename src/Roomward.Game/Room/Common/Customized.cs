using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;

namespace Roomward.Game.Room;

/// <summary>Small physics helpers shared by the character and a few room bodies.</summary>
public static class Customized
{
    private const float SameDirection = 1e-10f;

    /// <summary>
    /// The ground and wall probe: three short rays just outside one side of the collider's world box, along
    /// <paramref name="direction"/>. A horizontal direction casts from the right edge when it is (1, 0), otherwise from
    /// the left, at the box's top, middle and bottom; a vertical one from the top edge when it is (0, 1), otherwise from
    /// the bottom, at the box's right, middle and left. The origins sit <paramref name="offset"/> beyond the edge and each
    /// ray is <paramref name="distance"/> long. True as soon as a ray's first hit on <paramref name="layerMask"/> is a
    /// solid collider (for the middle ray, a solid one it starts in is met first); a ray whose first hit is a trigger
    /// does not count, even with a solid behind it. A zero direction casts nothing.
    /// </summary>
    public static bool Physics2DRaycast(Collider2D collider2D, Vector2 direction, float offset, float distance, LayerMask layerMask) =>
        Physics2DRaycastHit(collider2D, direction, offset, distance, layerMask) != null;

    /// <summary>The same probe, giving the solid collider that the first successful ray met (null when none did).</summary>
    public static Collider2D? Physics2DRaycastHit(Collider2D collider2D, Vector2 direction, float offset, float distance, LayerMask layerMask)
    {
        var bounds = collider2D.Bounds;
        var c = bounds.Center;
        var e = bounds.Extents;
        Vector2 first, second, third;
        if (direction.X != 0)
        {
            var x = Same(direction, Vector2.UnitX) ? c.X + e.X + offset : c.X - e.X - offset;
            first = new Vector2(x, c.Y + e.Y);
            second = new Vector2(x, c.Y);
            third = new Vector2(x, c.Y - e.Y);
        }
        else if (direction.Y != 0)
        {
            var y = Same(direction, Vector2.UnitY) ? c.Y + e.Y + offset : c.Y - e.Y - offset;
            first = new Vector2(c.X + e.X, y);
            second = new Vector2(c.X, y);
            third = new Vector2(c.X - e.X, y);
        }
        else
        {
            return null;
        }
        var scene = collider2D.Scene;
        return SolidHit(scene, first, direction, distance, layerMask, countStartInside: false)
            ?? SolidHit(scene, second, direction, distance, layerMask, countStartInside: true)
            ?? SolidHit(scene, third, direction, distance, layerMask, countStartInside: false);
    }

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < SameDirection;

    /// <summary>
    /// The solid collider a ray meets first: the first collider along it, if that is not a trigger. For the middle ray,
    /// a solid collider the ray starts in counts too (met at once): a lift that moves by code rises into the
    /// character's feet before the physics step lifts the character, and only something under the middle of the
    /// character can do that. The outer rays leave it out, or a wall or crate pressed against the character's side
    /// would pass for ground.
    /// </summary>
    private static Collider2D? SolidHit(Scene scene, Vector2 origin, Vector2 direction, float distance, LayerMask mask, bool countStartInside) =>
        (countStartInside ? Physics2D.OverlapPointSolid(scene, origin, mask) : null)
        ?? (Physics2D.Raycast(scene, origin, direction, distance, mask) is { } hit && !hit.Collider.IsTrigger ? hit.Collider : null);
}
