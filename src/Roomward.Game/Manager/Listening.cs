using Roomward.Engine.Scene;

namespace Roomward.Game.Manager;

/// <summary>Listening on the bus for as long as a behaviour lives.</summary>
public static class Listening
{
    /// <summary>
    /// Subscribes <paramref name="handler"/> to <paramref name="id"/> and removes it, with the same identifier and
    /// handler, when <paramref name="owner"/> is destroyed. <c>NONE</c> names no event: nothing is subscribed, so a
    /// mechanism whose event was left unset hears nothing rather than every other unset trigger.
    /// </summary>
    public static void Listen(this Behaviour owner, EventID id, Action<EventData> handler, int priority = EventManager.DefaultPriority)
    {
        if (id == EventID.NONE) return;
        EventManager.AddListener(id, handler, priority);
        owner.WhenDestroyed(() => EventManager.RemoveListener(id, handler));
    }
}
