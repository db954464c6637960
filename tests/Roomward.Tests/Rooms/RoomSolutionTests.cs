/*
 * Replays recorded input through the real game loop and judges each room by the events raised, the
 * screen shown and the clear number kept. Each replay resets the game's statics when built and
 * again when disposed, so one must be disposed before the next begins. One test runs no frames and
 * compares the room files with the boot template's count, the solutions and the string tables. The
 * last two follow the game beyond a finish, into the next room or the celebration.
 */
using System.Text.Json.Nodes;
using Roomward.Engine.Localization;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Rooms;

/// <summary>
/// The shipped rooms: each one's recorded solution, replayed from the room's start, reaches the exit without a death;
/// every room has a solution and a tip in every language, and the room count matches the room files.
/// </summary>
public sealed class RoomSolutionTests
{
    public static TheoryData<int> Rooms() => new(RoomReplay.ShippedRooms());

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_recorded_solution_finishes_the_room_without_a_death(int room)
    {
        // Play returns the replay itself after the script's end and 120 frames more, so an exit
        // reached on the last input still has time to raise its event.
        using var replay = new RoomReplay(room, File.ReadAllText(RoomReplay.SolutionFile(room))).Play();
        Assert.True(replay.Raised(EventID.ROOM_PLAY), $"room {room} never started");
        Assert.False(replay.Raised(EventID.ROOM_PLAYER_DEATH), $"room {room}: the character died");
        Assert.True(replay.Raised(EventID.ROOM_FINISH), $"room {room}: the exit was not reached; events: {string.Join(' ', replay.Events)}");
    }

    [Fact]
    public void The_room_count_covers_the_rooms_up_to_the_first_gap_and_each_room_has_a_solution_and_a_tip_in_every_language()
    {
        var rooms = RoomReplay.ShippedRooms();
        var count = RoomReplay.RoomCount();

        Assert.NotEmpty(rooms);
        // A room built before its neighbours ships as a file; players meet it once the rooms before it exist.
        var firstGap = Enumerable.Range(1, rooms.Count + 1).First(n => !rooms.Contains(n));
        // Rooms 1, 2, 3 and 5 search 1 to 5, find 4 missing and need a count of 3. Without a gap
        // the search ends one past the last room.
        Assert.Equal(firstGap - 1, count);
        var locales = ProjectSettings.Load(Fixtures.ShippedContentRoot).Locales;
        foreach (var locale in locales)
        {
            var file = Path.Combine(Fixtures.ShippedContentRoot, "strings", LocalizationService.DefaultTable, locale.Code + ".json");
            var table = StringTable.Parse(LocalizationService.DefaultTable, File.ReadAllText(file), file);
            // Numbers are padded to two digits, so room 7 needs Room07Tip and room 100 needs
            // Room100Tip.
            foreach (var room in rooms)
                Assert.True(table.Entries.TryGetValue($"Room{room:00}Tip", out var tip) && !string.IsNullOrWhiteSpace(tip),
                    $"{locale.Code}: no tip for room {room}");
        }
        foreach (var room in rooms) Assert.True(File.Exists(RoomReplay.SolutionFile(room)), $"room {room} has no recorded solution");
    }

    [Fact]
    public void Finishing_the_last_room_shows_the_celebration()
    {
        var last = RoomReplay.RoomCount();
        using var replay = new RoomReplay(last, File.ReadAllText(RoomReplay.SolutionFile(last))).Play();
        // Reaching the 300 frame limit does not fail here; the assertions below decide.
        replay.RunUntil(() => replay.Panels.ActiveScreen?.Name == "Celebrate" && replay.Panels.CurtainScreen == null, 300);

        Assert.True(replay.Raised(EventID.ROOM_FINISH));
        Assert.True(replay.Raised(EventID.UI_CELEBRATE_ACTIVE));
        Assert.Equal("Celebrate", replay.Panels.ActiveScreen?.Name);
        Assert.Equal(last, ConfigManager.ClearRoomNumber);
    }

    [Fact]
    public void With_a_hundred_rooms_room_99_leads_on_to_room_100_and_room_100_to_the_celebration()
    {
        using (var replay = new RoomReplay(99, File.ReadAllText(RoomReplay.SolutionFile(99))))
        {
            var rooms = replay.Session.Boot.GetComponentInChildren<RoomManager>()!;
            // Done before the first frame, so it already holds when room 99 finishes and the game
            // picks what follows.
            rooms.ReachRoom(100);
            replay.Play();
            // The first ROOM_PLAY is room 99's start, the second room 100's. If Play's extra
            // frames already brought it, no more are run.
            replay.RunUntil(() => replay.Events.Count(e => e == EventID.ROOM_PLAY) == 2, 300);

            Assert.Equal(2, replay.Events.Count(e => e == EventID.ROOM_PLAY));
            Assert.Equal("Room100", rooms.ActiveRoom?.Name);
            Assert.False(replay.Raised(EventID.UI_CELEBRATE_ACTIVE), "room 99 is not the last of a hundred");
            // Room 100 has only started, so the last cleared room is still 99.
            Assert.Equal(99, ConfigManager.ClearRoomNumber);
        }

        using (var replay = new RoomReplay(100, File.ReadAllText(RoomReplay.SolutionFile(100))).Play())
        {
            Assert.Equal(100, RoomManager.RoomCount);
            replay.RunUntil(() => replay.Panels.ActiveScreen?.Name == "Celebrate" && replay.Panels.CurtainScreen == null, 300);

            Assert.True(replay.Raised(EventID.UI_CELEBRATE_ACTIVE));
            Assert.Equal("Celebrate", replay.Panels.ActiveScreen?.Name);
            Assert.Equal(100, ConfigManager.ClearRoomNumber);
        }
    }
}
