using System.Text;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Xunit;

namespace Roomward.Tests.Rooms;

/// <summary>
/// Room 88's controls come and go, and swap, on draws from the seeded source. The recorded solution is for seed 1;
/// for other seeds a player who reads the room (are the buttons there, which way does right go) still gets across:
/// walk the way that leads right while the controls are there, wait at the pit's edge, and jump only early in a period,
/// so the controls cannot vanish or swap in mid-air.
/// </summary>
public sealed class Room88UnreliableTests
{
    private const float Edge = -1.45f;

    /// <summary>Plays room 88 with seed <paramref name="seed"/> by what it shows; the moves made, as an input script.</summary>
    private static (bool Finished, bool Died, string Script) PlayByWhatItShows(ulong seed)
    {
        using var replay = new RoomReplay(88, "wait 1f\n", seed: seed);
        var input = replay.Session.Scene.Input;
        var script = new StringBuilder();
        long lastChange = 0, frame = 0, drawFrame = 0;
        float axis = 0;
        var draws = 0;
        void Note(string line)
        {
            script.Append(FormattableString.Invariant($"wait {frame - lastChange}f\n")).Append(line).Append('\n');
            lastChange = frame;
        }
        for (; frame < 60 * 40 && !replay.Raised(EventID.ROOM_FINISH) && !replay.Raised(EventID.ROOM_PLAYER_DEATH); frame++)
        {
            var tool = replay.Session.Scene.Find("Boot/RoomManager/Room88/Unreliable")?.GetComponent<Tool88>();
            var player = Player.Instance;
            if (tool != null && player != null && player.GameObject.ActiveSelf)
            {
                var drawn = replay.Events.Count(e => e == EventID.UI_ROOM_JUMP);
                if (drawn != draws) (draws, drawFrame) = (drawn, frame);
                var x = player.GameObject.Position.X;
                var early = frame - drawFrame < 40;
                var onGround = player.JumpState == JumpState.None;
                // Walk right (the swapped way when swapped) up to the edge; there wait for a fresh period to jump.
                var want = !tool.Shown || (x > Edge && x < 0 && !early && onGround) ? 0 : tool.Opposite ? -1 : 1;
                if (want != axis)
                {
                    axis = want;
                    input.SetAxisRaw("Horizontal", axis);
                    Note(FormattableString.Invariant($"axis Horizontal {axis}"));
                }
                if (tool.Shown && early && onGround && x > Edge && x < 0)
                {
                    input.PressRaw("Jump");
                    Note("down Jump");
                    replay.RunFrame(); replay.RunFrame(); replay.RunFrame();
                    frame += 3;
                    input.ReleaseRaw("Jump");
                    Note("up Jump");
                }
            }
            replay.RunFrame();
        }
        for (int i = 0; i < 120; i++) replay.RunFrame();
        return (replay.Raised(EventID.ROOM_FINISH), replay.Raised(EventID.ROOM_PLAYER_DEATH), script.ToString());
    }

    [Theory]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(17ul)]
    [InlineData(2026ul)]
    public void Other_seeds_are_solved_by_reading_the_room(ulong seed)
    {
        var (finished, died, _) = PlayByWhatItShows(seed);
        Assert.False(died);
        Assert.True(finished);
    }

    [Fact]
    public void The_sign_on_the_wall_shows_whether_the_controls_are_there_where_no_buttons_are_drawn()
    {
        // A desktop draws no buttons on the screen: the room's own sign is what shows the controls come and go.
        using var replay = new RoomReplay(88, "wait 1f\n", seed: 2);
        Assert.True(Roomward.Engine.Mathematics.Color.TryParseHex("#F4AA3C", out var amber));
        var checkedShown = 0;
        var checkedHidden = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            replay.RunFrame();
            var tool = replay.Session.Scene.Find("Boot/RoomManager/Room88/Unreliable")?.GetComponent<Tool88>();
            var arrow = replay.Session.Scene.Find("Boot/RoomManager/Room88/Signal/Up")?.GetComponent<Roomward.Engine.Rendering.SpriteRenderer>();
            if (tool == null || arrow == null) continue;
            Assert.Equal(tool.Shown, arrow.Color == amber);
            if (tool.Shown) checkedShown++;
            else checkedHidden++;
        }
        Assert.True(checkedShown > 60 && checkedHidden > 60, $"{checkedShown} frames shown, {checkedHidden} hidden");
    }

    [Fact]
    public void Seeds_give_different_rooms()
    {
        // The same reading of the room makes other moves for another seed: the draws are what the room is made of.
        Assert.NotEqual(PlayByWhatItShows(1).Script, PlayByWhatItShows(2).Script);
    }
}
