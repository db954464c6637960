/*
 * Checks that leaving the game from the title goes through a confirmation box, and that the way
 * out disappears where quitting is not possible. Escape is played by clicking whatever
 * UINavigation gives as the cancel button, and Enter by clicking the focused one.
 */
using Roomward.Engine.UI;
using Xunit;

namespace Roomward.Tests.Flow;

public sealed class HomeQuitTests
{
    private const string Accepted = """{"clearRoomNumber":0,"recentRoomNumber":0,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""";

    [Fact]
    public void The_back_key_on_the_title_asks_before_quitting_and_asks_again_after_a_no()
    {
        using var flow = new FlowGame(3, Accepted);
        flow.RunUntilScreen("Home");
        flow.Frames(40);
        var scene = flow.Game.Scene;
        // The same box object is shown and hidden again, so one reference serves the whole test.
        var box = flow.Panels.ActiveScreen!.Find("QuitConfirm")!;

        UINavigation.CancelButton(scene)!.Click(); // what Escape does
        Assert.True(box.ActiveSelf);
        Assert.False(scene.QuitRequested);
        Assert.EndsWith("QuitConfirm/Box/Quit", UINavigation.EnsureFocus(scene)?.GameObject.Path);

        UINavigation.CancelButton(scene)!.Click(); // Escape again: no
        Assert.False(box.ActiveSelf);
        Assert.False(scene.QuitRequested);
        Assert.EndsWith("Home/Start", UINavigation.EnsureFocus(scene)?.GameObject.Path);

        // The Quit button opens the box too; the request is made by the click after it.
        flow.Click("Quit");
        UINavigation.EnsureFocus(scene)!.Click(); // Enter on the box's main button
        Assert.True(scene.QuitRequested);
    }

    [Fact]
    public void Where_the_platform_has_no_quitting_the_title_has_no_quit_button()
    {
        using var flow = new FlowGame(3, Accepted);
        // Set before Home appears, so the screen is built knowing it.
        flow.Game.Scene.CanQuit = false;
        flow.RunUntilScreen("Home");
        flow.Frames(40);
        Assert.False(flow.Panels.ActiveScreen!.Find("Quit")!.ActiveSelf);
        Assert.Null(UINavigation.CancelButton(flow.Game.Scene));
    }
}
