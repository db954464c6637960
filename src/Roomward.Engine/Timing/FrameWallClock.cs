namespace Roomward.Engine.Timing;

/// <summary>
/// A clock that starts at a given instant and runs with the game's frames (1/60 s of wall time each, paused or not),
/// so a run replays to the same time on every machine: a script that sets a clock lock at frame N finds the same
/// minute there every time. The local time is that of <see cref="Zone"/>, by default the fixed offset the start was
/// written with. Replays, tests and <c>--wall-clock</c> use it.
/// </summary>
public sealed class FrameWallClock : IWallClock
{
    private readonly GameClock frames;
    private readonly DateTime startUtc;

    public FrameWallClock(GameClock frames, DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        this.frames = frames;
        startUtc = start.UtcDateTime;
        Zone = zone ?? FixedZone(start.Offset);
    }

    public TimeZoneInfo Zone { get; }

    public DateTime UtcNow
    {
        get
        {
            Reads++;
            return startUtc.AddTicks(Elapsed(frames.UnscaledTicks));
        }
    }

    public DateTime LocalNow => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone), DateTimeKind.Local);

    /// <summary>How many times the time has been read: tells whether a stretch of play depended on it.</summary>
    public long Reads { get; private set; }

    /// <summary>
    /// The offset of the zone at that local time is taken off. A time the zone skips (the hour a clock jumps forward)
    /// is read with the zone's standard offset rather than refused.
    /// </summary>
    public DateTime ToUtc(DateTime local) => DateTime.SpecifyKind(local - Zone.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)), DateTimeKind.Utc);

    /// <summary>A zone that is always <paramref name="offset"/> from UTC, named after it (<c>UTC+08:00</c>).</summary>
    public static TimeZoneInfo FixedZone(TimeSpan offset)
    {
        var name = offset == TimeSpan.Zero ? "UTC" : $"UTC{(offset < TimeSpan.Zero ? '-' : '+')}{offset.Duration():hh\\:mm}";
        return TimeZoneInfo.CreateCustomTimeZone(name, offset, name, name);
    }

    /// <summary>Game-clock ticks as <see cref="TimeSpan"/> ticks, without overflow for any run length.</summary>
    private static long Elapsed(long gameTicks) =>
        gameTicks / GameClock.TicksPerSecond * TimeSpan.TicksPerSecond + gameTicks % GameClock.TicksPerSecond * TimeSpan.TicksPerSecond / GameClock.TicksPerSecond;
}
