/*
 * Drives the settings and controls screens in a headless game whose key bindings come from a
 * FakeControls, and checks what the player would read and see. The tests start with OpenSettings,
 * which returns a game already standing on the Setting screen; the caller disposes of it. From
 * there they click or tab to a row, hand a key to the fake with Offer, run a frame and read the
 * labels, colours and focus. The last two tests look at the tip text that ControlPrompts fills in.
 */
using Roomward.Engine.Input;
using Roomward.Engine.Mathematics;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Flow;

/// <summary>The controls screen driven as the keyboard drives it: focus moves, Enter clicks, keys go to the waiting row.</summary>
public sealed class ControlsScreenTests
{
    /// <summary>
    /// A save with privacy already accepted, so the launch does not stop at the consent screen. The
    /// quoted value "en" occurs once, which OpenSettings relies on when it swaps the language.
    /// </summary>
    private const string Record = """{"clearRoomNumber":2,"recentRoomNumber":1,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""";

    /// <summary>
    /// Null controls stand for a platform whose controls cannot be changed.
    /// </summary>
    private static FlowGame OpenSettings(FakeControls? controls, string language = "en")
    {
        // The quotes are part of the search text, so "zh-hans" changes the language value and
        // nothing else in the record.
        var flow = new FlowGame(3, Record.Replace("\"en\"", $"\"{language}\""));
        // Set before the first frame and before the settings open, because the screen decides from
        // it whether to show its Controls button.
        flow.Game.Scene.Controls = controls;
        flow.Frames(1);
        EventManager.TriggerEvent(EventID.UI_SETTING_ACTIVE);
        flow.RunUntilScreen("Setting");
        flow.Frames(40); // past the entrance
        return flow;
    }

    /// <summary>Tab until the focus is on that button, then Enter, as the window's keys do.</summary>
    private static void TabToAndEnter(FlowGame flow, string path)
    {
        var scene = flow.Game.Scene;
        var focused = UINavigation.EnsureFocus(scene);
        // The limit of 30 steps turns an unreachable button into a failed assertion instead of an
        // endless loop. Comparing with true also keeps the loop going while nothing has the focus.
        // The path is matched by its end, so "Table/Jump" does not stop on "Table/Jump/Keys".
        for (int i = 0; i < 30 && focused?.GameObject.Path.EndsWith(path, StringComparison.Ordinal) != true; i++)
            focused = UINavigation.MoveFocus(scene, NavigationDirection.Next);
        Assert.True(focused?.GameObject.Path.EndsWith(path, StringComparison.Ordinal) == true, $"Tab never reached {path}");
        focused!.Click();
        flow.Frames(1);
    }

    /// <summary>
    /// Looks the text up afresh on the shown screen at each call, so it can be read again after a
    /// rebind. A wrong path throws here.
    /// </summary>
    private static string Shown(FlowGame flow, string path) => flow.Panels.ActiveScreen!.Find(path)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Jump_is_rebound_by_keyboard_a_taken_key_is_refused_and_escape_cancels()
    {
        var controls = new FakeControls();
        using var flow = OpenSettings(controls);
        TabToAndEnter(flow, "Third/Controls");
        flow.RunUntilScreen("Controls");
        flow.Frames(40);
        Assert.Equal("Space / W / Up arrow", Shown(flow, "Table/Jump/Keys"));
        Assert.Equal("A", Shown(flow, "Table/Jump/Pad"));
        Assert.EndsWith("Controls/Table/Left", UINavigation.EnsureFocus(flow.Game.Scene)!.GameObject.Path);

        TabToAndEnter(flow, "Table/Jump");
        Assert.Equal(ControlAction.Jump, controls.Waiting);
        Assert.Contains("Press the new key or button for Jump", Shown(flow, "Bottom/Notice"));
        Assert.Equal(new Color(0.957f, 0.667f, 0.235f, 1), flow.Panels.ActiveScreen!.Find("Table/Jump")!.GetComponent<Image>()!.Color);

        // A refusal does not end the wait: Q is offered next without pressing Enter on the row
        // again, and is taken.
        controls.Offer(ControlDevice.Keyboard, "J"); // attack's
        flow.Frames(1);
        Assert.Equal("J is already used for Attack. Press another, or Esc to cancel.", Shown(flow, "Bottom/Notice"));
        controls.Offer(ControlDevice.Keyboard, "Q");
        flow.Frames(1);
        // The new key replaces all three default keys rather than joining them.
        Assert.Equal("Q", Shown(flow, "Table/Jump/Keys"));
        Assert.Equal(Color.White, flow.Panels.ActiveScreen!.Find("Table/Jump")!.GetComponent<Image>()!.Color);

        TabToAndEnter(flow, "Table/Pause");
        // Escape is offered like any key, but ends the wait without being bound, so Pause keeps P.
        controls.Offer(ControlDevice.Keyboard, "Escape");
        flow.Frames(1);
        Assert.Null(controls.Waiting);
        Assert.Equal("P", Shown(flow, "Table/Pause/Keys"));

        // Jump was on Q until here, so its three keys coming back shows the reset.
        TabToAndEnter(flow, "Bottom/Defaults");
        Assert.Equal("Space / W / Up arrow", Shown(flow, "Table/Jump/Keys"));

        // Escape with nothing waiting is the screen's cancel button: back to the settings.
        UINavigation.CancelButton(flow.Game.Scene)!.Click();
        flow.RunUntilScreen("Setting");
    }

