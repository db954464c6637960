using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Tests.Room.Lock;
using Xunit;
using static Roomward.Tests.Rooms.RoomGatingTests;

namespace Roomward.Tests.Rooms;

/// <summary>
/// The rooms whose lock draws its code: for seeds other than the recorded one, the clue is read off the room as a
/// player would read it, the wheels are clicked to what it says, and the room finishes, so no seed makes a room
/// that cannot be solved.
/// </summary>
public sealed class RandomLockRoomTests
{
    /// <summary>The clue's text once the room is playing, for that seed.</summary>
    private static string ClueAt(int room, string clue, ulong seed)
    {
        using var look = new RoomReplay(room, "wait 2\n", seed: seed).Play(margin: 0);
        return look.Session.Scene.Find($"Boot/RoomManager/Room{room:00}/{clue}")!.GetComponent<Text>()!.Value;
    }

    private static void Finishes(int room, ulong seed, IEnumerable<(string Wheel, int Clicks)> turns)
    {
        var script = "wait 2\n" + string.Concat(turns.Select(t => Clicks(room, t.Wheel, t.Clicks))) +
                     "wait 1.2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n";
        using var replay = new RoomReplay(room, script, seed: seed).Play();
        Assert.True(replay.Raised(EventID.ROOM_FINISH), $"room {room} with seed {seed} was not solved by its clue");
        Assert.False(replay.Raised(EventID.ROOM_PLAYER_DEATH));
    }

    [Theory]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(17ul)]
    [InlineData(2026ul)]
    public void Room_31_is_solved_by_reading_its_stems_for_any_seed(ulong seed)
    {
        var code = Password31Tests.Decode(ClueAt(31, "Clue/Code", seed));
        Finishes(31, seed, code.Select((d, i) => (new[] { "Hundreds", "Tens", "Units" }[i], d - '0')));
    }

    [Theory]
    [InlineData(2ul)]
    [InlineData(5ul)]
    [InlineData(11ul)]
    [InlineData(2026ul)]
    public void Room_34_is_solved_by_matching_each_digits_colour_to_its_wheel_for_any_seed(ulong seed)
    {
        var (code, _) = Password34Tests.Decode(ClueAt(34, "Clue/Digits", seed));
        string[] wheels = ["Red", "Orange", "Yellow", "Green", "Cyan", "Blue", "Violet"];
        // A row of zeros matches before any wheel turns, and is taken only once one has gone round.
        var turns = code.All(c => c == '0') ? [("Red", 10)] : code.Select((d, i) => (wheels[i], d - '0')).ToArray();
        Finishes(34, seed, turns);
    }

    [Fact]
    public void Seeds_draw_different_codes_for_room_31()
    {
        var clues = new[] { 1ul, 2ul, 3ul, 17ul }.Select(s => ClueAt(31, "Clue/Code", s)).ToHashSet();
        Assert.True(clues.Count >= 3, string.Join(" | ", clues));
    }

    [Fact]
    public void Restarting_room_31_draws_a_new_code_and_the_wheels_start_again_at_0()
    {
        using var replay = new RoomReplay(31, "wait 2\n" + Clicks(31, "Units", 4)).Play(margin: 0);
        var path = "Boot/RoomManager/Room31/";
        var first = replay.Session.Scene.Find(path + "Clue/Code")!.GetComponent<Text>()!.Value;
        Assert.Equal("4", replay.Session.Scene.Find(path + "Units/Face")!.GetComponent<Text>()!.Value);
        EventManager.TriggerEvent(EventID.ROOM_RELOAD);
        replay.RunUntil(() => replay.Events.Count(e => e == EventID.ROOM_PLAY) == 2, 300);
        Assert.NotEqual(first, replay.Session.Scene.Find(path + "Clue/Code")!.GetComponent<Text>()!.Value);
        Assert.Equal("0", replay.Session.Scene.Find(path + "Units/Face")!.GetComponent<Text>()!.Value);
    }
}
