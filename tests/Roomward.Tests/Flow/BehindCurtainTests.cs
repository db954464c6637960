/*
 * Drives the game through three screen changes and inspects the UI draw list after each frame. The
 * test first reaches the screen that the change starts from, triggers the change by a click or an
 * event, then steps frame by frame until the new screen is active and the curtain is gone. In
 * frames where both exist, everything under the screen's root must come before everything under
 * the curtain's root.
 */
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Flow;

/// <summary>Screens loaded while the curtains are shut are drawn below them in every frame they exist.</summary>
public sealed class BehindCurtainTests
{
    private const string Accepted = """{"clearRoomNumber":0,"recentRoomNumber":0,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""";

    public enum Change { RoomFromList, ListFromRoom, CelebrationAfterLastRoom }

    [Theory]
    [InlineData(Change.RoomFromList, "Room")]
    [InlineData(Change.ListFromRoom, "Level")]
    [InlineData(Change.CelebrationAfterLastRoom, "Celebrate")]
    public void The_new_screen_is_drawn_below_the_curtain_from_its_first_frame(Change change, string screen)
    {
        using var flow = new FlowGame(rooms: 2, record: Accepted);
        flow.RunUntilScreen("Home");
        if (change == Change.RoomFromList)
        {
            flow.Click("Start");
            flow.RunUntilScreen("Level");
        }
        else
        {
            // Rooms count from zero, so 1 is the last of the two, and finishing it leads to the
            // celebration.
            EventManager.TriggerEvent(EventID.ROOM_LOAD, 1);
            flow.Game.RunUntil(() => flow.Events.Names.Contains("ROOM_PLAY"), 200);
        }
        switch (change)
        {
            case Change.RoomFromList: EventManager.TriggerEvent(EventID.ROOM_LOAD, 0); break;
            case Change.ListFromRoom: flow.Click("Top/List"); break;
            case Change.CelebrationAfterLastRoom: EventManager.TriggerEvent(EventID.ROOM_FINISH); break;
        }

        var framesUnderCurtain = 0;
        // The limit of 200 frames ends the loop if the change never completes; the screen check
        // after it then fails.
        for (int frame = 0; frame < 200 && !(flow.Screen == screen && flow.Panels.CurtainScreen == null); frame++)
        {
            flow.Frames(1);
            var curtain = flow.Panels.CurtainScreen;
            var shown = flow.Panels.ActiveScreen;
            if (curtain == null || shown == null || shown.Name != screen) continue;
            framesUnderCurtain++;
            var draws = flow.Game.Scene.UI.CollectDrawList();
            // Later entries are drawn on top, so the screen's last graphic must precede the
            // curtain's first. A curtain with no graphics gives -1 and fails the check.
            int Last(GameObject root) => draws.ToList().FindLastIndex(g => Under(g.GameObject, root));
            int First(GameObject root) => draws.ToList().FindIndex(g => Under(g.GameObject, root));
            Assert.True(Last(shown) < First(curtain), $"frame {flow.Game.Clock.FrameCount}: {screen} drawn over the curtain");
        }
        // Without this the test could pass having compared nothing, since frames lacking the
        // curtain or the new screen are skipped.
        Assert.True(framesUnderCurtain > 10);
        Assert.Equal(screen, flow.Screen);
    }

    /// <summary>
    /// Counts the root itself as well as its descendants, so graphics on the root object are
    /// compared too.
    /// </summary>
    private static bool Under(GameObject obj, GameObject root)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }
}
