using System.Globalization;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Xunit;
using static Roomward.Tests.Rooms.RoomGatingTests;

namespace Roomward.Tests.Rooms;

/// <summary>
/// Room 28 played at other times of day: the wheels are set to the local time as the player would read it off their
/// own clock, on either side of midnight and in zones whose UTC date is not the local one.
/// </summary>
public sealed class Room28ClockTests
{
    private static readonly string[] Wheels = ["HourTens", "HourOnes", "MinuteTens", "MinuteOnes"];

    /// <summary>Sets the row to <paramref name="row"/> from 0000 (a wheel at 0 gets a full turn), then walks to the exit.</summary>
    private static string Solve(string row) =>
        "wait 2\n" + string.Concat(row.Select((d, i) => Clicks(28, Wheels[i], d == '0' ? 10 : d - '0'))) +
        "wait 1.2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n";

    [Theory]
    // UTC+8 just after local midnight: UTC is still the day before, and the clock shows it.
    [InlineData("2026-12-24T00:00:30+08:00", "0000", true, "UTC  16:00:32")]
    // UTC−10 late in the evening: UTC is already the next morning.
    [InlineData("2026-12-23T23:59:40-10:00", "2359", true, "UTC  09:59:42")]
    // Set so late that the last wheel turns after midnight: 23:59 has gone, and the door stays shut.
    [InlineData("2026-12-23T23:59:58-10:00", "2359", false, "UTC  10:00:00")]
    public void The_local_time_opens_it_either_side_of_midnight(string start, string row, bool opens, string shownAtTwoSeconds)
    {
        using var replay = new RoomReplay(28, Solve(row), DateTimeOffset.Parse(start, CultureInfo.InvariantCulture));
        replay.RunUntil(() => replay.Session.Scene.Clock.FrameCount >= 120, 200);
        var clock = replay.Session.Scene.Find("Boot/RoomManager/Room28/Clock/Time")!.GetComponent<Text>()!;
        Assert.Equal(shownAtTwoSeconds, clock.Value);
        replay.Play();
        Assert.Equal(opens, replay.Raised(EventID.ROOM_DOOR01_OPEN));
        Assert.Equal(opens, replay.Raised(EventID.ROOM_FINISH));
    }
}
