/*
 * Checks variants that change the horizontal axis on its way from the controls to the character.
 * They hook into RoomPanel.OnGetAxis, so each test holds a key or an on-screen button, runs frames
 * and asks the facade what it answers; two also check how far the character travels. Player81 sits
 * on the character and Tool86 on a room object, and PlayMirrored lets one test cover both.
 */
using Roomward.Game.Room;
using Roomward.Game.UI;
using Xunit;

namespace Roomward.Tests.Room;

/// <summary>Player81 and Tool86 swap left and right; Player84 keeps the last held value after the controls are let go.</summary>
public sealed class MirrorAndCoastTests : IDisposable
{
    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    private const string Plain = """{ "include": "prefabs/Player", "position": [0, -3.5] }""";
    private const string ToolObject = """{ "name": "Tool", "components": [{ "type": "Tool86" }] }""";

    private void PlayMirrored(string where)
    {
        if (where == "character") room.PlayWith(VariantCharacter.With("Player81"), PlayerRoom.Floor);
        else room.PlayWith(Plain, PlayerRoom.Floor, ToolObject);
    }

    [Theory]
    [InlineData("character")]
    [InlineData("room")]
    public void Right_moves_the_character_left_by_key_and_by_the_on_screen_button(string where)
    {
        PlayMirrored(where);
        room.PressKey(1);
        room.Game.RunFrames(1);
        Assert.Equal(-1f, VariantCharacter.Horizontal);
        var x = room.Position.X;
        room.Game.RunFrames(30);
        room.ReleaseKey();
        // Thirty frames at the walking speed of 6 a second make 3 units, to the left.
        Assert.Equal(x - 3f, room.Position.X, 0.15f);

        var right = room.Button("Right");
        right.OnPointerDown(default);
        room.Game.RunFrames(10);
        // The button's own value stays positive; only the facade's answer is turned round.
        Assert.Equal(-right.ButtonValue, VariantCharacter.Horizontal);
        Assert.True(right.ButtonValue > 0);
        right.OnPointerUp(default);
    }

    [Fact]
    public void Every_hook_passes_other_names_through_unchanged()
    {
        room.PlayWith(VariantCharacter.With("Player81", more: """, { "type": "Player84" }, { "type": "Player89" }, { "type": "Player91" }, { "type": "Player66" }"""),
            PlayerRoom.Floor, """{ "name": "Tools", "components": [{ "type": "Tool86" }, { "type": "Tool88" }] }""");
        // Split up because calling the combined delegate would return only the last hook's result.
        // The count shows that all five character variants and both tools are among them.
        var hooks = RoomPanel.OnGetAxis!.GetInvocationList().Cast<OnGetAxis>().ToList();
        Assert.Equal(7, hooks.Count);
        room.PressKey(1);
        room.Game.RunFrames(1);
        foreach (var hook in hooks) Assert.Equal(0.7f, hook("Jump", 0.7f));
    }

    [Fact]
    public void Player84_keeps_the_last_held_value_until_a_horizontal_control_is_held_again()
    {
        room.PlayWith(VariantCharacter.With("Player84"), PlayerRoom.Floor);
        // (held axis or null for let go, what the facade answers): 0 before the first move.
        (float? key, float expected)[] steps = [(null, 0f), (1f, 1f), (null, 1f), (-0.5f, -0.5f), (null, -0.5f), (0.25f, 0.25f), (null, 0.25f)];
        foreach (var (key, expected) in steps)
        {
            if (key is { } axis) room.PressKey(axis);
            room.Game.RunFrames(1);
            // A step with a key is checked right after the release, with no frame in between. The
            // null step that follows runs two frames and must still give the same value.
            if (key != null) room.ReleaseKey();
            room.Game.RunFrames(key == null ? 1 : 0);
            Assert.Equal(expected, VariantCharacter.Horizontal);
        }
    }

    [Fact]
    public void Player84_a_short_tap_on_the_on_screen_button_leaves_the_character_coasting_at_the_ramped_value()
    {
        room.PlayWith(VariantCharacter.With("Player84"), PlayerRoom.Floor);
        var right = room.Button("Right");
        right.OnPointerDown(default);
        room.Game.RunFrames(5);
        // Read while the button is still held, as the value the coasting has to keep.
        var last = right.ButtonValue;
        right.OnPointerUp(default);
        room.Game.RunFrames(1);
        // Five frames at 3 a second: a quarter.
        Assert.Equal(0.25f, last, 0.001f);
        Assert.Equal(last, VariantCharacter.Horizontal);

        var x = room.Position.X;
        room.Game.RunFrames(60);
        // A second later it still coasts at a quarter of the walking speed.
        Assert.Equal(x + 6 * last, room.Position.X, 0.1f);
        Assert.Equal(JumpState.None, room.Character!.JumpState);
    }
}
