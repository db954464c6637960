namespace Roomward.Engine.Timing;

/// <summary>The real date and time, for the few puzzles that read it. The only place game code may get it.</summary>
public interface IWallClock
{
    DateTime LocalNow { get; }
    DateTime UtcNow { get; }

    /// <summary>Converts a local time of this clock's zone to UTC.</summary>
    DateTime ToUtc(DateTime local);
}
