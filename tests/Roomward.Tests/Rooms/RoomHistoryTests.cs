using System.Numerics;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Rooms;

/// <summary>A room plays the same, to the last bit of every position, whatever rooms were played before it.</summary>
public sealed class RoomHistoryTests
{
    private const int Room = 3;

    /// <summary>Runs to the start of <see cref="Room"/> (loaded when <paramref name="before"/> is done), then runs and jumps, recording the character.</summary>
    private static List<Vector3> Play(Action<GameSession> before)
    {
        GameStatics.Reset();
        var data = Directory.CreateTempSubdirectory("roomward-history-").FullName;
        try
        {
            using var session = new GameSession(new LaunchOptions { Headless = true, ContentDir = Fixtures.ShippedContentRoot, DataDir = data, SystemLanguage = "en" },
                TextWriter.Null, _ => { });
            var faults = new FaultWatch(session.Scene);
            before(session);
            // The physics step falls on the same frames of every 6 as when the room is loaded at the first frame.
            while (session.Scene.Clock.FrameCount % 6 != 1) session.RunFrame();
            var played = false;
            void Played(EventData _) => played = true;
            EventManager.AddListener(EventID.ROOM_PLAY, Played);
            EventManager.TriggerEvent(EventID.ROOM_LOAD, Room - 1);
            for (int guard = 0; !played && guard < 600; guard++) session.RunFrame();
            Assert.True(played);

            var path = new List<Vector3>();
            var input = session.Scene.Input;
            for (int f = 0; f < 240; f++)
            {
                input.SetAxisRaw("Horizontal", f < 200 ? 1 : 0);
                if (f % 50 == 30) input.PressRaw("Jump");
                if (f % 50 == 33) input.ReleaseRaw("Jump");
                session.RunFrame();
                path.Add(Player.Instance!.GameObject.Position);
            }
            faults.Check();
            return path;
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_room_after_other_rooms_plays_frame_for_frame_as_it_does_first()
    {
        var first = Play(_ => { });
        var after = Play(session =>
        {
            // Two other rooms, their characters running and jumping about, then leaving them mid-play.
            foreach (var other in new[] { 6, 4 })
            {
                EventManager.TriggerEvent(EventID.ROOM_LOAD, other - 1);
                for (int f = 0; f < 400; f++)
                {
                    session.Scene.Input.SetAxisRaw("Horizontal", f / 60 % 2 == 0 ? 1 : -1);
                    if (f % 40 == 0) session.Scene.Input.PressRaw("Jump");
                    if (f % 40 == 5) session.Scene.Input.ReleaseRaw("Jump");
                    session.RunFrame();
                }
            }
            session.Scene.Input.SetAxisRaw("Horizontal", 0);
        });

        Assert.Equal(first.Count, after.Count);
        for (int i = 0; i < first.Count; i++) Assert.True(first[i] == after[i], $"frame {i} after the start: {first[i]} first, {after[i]} after other rooms");
    }
}
