using Roomward.Engine.Timing;
using Roomward.Game.Hosting;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Engine;

/// <summary>The real time a run sees: it starts where it is told and runs on with the frames, in UTC and in a zone.</summary>
public sealed class WallClockTests
{
    [Fact]
    public void The_clock_runs_on_with_the_frames_paused_or_not()
    {
        var frames = new GameClock();
        var clock = new FrameWallClock(frames, new DateTimeOffset(2026, 12, 23, 23, 59, 59, TimeSpan.Zero));
        Assert.Equal(new DateTime(2026, 12, 23, 23, 59, 59, DateTimeKind.Utc), clock.UtcNow);
        for (int i = 0; i < 30; i++) frames.BeginFrame();
        frames.TimeScale = 0;
        for (int i = 0; i < 30; i++) frames.BeginFrame();
        Assert.Equal(new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        // A frame is a third of a hundredth of a second in TimeSpan ticks, rounded down: 59 frames stay short of 1 s.
        var second = new FrameWallClock(frames, DateTimeOffset.UnixEpoch).UtcNow;
        frames.BeginFrame();
        Assert.Equal(TimeSpan.FromTicks(166_666), new FrameWallClock(frames, DateTimeOffset.UnixEpoch).UtcNow - second);
    }

    [Theory]
    // The offset the start is written with is the local zone.
    [InlineData("2026-12-23T09:30:00+08:00", null, "2026-12-23T01:30:00", "2026-12-23T09:30:00")]
    // Zones where local and UTC dates differ, either way.
    [InlineData("2026-12-23T20:15:00Z", 8.0, "2026-12-23T20:15:00", "2026-12-24T04:15:00")]
    [InlineData("2026-12-24T03:00:00Z", -5.5, "2026-12-24T03:00:00", "2026-12-23T21:30:00")]
    public void Local_time_is_the_zones_and_utc_is_utc(string start, double? zoneHours, string utc, string local)
    {
        var frames = new GameClock();
        var zone = zoneHours is { } h ? FrameWallClock.FixedZone(TimeSpan.FromHours(h)) : null;
        var clock = new FrameWallClock(frames, DateTimeOffset.Parse(start, System.Globalization.CultureInfo.InvariantCulture), zone);
        Assert.Equal(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), clock.UtcNow);
        Assert.Equal(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), clock.LocalNow);
        Assert.Equal(DateTimeKind.Local, clock.LocalNow.Kind);
        Assert.Equal(clock.UtcNow, clock.ToUtc(clock.LocalNow));
    }

    [Fact]
    public void A_zone_with_summer_time_is_followed_across_its_change()
    {
        // A zone one hour ahead of UTC that moves to two hours ahead at 02:00 local on the last Sunday of March.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(1), "Test", "Test", "Test Summer", [rule]);
        var frames = new GameClock();
        var clock = new FrameWallClock(frames, new DateTimeOffset(2026, 3, 29, 0, 59, 30, TimeSpan.Zero), zone);
        Assert.Equal(new DateTime(2026, 3, 29, 1, 59, 30), clock.LocalNow);
        for (int i = 0; i < 60 * 60; i++) frames.BeginFrame();
        Assert.Equal(new DateTime(2026, 3, 29, 3, 0, 30), clock.LocalNow);
        // The skipped hour does not throw: it is read with the standard offset.
        Assert.Equal(new DateTime(2026, 3, 29, 1, 30, 0), clock.ToUtc(new DateTime(2026, 3, 29, 2, 30, 0)));
    }

    [Fact]
    public void A_session_started_with_a_wall_clock_runs_it_on_from_there()
    {
        var data = Directory.CreateTempSubdirectory("roomward-clock-").FullName;
        try
        {
            using var session = new GameSession(new LaunchOptions
            {
                Headless = true,
                ContentDir = Fixtures.ShippedContentRoot,
                DataDir = data,
                WallClock = LaunchOptions.Parse(["--wall-clock", "2026-12-24T07:59:58+08:00"]).WallClock,
            }, TextWriter.Null, _ => { });
            for (int i = 0; i < 150; i++) session.RunFrame();
            Assert.Equal(new DateTime(2026, 12, 24, 0, 0, 0, 500), session.Scene.WallClock.UtcNow);
            Assert.Equal(new DateTime(2026, 12, 24, 8, 0, 0, 500), session.Scene.WallClock.LocalNow);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
