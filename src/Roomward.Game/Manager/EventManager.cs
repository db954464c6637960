namespace Roomward.Game.Manager;

/// <summary>
/// The static publish/subscribe bus through which the game's parts talk. Listeners of an event are kept in order of
/// non-increasing priority, equal priorities in the order they subscribed; raising an event calls them in that order,
/// synchronously (a handler may raise further events, which complete first).
/// <para>
/// Each event's listeners live in an array that is replaced, never changed, when a listener is added or removed, so a
/// dispatch walks the array it started with: every listener that stays subscribed throughout is called exactly once,
/// one added during the dispatch is not called in it, and one removed during it is not called after its removal.
/// Steady-state dispatch allocates nothing.
/// </para>
/// </summary>
public static class EventManager
{
    public const int DefaultPriority = 50;

    /// <summary>The priority of the switches that turn mechanisms on and off: heard before an event's other listeners.</summary>
    public const int SwitchPriority = 100;

    private static readonly Dictionary<EventID, EventItem[]> listeners = new();

    /// <summary>Sees every raised event before its listeners do (the event log of the runner); null when nobody watches.</summary>
    public static Action<EventID, EventData>? Raised { get; set; }

    public static void AddListener(EventID id, Action<EventData> action, int priority = DefaultPriority)
    {
        ArgumentNullException.ThrowIfNull(action);
        listeners.TryGetValue(id, out var list);
        list ??= [];
        var index = list.Length;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Priority < priority) { index = i; break; }
        }
        var next = new EventItem[list.Length + 1];
        Array.Copy(list, 0, next, 0, index);
        next[index] = new EventItem(action, priority);
        Array.Copy(list, index, next, index + 1, list.Length - index);
        listeners[id] = next;
    }

    /// <summary>Removes the first registration of the same handler (same owner and method); nothing happens when there is none.</summary>
    public static void RemoveListener(EventID id, Action<EventData> action)
    {
        if (!listeners.TryGetValue(id, out var list)) return;
        for (int i = 0; i < list.Length; i++)
        {
            if (!list[i].Action.Equals(action)) continue;
            list[i].Removed = true;
            var next = new EventItem[list.Length - 1];
            Array.Copy(list, 0, next, 0, i);
            Array.Copy(list, i + 1, next, i, list.Length - i - 1);
            listeners[id] = next;
            return;
        }
    }

    public static void TriggerEvent(EventID id) => TriggerEvent(id, EventData.None);

    public static void TriggerEvent(EventID id, EventData data)
    {
        Raised?.Invoke(id, data);
        if (!listeners.TryGetValue(id, out var list)) return;
        for (int i = 0; i < list.Length; i++)
        {
            var item = list[i];
            if (item.Removed) continue;
            // A listener that throws is reported (EventFaults) and the next one is still called.
            try { item.Action(data); }
            catch (Exception e)
            {
                if (!EventFaults.Report(id, item.Action, e)) throw;
            }
        }
    }

    /// <summary>How many listeners an event has now (soak checks and tests read it).</summary>
    public static int ListenerCount(EventID id) => listeners.TryGetValue(id, out var list) ? list.Length : 0;

    /// <summary>Whether the bus has a list for the event (created by its first subscription, kept when it empties).</summary>
    public static bool HasList(EventID id) => listeners.ContainsKey(id);

    /// <summary>Every event with its listener count.</summary>
    public static IEnumerable<KeyValuePair<EventID, int>> Counts() => listeners.Select(p => new KeyValuePair<EventID, int>(p.Key, p.Value.Length));

    /// <summary>Forgets every listener; the test host calls it between tests.</summary>
    public static void Reset()
    {
        listeners.Clear();
        Raised = null;
    }
}
