/*
 * Captures what is raised through the static EventManager.Raised hook as a list that tests query
 * by id or name; constructing a recorder replaces the handler that was there.
 */
using Roomward.Engine.Timing;
using Roomward.Game.Manager;

namespace Roomward.Testing;

/// <summary>Records every raised event with its frame, as the runner's event log does.</summary>
public sealed class EventRecorder : IDisposable
{
    private readonly GameClock clock;

    public EventRecorder(GameClock clock)
    {
        this.clock = clock;
        EventManager.Raised = Record;
    }

    public readonly record struct Entry(long Frame, EventID Id, string Payload)
    {
        public override string ToString() => $"{Frame} {Id} {Payload}";
    }

    public List<Entry> Entries { get; } = new();

    /// <summary>
    /// The payload becomes text at once, so later changes to the data do not alter an entry.
    /// </summary>
    private void Record(EventID id, EventData data) => Entries.Add(new Entry(clock.FrameCount, id, data.ToString()));

    public IEnumerable<string> Names => Entries.Select(e => e.Id.ToString());

    public Entry First(EventID id) => Entries.First(e => e.Id == id);

    public void Clear() => Entries.Clear();

    public void Dispose()
    {
        // Delegates are equal when target and method match, so disposing an older recorder leaves
        // a newer one's handler in place.
        if (EventManager.Raised == Record) EventManager.Raised = null;
    }
}
