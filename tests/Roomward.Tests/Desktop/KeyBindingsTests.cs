/*
 * Checks how KeyBindings.Map turns held keys and a controller state into one HeldInputs value. The
 * first test feeds it keys with an idle controller; the second uses Pad to build controller states
 * and also mixes in keys to settle which device wins. No window or real device is needed, because
 * Map takes the key test as a function and the controller state as a value.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Roomward.Desktop;
using Xunit;

namespace Roomward.Tests.Desktop;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// Only the left stick's horizontal axis, the buttons and the d-pad's left and right can be
    /// set; the rest stays at zero or released.
    /// </summary>
    private static GamePadState Pad(float stickX = 0, Buttons buttons = 0, bool dpadLeft = false, bool dpadRight = false) =>
        new(new GamePadThumbSticks(new Vector2(stickX, 0), Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(buttons),
            new GamePadDPad(ButtonState.Released, ButtonState.Released, dpadLeft ? ButtonState.Pressed : ButtonState.Released, dpadRight ? ButtonState.Pressed : ButtonState.Released));

    [Theory]
    [InlineData("", 0f, false, false, false, false)]
    [InlineData("Left", -1f, true, false, false, false)]
    [InlineData("A", -1f, true, false, false, false)]
    [InlineData("Right", 1f, true, false, false, false)]
    [InlineData("D", 1f, true, false, false, false)]
    [InlineData("Left Right", 0f, true, false, false, false)] // both: held, but no direction
    [InlineData("A Right", 0f, true, false, false, false)]
    [InlineData("Space", 0f, false, true, false, false)]
    [InlineData("W", 0f, false, true, false, false)]
    [InlineData("Up", 0f, false, true, false, false)]
    [InlineData("J", 0f, false, false, true, false)]
    [InlineData("K", 0f, false, false, true, false)]
    [InlineData("E", 0f, false, false, false, true)]
    [InlineData("L", 0f, false, false, false, true)]
    [InlineData("Left Up J E", -1f, true, true, true, true)]
    [InlineData("S Down Enter Escape", 0f, false, false, false, false)] // not game inputs
    public void Keys_map_to_the_virtual_inputs(string down, float axis, bool horizontal, bool jump, bool attack, bool hand)
    {
        // Dropping empty entries lets the "" case mean no keys; without it Enum.Parse would be
        // given an empty name and throw.
        var keys = down.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Keys>).ToHashSet();
        Assert.Equal(new HeldInputs(axis, horizontal, jump, attack, hand), KeyBindings.Map(keys.Contains, default));
    }

    [Fact]
    public void The_controller_moves_with_stick_or_dpad_and_its_face_buttons_act()
    {
        // With no keys passed, the set is empty and the controller alone decides.
        static HeldInputs Map(GamePadState pad, params Keys[] keys) => KeyBindings.Map(keys.Contains, pad);

        Assert.Equal(new HeldInputs(0, false, false, false, false), Map(Pad(stickX: 0.2f))); // inside the dead zone
        Assert.Equal(new HeldInputs(1, true, false, false, false), Map(Pad(stickX: 1f)));
        // This fits a dead zone of 0.25 with the rest stretched evenly: (0.625 - 0.25) / 0.75 =
        // 0.5. It also keeps 0.2, above, at zero.
        Assert.Equal(-0.5f, Map(Pad(stickX: -0.625f)).Horizontal, 3); // the rest of the range stretched out
        Assert.Equal(new HeldInputs(-1, true, false, false, false), Map(Pad(stickX: 0.9f, dpadLeft: true))); // the d-pad wins
        Assert.Equal(new HeldInputs(1, true, false, false, false), Map(Pad(dpadRight: true)));
        Assert.Equal(new HeldInputs(-1, true, false, false, false), Map(Pad(stickX: 1f), Keys.Left)); // the keyboard wins
        // Opposite keys cancel to 0 yet still count as held, and the stick at full right does not
        // take over.
        Assert.Equal(new HeldInputs(0, true, false, false, false), Map(Pad(stickX: 1f), Keys.Left, Keys.Right));
        Assert.Equal(new HeldInputs(0, false, true, true, false), Map(Pad(buttons: Buttons.A | Buttons.X)));
        Assert.True(Map(Pad(buttons: Buttons.B)).Hand);
        Assert.True(Map(Pad(buttons: Buttons.Y)).Hand);
    }
}
