using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Flow;

/// <summary>The room screen's restart pressed while the new room's curtains are still opening.</summary>
public sealed class RestartDuringOpeningTests
{
    private const string Accepted = """{"clearRoomNumber":0,"recentRoomNumber":0,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""";

    private static FlowGame OpeningRoom()
    {
        var flow = new FlowGame(record: Accepted);
        flow.Frames(1);
        EventManager.TriggerEvent(EventID.ROOM_LOAD, 1);
        flow.Game.RunUntil(() => flow.Events.Entries.Any(e => e.Id == EventID.UI_CURTAIN_LEFTRIGHT && e.Payload == "true"), 200);
        // Well into the opening: the curtains are moving apart, the room has not started.
        flow.Frames(30);
        Assert.NotNull(flow.Panels.CurtainScreen);
        Assert.DoesNotContain("ROOM_PLAY", flow.Events.Names);
        flow.Events.Clear();
        return flow;
    }

    private static GameObject? PausePanel(FlowGame flow) => flow.Panels.ActiveScreen!.Find("Pause");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_in_the_opening_runs_once_the_room_plays_and_the_next_room_screen_takes_clicks(bool fromPauseBox)
    {
        using var flow = OpeningRoom();
        var screen = flow.Panels.ActiveScreen;
        if (fromPauseBox)
        {
            flow.Click("Top/Pause");
            flow.Frames(20);
            Assert.Equal(0, flow.Game.Clock.TimeScale);
            flow.Click("Pause/Box/Restart");
            // Time runs again, and the pause box does not stay up over the running room.
            Assert.Equal(1, flow.Game.Clock.TimeScale);
            Assert.False(PausePanel(flow)!.ActiveSelf);
        }
        else flow.Click("Top/Restart");

        flow.Game.RunUntil(() => flow.Events.Names.Contains("ROOM_PLAY"), 200);
        // The restart was not lost: the room plays, then the same room loads again behind the curtains.
        Assert.Equal(["ROOM_PLAY", "AUDIO_MUSIC_RANDOM", "UI_CURTAIN_LEFTRIGHT"], flow.Events.Names.SkipWhile(n => n != "ROOM_PLAY").Take(3));
        flow.Game.RunUntil(() => flow.Events.Names.Count(n => n == "ROOM_PLAY") == 2, 200);
        Assert.NotSame(screen, flow.Panels.ActiveScreen);
        Assert.Equal("Room02", flow.Rooms.ActiveRoom!.Name);
        Assert.Single(flow.Events.Entries, e => e.Id == EventID.ROOM_RELOAD);

        // The new room screen's buttons answer: restart reloads at once, now that nothing is loading.
        flow.Events.Clear();
        flow.Click("Top/Restart");
        Assert.Equal(["UI_SOUND_BUTTON", "ROOM_RELOAD", "AUDIO_MUSIC_RANDOM", "UI_CURTAIN_LEFTRIGHT"], flow.Events.Names);
    }
}
