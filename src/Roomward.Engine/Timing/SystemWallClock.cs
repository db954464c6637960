namespace Roomward.Engine.Timing;

// The one place that reads the machine's clock.
#pragma warning disable RS0030
/// <summary>The machine's clock and time zone.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime LocalNow => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
    // A local time the zone skips (clocks jumping forward) is read with the standard offset rather than refused.
    public DateTime ToUtc(DateTime local) =>
        DateTime.SpecifyKind(local - TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)), DateTimeKind.Utc);
}
#pragma warning restore RS0030
