using System.Runtime.CompilerServices;

namespace Roomward.Engine.Scene;

/// <summary>
/// Tells a fault seen for the first time from a repeat: one component in one callback counts once, however many
/// frames it keeps throwing. Components are held weakly, so a destroyed one that faulted is not kept alive.
/// </summary>
internal sealed class FaultLog
{
    private readonly ConditionalWeakTable<Component, HashSet<string>> seen = new();
    private readonly HashSet<string> seenWithoutOwner = new();

    /// <summary>Every fault reported, repeats included.</summary>
    public long Count { get; private set; }

    /// <summary>Counts the fault; true the first time this component faults in this callback.</summary>
    public bool IsNew(Component? source, string callback)
    {
        Count++;
        var callbacks = source == null ? seenWithoutOwner : seen.GetValue(source, static _ => new HashSet<string>());
        return callbacks.Add(callback);
    }
}
