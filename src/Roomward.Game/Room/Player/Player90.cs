using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// Air jumps: a jump press while the character's vertical speed is not exactly 0 (rising or falling) sets that speed
/// to <c>forceY</c> upward in the next physics step, horizontal speed untouched, as often as it is pressed. A press
/// while at rest on the ground is the ordinary jump's alone. The press is carried from the frame into the step,
/// because the button's edge only lasts its frame; several presses between two steps count once.
/// </summary>
public sealed class Player90 : Behaviour, ISettingsCheck
{
    [Setting] private float forceY = 6f;

    private Rigidbody2D? body;
    private bool jumpInAir;

    public void CheckSettings(SettingsCheck check) => check.Within(forceY, -PhysicalRange.MaxSpeed, PhysicalRange.MaxSpeed, nameof(forceY));

    protected override void OnStart() => body = GetComponent<Rigidbody2D>();

    protected override void OnUpdate()
    {
        if (body != null && RoomPanel.GetButtonDown(RoomPanel.Jump) && body.Velocity.Y != 0) jumpInAir = true;
    }

    protected override void OnFixedStep()
    {
        if (!jumpInAir || body == null) return;
        body.Velocity = new Vector2(body.Velocity.X, forceY);
        jumpInAir = false;
    }
}
