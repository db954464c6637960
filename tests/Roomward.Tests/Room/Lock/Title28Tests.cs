using System.Globalization;
using Roomward.Engine.Timing;
using Xunit;
using static Roomward.Tests.Room.Lock.LockKit;

namespace Roomward.Tests.Room.Lock;

/// <summary>The clock lock: it shows UTC, wants the local hour and minute, and reads the clock only when a wheel turns.</summary>
public sealed class Title28Tests
{
    private static RoomScene At(string start, double? zoneHours = null) =>
        new(wallClock: DateTimeOffset.Parse(start, CultureInfo.InvariantCulture),
            timeZone: zoneHours is { } h ? FrameWallClock.FixedZone(TimeSpan.FromHours(h)) : null);

    [Fact]
    public void In_a_zone_eight_hours_ahead_the_row_of_local_time_opens_while_the_text_shows_utc()
    {
        using var room = At("2026-12-23T20:15:00+08:00");
        var clockLock = Spawn(room, "Title28", 4);
        room.RunFrames(1);
        Assert.Equal("UTC  12:15:00", Shown(clockLock));

        // The UTC time shown, 12:15, is not what it wants.
        Set("1215");
        Assert.Equal(0, room.Count(Open));
        Turn(1, 1);
        Turn(2, 8);
        Assert.Equal(1, room.Count(Open));
        room.RunFrames(60);
        Assert.Equal("UTC  12:15:01", Shown(clockLock));
    }

    [Fact]
    public void The_clock_is_read_only_when_a_wheel_turns()
    {
        using var room = At("2026-12-23T12:58:50+00:00");
        Spawn(room, "Title28", 4);
        room.RunFrames(1);
        // Set in advance to the coming minute: nothing when it comes, until a wheel turns then.
        Set("1259");
        room.RunFrames(60 * 20);
        Assert.Equal(0, room.Count(Open));
        Turn(4, 10);
        Assert.Equal(1, room.Count(Open));
        // Left alone at 12:59, it is not accepted at 13:00 either: a full turn of a wheel then checks 12:59 against 13:00.
        room.RunFrames(60 * 60);
        Turn(4, 10);
        Assert.Equal(1, room.Count(Open));
    }

    [Theory]
    // Local 23:59:50 with UTC on the next day's morning (UTC−10): the row 2359 opens before midnight (as it is set,
    // and again after a full turn of wheel 1) and not after.
    [InlineData("2026-12-23T23:59:50-10:00", "2359", 2, "UTC  09:59:50")]
    [InlineData("2026-12-24T00:00:05-10:00", "2359", 0, "UTC  10:00:05")]
    // Just after local midnight the row 0000 needs a full turn of a wheel (the check runs only after a step).
    [InlineData("2026-12-24T00:00:05+08:00", "0000", 1, "UTC  16:00:05")]
    [InlineData("2026-12-23T23:59:50+08:00", "0000", 0, "UTC  15:59:50")]
    public void Either_side_of_midnight_in_zones_where_the_utc_date_differs(string start, string row, int opened, string shown)
    {
        using var room = At(start);
        var clockLock = Spawn(room, "Title28", 4);
        room.RunFrames(1);
        Assert.Equal(shown, Shown(clockLock)[..shown.Length]);
        Set(row);
        Turn(1, 10);
        Assert.Equal(opened, room.Count(Open));
    }

    [Fact]
    public void The_time_reads_with_colons_under_any_culture_and_the_text_changes_only_each_second()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.TimeSeparator = ".";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            using var room = At("2026-12-23T09:05:07+08:00");
            var text = Spawn(room, "Title28", 4).GetComponent<Roomward.Engine.UI.Text>()!;
            room.RunFrames(1);
            Assert.Equal("UTC  01:05:07", text.Value);
            var version = text.Version;
            room.RunFrames(58);
            Assert.Equal(version, text.Version);
            room.RunFrames(1);
            Assert.Equal(("UTC  01:05:08", version + 1), (text.Value, text.Version));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
