using Microsoft.Xna.Framework.Input;

namespace Roomward.Desktop;

/// <summary>The game's virtual inputs as the keyboard and the controller hold them in one frame.</summary>
public readonly record struct HeldInputs(float Horizontal, bool HorizontalHeld, bool Jump, bool Attack, bool Hand);

/// <summary>
/// The controls: Left/Right or A/D move (both at once cancel out), Space, W or Up jumps, J or K attacks, E or L uses
/// the hand; on a controller the left stick (past a dead zone) or the d-pad moves, A jumps, X attacks, B or Y uses the
/// hand.
/// </summary>
public static class KeyBindings
{
    public const float StickDeadZone = 0.25f;

    public static readonly Keys[] LeftKeys = [Keys.Left, Keys.A];
    public static readonly Keys[] RightKeys = [Keys.Right, Keys.D];
    public static readonly Keys[] JumpKeys = [Keys.Space, Keys.W, Keys.Up];
    public static readonly Keys[] AttackKeys = [Keys.J, Keys.K];
    public static readonly Keys[] HandKeys = [Keys.E, Keys.L];

    public static HeldInputs Map(Func<Keys, bool> isKeyDown, GamePadState pad)
    {
        bool Any(Keys[] keys) => keys.Any(isKeyDown);
        var left = Any(LeftKeys);
        var right = Any(RightKeys);
        float axis = (right ? 1 : 0) - (left ? 1 : 0);
        var held = left || right;

        if (pad.IsConnected)
        {
            var padAxis = pad.DPad.Left == ButtonState.Pressed ? -1f : pad.DPad.Right == ButtonState.Pressed ? 1f : Stick(pad.ThumbSticks.Left.X);
            if (padAxis != 0)
            {
                held = true;
                if (axis == 0 && !(left && right)) axis = padAxis;
            }
        }
        bool Pad(Buttons b) => pad.IsConnected && pad.IsButtonDown(b);
        return new HeldInputs(axis, held, Any(JumpKeys) || Pad(Buttons.A), Any(AttackKeys) || Pad(Buttons.X), Any(HandKeys) || Pad(Buttons.B) || Pad(Buttons.Y));
    }

    /// <summary>A stick axis with the dead zone cut out and the rest stretched back to the full range.</summary>
    public static float Stick(float value)
    {
        var magnitude = MathF.Abs(value);
        if (magnitude < StickDeadZone) return 0;
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - StickDeadZone) / (1 - StickDeadZone));
    }
}
