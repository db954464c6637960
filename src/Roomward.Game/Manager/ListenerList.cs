namespace Roomward.Game.Manager;

/// <summary>
/// The listeners of one event, by non-increasing priority, equal priorities in the order they subscribed. Adding a
/// listener of the lowest priority so far appends it, and removing one finds it through an index by handler: neither
/// walks the list nor allocates once the arrays have grown. A removed entry is blanked and the list compacted once
/// half of it is blank and no dispatch runs.
/// <para>
/// A dispatch walks the entries present when it began, reading each as it comes to it: one removed meanwhile is
/// blank by then and skipped, one appended lies past the end it walks to. A listener that would go before others
/// (a higher priority) while a dispatch runs waits until the outermost dispatch of the event ends; until then it is
/// counted and can be removed, but is not called, not even by a raise nested in that dispatch.
/// </para>
/// </summary>
internal sealed class ListenerList
{
    private struct Entry
    {
        public Action<EventData>? Action;
        public int Priority;
    }

    private Entry[] entries = new Entry[4];
    private int count;
    private int blanks;
    private int depth;
    private int repeats;
    private readonly Dictionary<Action<EventData>, int> firstIndex = new();
    private readonly List<Entry> waiting = new();

    /// <summary>Listeners subscribed now, waiting ones included.</summary>
    public int Count => count - blanks + waiting.Count;

    public void Add(Action<EventData> action, int priority)
    {
        if (count > 0 && entries[count - 1].Priority < priority)
        {
            if (depth > 0)
            {
                waiting.Add(new Entry { Action = action, Priority = priority });
                return;
            }
            Insert(action, priority);
            return;
        }
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[count] = new Entry { Action = action, Priority = priority };
        Index(action, count);
        count++;
    }

    /// <summary>Removes the first registration of the handler; false when it has none.</summary>
    public bool Remove(Action<EventData> action)
    {
        var found = firstIndex.TryGetValue(action, out var i);
        for (int w = 0; w < waiting.Count; w++)
        {
            // A waiting one that will stand before the registration found comes first.
            if (!waiting[w].Action!.Equals(action) || (found && waiting[w].Priority <= entries[i].Priority)) continue;
            waiting.RemoveAt(w);
            return true;
        }
        if (!found) return false;
        entries[i].Action = null;
        blanks++;
        if (repeats > 0 && NextOf(action, i + 1) is var next and >= 0)
        {
            firstIndex[action] = next;
            repeats--;
        }
        else firstIndex.Remove(action);
        if (depth == 0 && blanks * 2 > count) Compact();
        return true;
    }

    public void Dispatch(EventID id, EventData data)
    {
        depth++;
        try
        {
            var n = count;
            for (int i = 0; i < n; i++)
            {
                var action = entries[i].Action;
                if (action == null) continue;
                // A listener that throws is reported (EventFaults) and the next one is still called.
                try { action(data); }
                catch (Exception e)
                {
                    if (!EventFaults.Report(id, action, e)) throw;
                }
            }
        }
        finally
        {
            if (--depth == 0 && (waiting.Count > 0 || blanks * 2 > count)) Settle();
        }
    }

    private void Settle()
    {
        Compact();
        foreach (var entry in waiting) Add(entry.Action!, entry.Priority);
        waiting.Clear();
    }

    /// <summary>Goes before the first entry of a strictly lower priority (no dispatch runs).</summary>
    private void Insert(Action<EventData> action, int priority)
    {
        var at = count;
        while (at > 0 && entries[at - 1].Priority < priority) at--;
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        Array.Copy(entries, at, entries, at + 1, count - at);
        entries[at] = new Entry { Action = action, Priority = priority };
        count++;
        // Only the entries that moved change their place in the index.
        for (int j = count - 1; j > at; j--)
            if (entries[j].Action is { } moved && firstIndex.TryGetValue(moved, out var k) && k == j - 1) firstIndex[moved] = j;
        Index(action, at);
    }

    private void Compact()
    {
        if (blanks == 0) return;
        var kept = 0;
        for (int i = 0; i < count; i++)
            if (entries[i].Action != null) entries[kept++] = entries[i];
        Array.Clear(entries, kept, count - kept);
        count = kept;
        blanks = 0;
        Reindex();
    }

    private void Reindex()
    {
        firstIndex.Clear();
        repeats = 0;
        for (int i = 0; i < count; i++)
            if (entries[i].Action is { } action) Index(action, i);
    }

    private void Index(Action<EventData> action, int i)
    {
        if (firstIndex.TryAdd(action, i)) return;
        repeats++;
        if (i < firstIndex[action]) firstIndex[action] = i;
    }

    private int NextOf(Action<EventData> action, int from)
    {
        for (int j = from; j < count; j++)
            if (entries[j].Action is { } a && a.Equals(action)) return j;
        return -1;
    }
}
