namespace Roomward.Game.Manager;

/// <summary>One listener of the bus: its handler and priority, both fixed when it is made.</summary>
public sealed class EventItem(Action<EventData> action, int priority)
{
    public Action<EventData> Action { get; } = action;
    public int Priority { get; } = priority;

    /// <summary>Set when the entry is removed, so a dispatch already under way skips it.</summary>
    internal bool Removed;
}
