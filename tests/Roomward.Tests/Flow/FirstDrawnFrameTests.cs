using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Flow;

/// <summary>A menu screen is never drawn as its template left it: its entrance has begun in the first frame it is drawn.</summary>
public sealed class FirstDrawnFrameTests
{
    private const string Accepted = """{"clearRoomNumber":0,"recentRoomNumber":0,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""";

    [Theory]
    [InlineData("Home", "Title")]
    [InlineData("Level", "Grid")]
    [InlineData("Setting", "Audio")]
    public void In_its_first_frame_a_menu_screen_has_started_its_entrance(string screen, string part)
    {
        using var flow = new FlowGame(record: Accepted);
        if (screen != "Home")
        {
            flow.RunUntilScreen("Home");
            EventManager.TriggerEvent(screen == "Level" ? EventID.UI_LEVEL_ACTIVE : EventID.UI_SETTING_ACTIVE);
        }
        flow.Game.RunUntil(() => flow.Screen == screen, 100);

        // The frame just run is the first one drawn with this screen.
        var rect = flow.Panels.ActiveScreen!.Find(part)!.GetComponent<RectTransform>()!;
        var first = rect.AnchoredPosition;
        if (screen == "Level")
            Assert.Equal("01", flow.Panels.ActiveScreen.Find("Grid/Room01/Number")!.GetComponent<Text>()!.Value);
        flow.Frames(60);
        Assert.NotEqual(rect.AnchoredPosition, first);
    }
}
