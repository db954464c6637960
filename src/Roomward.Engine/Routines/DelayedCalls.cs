using System.Reflection;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;

namespace Roomward.Engine.Routines;

/// <summary>
/// Delayed self-calls by method name. A call runs once, in the first frame after its delay of scaled time, even while
/// its object is switched off; later calls neither replace nor cancel earlier ones; only destruction drops them.
/// Calls that fall due in the same frame run in the order they were scheduled; one that throws is reported as its
/// owner's fault and the rest still run.
/// </summary>
public sealed class DelayedCalls
{
    private readonly GameClock clock;
    private readonly List<Call> pending = new();
    private readonly List<Call> due = new();
    private static readonly Dictionary<(Type, string), Action<Behaviour>> methods = new();
    private long sequence;

    private readonly record struct Call(Behaviour Owner, string Name, Action<Behaviour> Method, long DueTicks, long NotBeforeFrame, long Sequence);

    internal DelayedCalls(GameClock clock) => this.clock = clock;

    public int Count => pending.Count;

    internal void Schedule(Behaviour owner, string methodName, float seconds)
    {
        if (owner.IsDestroyed) return;
        var method = Resolve(owner.GetType(), methodName);
        pending.Add(new Call(owner, methodName, method, clock.ScaledTicks + GameClock.SecondsToTicks(seconds), clock.FrameCount + 1, sequence++));
    }

    /// <summary>Finds a parameterless instance method of the behaviour's own class (public or not) by name.</summary>
    private static Action<Behaviour> Resolve(Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? info = null;
        for (var t = type; t != null && info == null; t = t.BaseType)
            info = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (info == null) throw new ArgumentException($"{type.Name} has no parameterless method '{name}' to call later.", nameof(name));
        Action<Behaviour> call = b => info.Invoke(b, null);
        methods[(type, name)] = call;
        return call;
    }

    internal void RunDue()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (clock.FrameCount >= c.NotBeforeFrame && clock.ScaledTicks >= c.DueTicks) due.Add(c);
        }
        if (due.Count == 0) return;
        // Keeps the calls not yet due in order, without a predicate capturing this (a new delegate on every call).
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (clock.FrameCount >= c.NotBeforeFrame && clock.ScaledTicks >= c.DueTicks) continue;
            pending[kept++] = c;
        }
        pending.RemoveRange(kept, pending.Count - kept);
        due.Sort(static (a, b) => a.DueTicks != b.DueTicks ? a.DueTicks.CompareTo(b.DueTicks) : a.Sequence.CompareTo(b.Sequence));
        foreach (var c in due)
        {
            if (c.Owner.IsDestroyed) continue;
            try { c.Method(c.Owner); }
            catch (Exception e) { c.Owner.Scene.ReportFault(c.Owner, $"delayed call {c.Name}", e); }
        }
        due.Clear();
    }

    internal void DropOwnedBy(GameObject obj)
    {
        // Called for every destroyed object: a predicate capturing it would be a new delegate each time.
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (c.Owner.GameObject != obj) pending[kept++] = c;
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }
}
