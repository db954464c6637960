using Microsoft.Xna.Framework.Input;
using Roomward.Engine.Input;

namespace Roomward.Desktop;

/// <summary>The game's virtual inputs as the keyboard and the controller hold them in one frame.</summary>
public readonly record struct HeldInputs(float Horizontal, bool HorizontalHeld, bool Jump, bool Attack, bool Hand);

/// <summary>
/// The controls. By default Left/Right or A/D move (both at once cancel out), Space, W or Up jumps, J or K attacks,
/// E or L uses the hand, P pauses; on a controller the d-pad moves, A jumps, X attacks, B or Y uses the hand, Start
/// pauses. The player can put each action on other keys and buttons (<see cref="DesktopControls"/>). Fixed whatever
/// the player chooses: the left stick (past a dead zone) moves, and Escape pauses and closes boxes.
/// </summary>
public static class KeyBindings
{
    public const float StickDeadZone = 0.25f;

    public static BindingSet Defaults { get; } = BindingSet.Empty
        .With(ControlAction.Left, ControlDevice.Keyboard, [nameof(Keys.Left), nameof(Keys.A)])
        .With(ControlAction.Right, ControlDevice.Keyboard, [nameof(Keys.Right), nameof(Keys.D)])
        .With(ControlAction.Jump, ControlDevice.Keyboard, [nameof(Keys.Space), nameof(Keys.W), nameof(Keys.Up)])
        .With(ControlAction.Attack, ControlDevice.Keyboard, [nameof(Keys.J), nameof(Keys.K)])
        .With(ControlAction.Hand, ControlDevice.Keyboard, [nameof(Keys.E), nameof(Keys.L)])
        .With(ControlAction.Pause, ControlDevice.Keyboard, [nameof(Keys.P)])
        .With(ControlAction.Left, ControlDevice.Controller, [nameof(Buttons.DPadLeft)])
        .With(ControlAction.Right, ControlDevice.Controller, [nameof(Buttons.DPadRight)])
        .With(ControlAction.Jump, ControlDevice.Controller, [nameof(Buttons.A)])
        .With(ControlAction.Attack, ControlDevice.Controller, [nameof(Buttons.X)])
        .With(ControlAction.Hand, ControlDevice.Controller, [nameof(Buttons.B), nameof(Buttons.Y)])
        .With(ControlAction.Pause, ControlDevice.Controller, [nameof(Buttons.Start)]);

    /// <summary>The default controls, already turned into keys and buttons.</summary>
    public static BoundControls DefaultControls { get; } = BoundControls.From(Defaults);

    public static HeldInputs Map(Func<Keys, bool> isKeyDown, GamePadState pad) => Map(isKeyDown, pad, DefaultControls);

    public static HeldInputs Map(Func<Keys, bool> isKeyDown, GamePadState pad, BoundControls bound)
    {
        // Loops, not LINQ over method groups: this runs every frame, and those allocate a delegate each time.
        bool Any(ControlAction action)
        {
            foreach (var k in bound.Keys(action))
                if (isKeyDown(k)) return true;
            return false;
        }
        bool Pad(ControlAction action)
        {
            if (!pad.IsConnected) return false;
            foreach (var b in bound.Buttons(action))
                if (pad.IsButtonDown(b)) return true;
            return false;
        }
        var left = Any(ControlAction.Left);
        var right = Any(ControlAction.Right);
        float axis = (right ? 1 : 0) - (left ? 1 : 0);
        var held = left || right;

        if (pad.IsConnected)
        {
            var padAxis = Pad(ControlAction.Left) ? -1f : Pad(ControlAction.Right) ? 1f : Stick(pad.ThumbSticks.Left.X);
            if (padAxis != 0)
            {
                held = true;
                if (axis == 0 && !(left && right)) axis = padAxis;
            }
        }
        return new HeldInputs(axis, held, Any(ControlAction.Jump) || Pad(ControlAction.Jump), Any(ControlAction.Attack) || Pad(ControlAction.Attack),
            Any(ControlAction.Hand) || Pad(ControlAction.Hand));
    }

    /// <summary>A stick axis with the dead zone cut out and the rest stretched back to the full range.</summary>
    public static float Stick(float value)
    {
        var magnitude = MathF.Abs(value);
        if (magnitude < StickDeadZone) return 0;
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - StickDeadZone) / (1 - StickDeadZone));
    }
}
