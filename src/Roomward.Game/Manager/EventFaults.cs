using Roomward.Engine.Scene;

namespace Roomward.Game.Manager;

/// <summary>
/// Where a listener of the event bus that threw is reported: a behaviour's own listener as that behaviour's fault in
/// its scene; any other (a closure, a host's listener) through <see cref="Sink"/>, which the session sets. With no
/// sink the exception goes on to whoever raised the event.
/// </summary>
internal static class EventFaults
{
    /// <summary>Reports a fault that belongs to no component: the callback as text (its type, method and event) and the exception.</summary>
    public static Action<string, Exception>? Sink { get; set; }

    /// <summary>True once the fault is reported; false lets the exception go on.</summary>
    public static bool Report(EventID id, Action<EventData> listener, Exception exception)
    {
        if (listener.Target is Component { IsAttached: true } owner)
        {
            owner.Scene.ReportFault(owner, $"{listener.Method.Name} on {id}", exception);
            return true;
        }
        if (Sink is not { } sink) return false;
        sink($"{Owner(listener.Method.DeclaringType)}.{listener.Method.Name} on {id}", exception);
        return true;
    }

    /// <summary>The class a listener was written in, not the compiler's class for its lambdas.</summary>
    private static string? Owner(Type? type)
    {
        while (type is { Name: ['<', ..], DeclaringType: { } outer }) type = outer;
        return type?.Name;
    }

    /// <summary>Sends the faults of listeners that belong to no component to a scene's log.</summary>
    public static void ReportTo(Scene scene) => Sink = (callback, e) => scene.ReportFault(null, callback, e);

    /// <summary>Forgets the sink; the test host calls it between tests.</summary>
    public static void Reset() => Sink = null;
}
