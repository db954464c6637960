using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// Turning over on every jump press, on the ground or in the air: in the next physics step the character is turned
/// through 180° (or back to 0°) and its vertical speed is set to <c>forceY</c> upward when it is now turned over,
/// downward when it has turned back; its horizontal speed is left alone. While turned over left and right swap, and
/// the character keeps moving at the last held value after the controls are let go (a value held before a turn keeps
/// its sign).
/// <para>
/// It sits after <see cref="Player"/> on the character (the template is refused otherwise), so in the step where a
/// press on the ground also launches the ordinary jump, the kick is written last and wins: in this room a jump is
/// always the kick, 6 up on an odd press and 6 down (into the ground: no hop) on an even one.
/// </para>
/// The press is carried from the frame into the step, because the button's edge only lasts its frame; several presses
/// between two steps count once.
/// </summary>
public sealed class Player91 : Behaviour, ISettingsCheck
{
    [Setting] private float forceY = 6f;

    private readonly HeldHorizontal held = new();
    private Rigidbody2D? body;
    private bool opposite;
    private bool jumpInAir;

    /// <summary>Whether the character is turned over now.</summary>
    public bool Opposite => opposite;

    public void CheckSettings(SettingsCheck check)
    {
        check.Within(forceY, -PhysicalRange.MaxSpeed, PhysicalRange.MaxSpeed, nameof(forceY));
        check.RequireAfter<Player>();
    }

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody2D>();
        RoomPanel.OnGetAxis += OnGetAxis;
    }

    protected override void OnUpdate()
    {
        if (RoomPanel.GetButtonDown(RoomPanel.Jump)) jumpInAir = true;
    }

    protected override void OnFixedStep()
    {
        if (!jumpInAir || body == null) return;
        opposite = !opposite;
        var angles = GameObject.LocalEulerAngles;
        GameObject.LocalEulerAngles = angles with { Z = opposite ? 180 : 0 };
        body.Velocity = new Vector2(body.Velocity.X, opposite ? forceY : -forceY);
        jumpInAir = false;
    }

    public float OnGetAxis(string buttonName, float axisValue) =>
        buttonName == RoomPanel.Horizontal ? held.Follow(opposite ? -axisValue : axisValue) : axisValue;
}
