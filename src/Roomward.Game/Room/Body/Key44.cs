using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;
using Roomward.Game.UI;

namespace Roomward.Game.Room.Body;

/// <summary>
/// An object that walks along with the character (room 44): at every physics step while the character has ground
/// under it (its probe on <c>layerMask</c>) and the horizontal input is to the right, its x (in its parent's frame)
/// goes on by <see cref="MoveForce"/> × the step length, 0.2, never past <c>maxPositionX</c>. Walking left, standing,
/// or anything in the air (from the frame the jump is pressed) leaves it where it is. It is moved directly, not by
/// physics.
/// </summary>
public sealed class Key44 : Behaviour
{
    public const float MoveForce = 10;
    private const float RaycastDistance = 0.05f;
    private const float RayOffset = 0.01f;

    [Setting] private LayerMask layerMask;
    [Setting] private float maxPositionX;

    private float horizontal;
    private bool isJumping;

    protected override void OnUpdate()
    {
        horizontal = RoomPanel.GetAxis(RoomPanel.Horizontal);
        if (!isJumping && RoomPanel.GetButtonDown(RoomPanel.Jump)) isJumping = true;
        else isJumping = Player.Collider2D is not { } character
            || !Customized.Physics2DRaycast(character, -System.Numerics.Vector2.UnitY, RayOffset, RaycastDistance, layerMask);
    }

    protected override void OnFixedStep()
    {
        if (isJumping || horizontal <= 0) return;
        var p = GameObject.LocalPosition;
        GameObject.LocalPosition = p with { X = Math.Min(p.X + MoveForce * GameClock.FixedDeltaTime, maxPositionX) };
    }
}
