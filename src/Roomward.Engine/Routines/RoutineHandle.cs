using Roomward.Engine.Scene;

namespace Roomward.Engine.Routines;

/// <summary>A running (or ended) timed routine. Stop it through this handle; it also ends with its object.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal Wait Current;
    internal long ResumeFrame;
    internal long ResumeTicks;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine where it waits; it never resumes.</summary>
    public void Stop() => Finish();

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        // Disposing runs the routine's finally blocks: game code, which may throw too.
        try { Body.Dispose(); }
        catch (Exception e) { Owner.Scene.ReportFault(Owner, Callback, e); }
    }

    /// <summary>How a fault names the routine: by the method it was written as ("Blink" for the compiler's "&lt;Blink&gt;d__4").</summary>
    internal string Callback
    {
        get
        {
            var name = Body.GetType().Name;
            var close = name.IndexOf('>');
            return "routine " + (name.StartsWith('<') && close > 1 ? name[1..close] : name);
        }
    }
}
