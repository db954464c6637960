/*
 * Checks how a ControlButton turns pointer calls into down and up edges, a held state and a value
 * that ramps between 0 and 1. The constructor spawns the button first and then a reader object,
 * whose update adds one tuple per frame to the seen list, so seen[0] is the first frame after the
 * list was last cleared. The tests call the pointer methods directly, run a counted number of
 * frames and then look at the list or at the button itself. At normal time scale one frame moves
 * the value by 0.05, and the expected indexes rest on that.
 */
using System.Numerics;
using Roomward.Engine.Scene;
using Roomward.Game.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.UI;

public sealed class ControlButtonTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly ControlButton button;
    private readonly List<(bool Down, bool Up, bool Press, float Value)> seen = new();

    /// <summary>Reads the button in every update, as the facade's callers do.</summary>
    private sealed class Reader : Behaviour
    {
        /// <summary>
        /// Null until the constructor assigns it; the null check in OnUpdate lets an update pass
        /// before then.
        /// </summary>
        public Action? Read;
        protected override void OnUpdate() => Read?.Invoke();
    }

    public ControlButtonTests()
    {
        var obj = game.Spawn("fixtures/button", """{ "components": [{ "type": "RectTransform" }, { "type": "ControlButton" }] }""");
        button = obj.GetComponent<ControlButton>()!;
        game.RunFrames(1);
        var reader = game.Scene.CreateObject("Reader").AddComponent<Reader>();
        reader.Read = () => seen.Add((button.ButtonDown, button.ButtonUp, button.ButtonPress, button.ButtonValue));
        game.RunFrames(1);
        // Drops the reading of the warm-up frame, so that index 0 belongs to the first frame a
        // test runs itself.
        seen.Clear();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Holding_ramps_the_value_to_exactly_one_in_a_third_of_a_second_and_the_down_edge_lasts_one_frame()
    {
        button.OnPointerDown(Vector2.Zero);
        game.RunFrames(25);
        Assert.Equal(1, seen.Count(s => s.Down));
        Assert.True(seen[0].Down);
        // Three units a second over a frame of 1/60 s is 0.05, so the press already counts in the
        // frame right after it.
        Assert.Equal(3f / 60, seen[0].Value, 5);
        var first = seen.FindIndex(s => s.Value == 1f);
        Assert.Equal(19, first); // 20 steps of 0.05
        Assert.All(seen.Skip(first), s => Assert.Equal(1f, s.Value));
    }

    [Fact]
    public void Releasing_after_a_tenth_of_a_second_falls_back_to_exactly_zero()
    {
        button.OnPointerDown(Vector2.Zero);
        game.RunFrames(6);
        Assert.Equal(0.3f, button.ButtonValue, 4);
        button.OnPointerUp(Vector2.Zero);
        seen.Clear();
        game.RunFrames(7);
        Assert.Equal(1, seen.Count(s => s.Up));
        Assert.False(seen[0].Press);
        Assert.Equal(0f, button.ButtonValue);
        // The fall is as fast as the rise: 0.3 takes six frames, found at index 5. The seventh
        // frame shows that zero holds and that no second up edge follows.
        Assert.Equal(6, seen.FindIndex(s => s.Value == 0f) + 1);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_show_both_edges_and_no_hold()
    {
        button.OnPointerDown(Vector2.Zero);
        button.OnPointerUp(Vector2.Zero);
        game.RunFrames(2);
        Assert.Equal((true, true, false), (seen[0].Down, seen[0].Up, seen[0].Press));
        Assert.Equal((false, false, false), (seen[1].Down, seen[1].Up, seen[1].Press));
    }

    [Fact]
    public void Hiding_a_held_button_lets_go_without_an_edge_and_freezes_its_value()
    {
        button.OnPointerDown(Vector2.Zero);
        game.RunFrames(4);
        var value = button.ButtonValue;
        button.GameObject.SetActive(false);
        Assert.False(button.ButtonPress);
        Assert.False(button.ButtonUp);
        game.RunFrames(10);
        Assert.Equal(value, button.ButtonValue);
        button.GameObject.SetActive(true);
        // Hiding ended the hold, so once shown again the value falls from about 0.2 instead of
        // climbing on.
        game.RunFrames(1);
        Assert.True(button.ButtonValue < value);
    }

    [Fact]
    public void A_held_button_is_drawn_darker_until_it_is_let_go_or_hidden()
    {
        // The shared button has no Image to tint, hence a second game. The alpha below 1 shows
        // that the shade touches only red, green and blue.
        using var other = new TestGame();
        var obj = other.Spawn("fixtures/pad", """{ "components": [{ "type": "RectTransform" }, { "type": "Image", "settings": { "Color": "#FFFFFFC0" } }, { "type": "ControlButton" }] }""");
        other.RunFrames(1);
        var pad = obj.GetComponent<ControlButton>()!;
        var image = obj.GetComponent<Roomward.Engine.UI.Image>()!;
        var normal = image.Color;

        // No frame runs before the checks, so the colour has to change within the pointer call or
        // the SetActive call.
        pad.OnPointerDown(Vector2.Zero);
        Assert.Equal(normal with { R = normal.R * ControlButton.PressedShade, G = normal.G * ControlButton.PressedShade, B = normal.B * ControlButton.PressedShade }, image.Color);
        pad.OnPointerUp(Vector2.Zero);
        Assert.Equal(normal, image.Color);

        pad.OnPointerDown(Vector2.Zero);
        obj.SetActive(false);
        Assert.Equal(normal, image.Color);
    }

    [Fact]
    public void A_paused_room_freezes_the_ramp_but_edges_still_come_and_go()
    {
        game.Clock.TimeScale = 0;
        button.OnPointerDown(Vector2.Zero);
        game.RunFrames(3);
        Assert.Equal([true, false, false], seen.Select(s => s.Down));
        Assert.All(seen, s => Assert.Equal(0f, s.Value));
    }
}
