using System.Globalization;
using Roomward.Engine.Timing;
using Roomward.Game.Manager;
using Roomward.Game.Room;

namespace Roomward.Game.Hosting;

/// <summary>
/// Writes one line per raised event: <c>FRAME TIME NAME PAYLOAD</c>, TIME the scaled game time with three decimals.
/// Each line is handed to the system as it is written, so that a file being watched shows the events as they happen
/// and a run that is killed keeps every line it logged (a few microseconds a line; a room's replay logs a score of them).
/// </summary>
public sealed class EventLogWriter : IDisposable
{
    private readonly TextWriter writer;
    private readonly GameClock clock;
    private readonly bool owned;

    public EventLogWriter(TextWriter writer, GameClock clock, bool owned)
    {
        this.writer = writer;
        this.clock = clock;
        this.owned = owned;
        EventManager.Raised = Write;
    }

    private void Write(EventID id, EventData data)
    {
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.FrameCount} {clock.Time:0.000} {id} {Payload(data)}"));
        writer.Flush();
    }

    /// <summary>The payload as the log shows it; a carried item by its name, as a JSON string.</summary>
    private static string Payload(EventData data) =>
        data.As<CarryData>() is { } item ? System.Text.Json.JsonSerializer.Serialize(item.ItemName) : data.ToString();

    public void Dispose()
    {
        if (EventManager.Raised == Write) EventManager.Raised = null;
        writer.Flush();
        if (owned) writer.Dispose();
    }
}
