namespace Roomward.Game.Manager;

/// <summary>
/// The static publish/subscribe bus through which the game's parts talk. Listeners of an event are kept in order of
/// non-increasing priority, equal priorities in the order they subscribed; raising an event calls them in that order,
/// synchronously (a handler may raise further events, which complete first).
/// <para>
/// A dispatch walks the listeners present when it began: every listener that stays subscribed throughout is called
/// exactly once, one removed during the dispatch is not called after its removal, and one added during it is not
/// called in it (see <see cref="ListenerList"/>). Adding and removing a listener take the same time however many the
/// event has; dispatch allocates nothing.
/// </para>
/// </summary>
public static class EventManager
{
    public const int DefaultPriority = 50;

    /// <summary>The priority of the switches that turn mechanisms on and off: heard before an event's other listeners.</summary>
    public const int SwitchPriority = 100;

    private static readonly Dictionary<EventID, ListenerList> listeners = new();

    /// <summary>Sees every raised event before its listeners do (the event log of the runner); null when nobody watches.</summary>
    public static Action<EventID, EventData>? Raised { get; set; }

    public static void AddListener(EventID id, Action<EventData> action, int priority = DefaultPriority)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!listeners.TryGetValue(id, out var list)) listeners[id] = list = new ListenerList();
        list.Add(action, priority);
    }

    /// <summary>Removes the first registration of the same handler (same owner and method); nothing happens when there is none.</summary>
    public static void RemoveListener(EventID id, Action<EventData> action)
    {
        if (listeners.TryGetValue(id, out var list)) list.Remove(action);
    }

    public static void TriggerEvent(EventID id) => TriggerEvent(id, EventData.None);

    public static void TriggerEvent(EventID id, EventData data)
    {
        Raised?.Invoke(id, data);
        if (listeners.TryGetValue(id, out var list)) list.Dispatch(id, data);
    }

    /// <summary>How many listeners an event has now (soak checks and tests read it).</summary>
    public static int ListenerCount(EventID id) => listeners.TryGetValue(id, out var list) ? list.Count : 0;

    /// <summary>Whether the bus has a list for the event (created by its first subscription, kept when it empties).</summary>
    public static bool HasList(EventID id) => listeners.ContainsKey(id);

    /// <summary>Every event with its listener count.</summary>
    public static IEnumerable<KeyValuePair<EventID, int>> Counts() => listeners.Select(p => new KeyValuePair<EventID, int>(p.Key, p.Value.Count));

    /// <summary>Forgets every listener; the test host calls it between tests.</summary>
    public static void Reset()
    {
        listeners.Clear();
        Raised = null;
    }
}
