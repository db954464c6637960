using Roomward.Engine.Scene;
using Roomward.Engine.Timing;

namespace Roomward.Engine.Routines;

/// <summary>
/// Runs the timed routines of a scene. A routine runs at once up to its first wait when started; afterwards every
/// routine is resumed at most once a frame, after the frame's updates, in the order the routines were started.
/// A routine ends when its object is switched off or destroyed, or through its handle. A routine whose step (or wait
/// condition) throws ends there and is reported as its owner's fault; the others go on.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock clock;
    private List<RoutineHandle> running = new();
    private List<RoutineHandle> next = new();
    private bool resuming;
    private readonly List<RoutineHandle> startedWhileResuming = new();

    internal RoutineScheduler(GameClock clock) => this.clock = clock;

    /// <summary>Routines that have not ended yet.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in running) if (!r.IsDone) n++;
            foreach (var r in startedWhileResuming) if (!r.IsDone) n++;
            return n;
        }
    }

    /// <summary>
    /// Routines started so far. Starting one allocates its handle (and the routine's own state): the allocation checks
    /// tell those moments from the frames in between.
    /// </summary>
    public long Started { get; private set; }

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> body)
    {
        Started++;
        var handle = new RoutineHandle(owner, body);
        if (owner.IsDestroyed || owner.GameObject.IsDestroyPending || !owner.GameObject.ActiveInHierarchy)
        {
            // A switched-off or dying object runs no routines.
            handle.Finish();
            return handle;
        }
        Advance(handle);
        if (!handle.IsDone)
        {
            if (resuming) startedWhileResuming.Add(handle);
            else running.Add(handle);
        }
        return handle;
    }

    /// <summary>Resumes every routine whose wait is over. Called once a frame, after the updates.</summary>
    internal void ResumeAll()
    {
        resuming = true;
        foreach (var handle in running)
        {
            if (handle.IsDone) continue;
            if (Ready(handle)) Advance(handle);
            if (!handle.IsDone) next.Add(handle);
        }
        resuming = false;
        next.AddRange(startedWhileResuming);
        startedWhileResuming.Clear();
        (running, next) = (next, running);
        next.Clear();
    }

    private bool Ready(RoutineHandle h)
    {
        try
        {
            return IsReady(h);
        }
        catch (Exception e)
        {
            Fail(h, e);
            return false;
        }
    }

    private bool IsReady(RoutineHandle h)
    {
        if (clock.FrameCount < h.ResumeFrame) return false;
        var wait = h.Current;
        return wait.Kind switch
        {
            Wait.WaitKind.Frame => true,
            Wait.WaitKind.Seconds => clock.ScaledTicks >= h.ResumeTicks,
            Wait.WaitKind.Until => ((Func<bool>)wait.Target!)(),
            Wait.WaitKind.Routine => ((RoutineHandle)wait.Target!).IsDone,
            Wait.WaitKind.Load => ((Assets.IAsyncLoad)wait.Target!).IsDone,
            _ => true,
        };
    }

    private void Advance(RoutineHandle h)
    {
        bool more;
        try
        {
            more = h.Body.MoveNext();
        }
        catch (Exception e)
        {
            Fail(h, e);
            return;
        }
        if (h.IsDone) return;
        if (!more) { h.Finish(); return; }
        h.Current = h.Body.Current;
        h.ResumeFrame = clock.FrameCount + 1;
        if (h.Current.Kind == Wait.WaitKind.Seconds) h.ResumeTicks = clock.ScaledTicks + h.Current.Ticks;
    }

    private static void Fail(RoutineHandle h, Exception e)
    {
        h.Owner.Scene.ReportFault(h.Owner, h.Callback, e);
        h.Finish();
    }

    internal void StopOwnedBy(GameObject obj)
    {
        foreach (var r in running)
            if (!r.IsDone && r.Owner.GameObject == obj) r.Finish();
        foreach (var r in startedWhileResuming)
            if (!r.IsDone && r.Owner.GameObject == obj) r.Finish();
    }
}