    [Fact]
    public void Rows_sharing_a_key_are_marked_and_leaving_mid_wait_stops_the_wait()
    {
        // Hand is put on Space, which Jump has by default. The set is built directly because the
        // screen refuses a taken key when it is typed.
        var controls = new FakeControls(FakeControls.DefaultSet.With(ControlAction.Hand, ControlDevice.Keyboard, ["Space"]));
        using var flow = OpenSettings(controls);
        EventManager.TriggerEvent(EventID.UI_CONTROLS_ACTIVE);
        flow.RunUntilScreen("Controls");
        flow.Frames(40);
        var red = new Color(0.86f, 0.33f, 0.3f, 1);
        Color Row(string a) => flow.Panels.ActiveScreen!.Find("Table/" + a)!.GetComponent<Image>()!.Color;
        Assert.Equal(red, Row("Jump"));
        Assert.Equal(red, Row("Hand"));
        Assert.Equal(Color.White, Row("Attack"));
        Assert.StartsWith("The red rows share", Shown(flow, "Bottom/Notice"));

        flow.Click("Table/Attack");
        // No frame is run between the Return click and the check after it, so the click itself
        // must stop the wait.
        Assert.Equal(ControlAction.Attack, controls.Waiting);
        flow.Click("Return");
        Assert.Null(controls.Waiting);
        flow.RunUntilScreen("Setting");
    }

    [Fact]
    public void Without_changeable_controls_the_settings_have_no_controls_button_and_tips_read_as_before()
    {
        // With no controls to name, the tip falls back to fixed wording about the arrow keys.
        using var flow = OpenSettings(null);
        Assert.False(flow.Panels.ActiveScreen!.Find("Third/Controls")!.ActiveSelf);
        Assert.Equal("Hold the left arrow or the right arrow to walk, and press the up arrow to jump while you walk. The glowing door leads on.",
            ControlPrompts.Fill(flow.Game.Scene, flow.Game.Scene.Localization.GetString("Room01Tip")!));
    }

    [Theory]
    [InlineData("en", ControlDevice.Keyboard, "Hold Left arrow or Right arrow to walk, and press Space to jump")]
    [InlineData("en", ControlDevice.Controller, "Hold D-pad left or D-pad right to walk, and press A to jump")]
    [InlineData("zh-hans", ControlDevice.Keyboard, "按住左方向键或右方向键行走，边走边按空格键就能跳")]
    [InlineData("zh-hant", ControlDevice.Controller, "按住十字鍵左或十字鍵右行走，邊走邊按A就能跳")]
    public void The_first_tip_names_the_controls_of_the_device_used_last(string language, ControlDevice device, string expected)
    {
        var controls = new FakeControls();
        using var flow = OpenSettings(controls, language);
        // The device is switched after the screen is open, and the tip is filled after that. Jump
        // has three keyboard keys, yet the tip names just the first, Space.
        controls.Used(device);
        Assert.StartsWith(expected, ControlPrompts.Fill(flow.Game.Scene, flow.Game.Scene.Localization.GetString("Room01Tip")!));
    }
}
