namespace Roomward.Engine.Timing;

/// <summary>The real date and time, for the few puzzles that read it. The only place game code may get it.</summary>
public interface IWallClock
{
    DateTime LocalNow { get; }
    DateTime UtcNow { get; }

    /// <summary>Converts a local time of this clock's zone to UTC.</summary>
    DateTime ToUtc(DateTime local);
}

/// <summary>A clock that says what it is told: a fixed instant in a fixed offset from UTC. Tests and replays use it.</summary>
public sealed class FixedWallClock(DateTime utc, TimeSpan offset) : IWallClock
{
    public DateTime Utc { get; set; } = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    public TimeSpan Offset { get; set; } = offset;

    public DateTime LocalNow => DateTime.SpecifyKind(Utc + Offset, DateTimeKind.Local);
    public DateTime UtcNow => Utc;
    public DateTime ToUtc(DateTime local) => DateTime.SpecifyKind(local - Offset, DateTimeKind.Utc);
}
