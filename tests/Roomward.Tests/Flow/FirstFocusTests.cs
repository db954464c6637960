using Roomward.Engine.UI;
using Roomward.Game.UI;
using Xunit;

namespace Roomward.Tests.Flow;

/// <summary>Each shipped screen and box opens with the focus on its main button, so Enter works at once.</summary>
public sealed class FirstFocusTests
{
    private const string Accepted = """{"clearRoomNumber":12,"recentRoomNumber":12,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""";

    private static string? FirstFocus(FlowGame flow)
    {
        flow.Frames(40); // past the entrance animations
        return UINavigation.EnsureFocus(flow.Game.Scene)?.GameObject.Path;
    }

    [Fact]
    public void The_first_focus_goes_to_each_screens_main_button()
    {
        using (var fresh = new FlowGame(3))
        {
            fresh.RunUntilScreen("Privacy");
            Assert.EndsWith("Privacy/Accept", FirstFocus(fresh));
        }

        using var flow = new FlowGame(35, Accepted);
        flow.RunUntilScreen("Home");
        Assert.EndsWith("Home/Start", FirstFocus(flow));

        flow.Click("Start");
        flow.RunUntilScreen("Level");
        Assert.EndsWith("Level/Grid/Room03", FirstFocus(flow)); // the recent room, the 13th
        // Tab goes on through the rooms (the locked ones are skipped) and the page buttons before the corner buttons.
        var tabbed = Enumerable.Range(0, 7).Select(_ => UINavigation.MoveFocus(flow.Game.Scene, NavigationDirection.Next)!.GameObject.Name).ToArray();
        Assert.Equal(["Previous", "Next", "Home", "Settings", "Room01", "Room02", "Room03"], tabbed);
        flow.Panels.ActiveScreen!.GetComponent<LevelPanel>()!.OnNextClick();
        // The focused room is locked on the next page, which has no recent room: the first in tab order takes it.
        Assert.EndsWith("Level/Pages/Previous", UINavigation.EnsureFocus(flow.Game.Scene)?.GameObject.Path);

        flow.Click("Settings");
        flow.RunUntilScreen("Setting");
        Assert.EndsWith("Setting/Audio/Music", FirstFocus(flow));
        flow.Click("Third/Reset");
        Assert.EndsWith("Setting/Confirm/Box/Cancel", FirstFocus(flow)); // the safe answer
    }
}
