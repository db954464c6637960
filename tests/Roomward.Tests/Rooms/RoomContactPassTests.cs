using Roomward.Engine.Physics;
using Roomward.Game.Room;
using Xunit;

namespace Roomward.Tests.Rooms;

/// <summary>
/// The engine's own contact update (which spares the library's per-step vertex copies for triggers) changes nothing:
/// each room's recorded solution plays frame for frame as it does with the library's update.
/// </summary>
public sealed class RoomContactPassTests
{
    public static IEnumerable<object[]> Rooms() => RoomReplay.ShippedRooms().Select(r => new object[] { r });

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_solution_plays_the_same_with_the_library_contact_update(int room)
    {
        var ours = Replay(room, library: false);
        var theirs = Replay(room, library: true);
        Assert.True(ours.Count > 100);
        Assert.Equal(theirs, ours);
    }

    /// <summary>Every raised event and the character's position in every frame.</summary>
    private static List<string> Replay(int room, bool library)
    {
        using var replay = new RoomReplay(room, File.ReadAllText(RoomReplay.SolutionFile(room)));
        if (library) PhysicsWorld.Of(replay.Session.Scene)!.UseLibraryContactUpdate();
        var trace = new List<string>();
        for (var guard = 0; !replay.Session.ScriptFinished && guard < 60 * 120; guard++)
        {
            replay.RunFrame();
            if (Player.Instance is { } player) trace.Add($"{replay.Session.Scene.Clock.FrameCount} {player.GameObject.Position}");
        }
        trace.AddRange(replay.Events.Select(e => e.ToString()));
        return trace;
    }
}
