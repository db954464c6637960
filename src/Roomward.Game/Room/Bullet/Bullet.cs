using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;

namespace Roomward.Game.Room;

/// <summary>
/// A fired projectile: flies in a straight line at <c>moveSpeed</c> units a second of game time (still while the room
/// is paused), passes through trigger volumes, and is destroyed by the first solid collider or "Enemy" trigger it
/// touches, never by the character. It is destroyed as well once it leaves the camera's view, and when it has not
/// been seen by its <see cref="SightFrames"/>-th frame (fired from off screen, it would otherwise fly for ever).
/// Its template carries a trigger collider on a dynamic body with gravity scale 0 (a kinematic body would meet
/// neither walls nor monsters) and the tag "Weapon", which monsters answer to.
/// </summary>
public sealed class Bullet : Behaviour, ITriggerEnterHandler, IVisibilityHandler, ISettingsCheck
{
    /// <summary>Frames a bullet has to come into view; past them, one never seen is destroyed.</summary>
    public const int SightFrames = 3;

    /// <summary>Trigger colliders with this tag stop a bullet; all other triggers let it through.</summary>
    public const string TargetTag = "Enemy";

    [Setting] private float moveSpeed = 4f;

    private Vector3 moveVector;
    private bool seen;
    private int frames;

    /// <summary>The direction of flight (its z is dropped).</summary>
    public void SetMoveVector(Vector3 vector) => moveVector = new Vector3(vector.X, vector.Y, 0);

    public Vector3 MoveVector => moveVector;

    protected override void OnUpdate()
    {
        GameObject.Position += moveVector * (moveSpeed * Scene.Clock.DeltaTime);
        if (!seen && ++frames > SightFrames) GameObject.Destroy();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.IsTrigger && other.GameObject.Tag != TargetTag) return;
        if (Player.IsOnCharacter(other)) return;
        GameObject.Destroy();
    }

    public void OnBecameVisible() => seen = true;

    public void OnBecameInvisible() => GameObject.Destroy();

    public void CheckSettings(SettingsCheck check) => check.Within(moveSpeed, -PhysicalRange.MaxSpeed, PhysicalRange.MaxSpeed, nameof(moveSpeed));
}
