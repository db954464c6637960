using Roomward.Engine.Assets;

namespace Roomward.Engine.Routines;

/// <summary>What a timed routine waits for before it resumes. A routine yields these: <c>yield return Wait.Seconds(0.7f);</c></summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { Frame, Seconds, Until, Routine, Load }

    internal readonly WaitKind Kind;
    internal readonly long Ticks;
    internal readonly object? Target;

    private Wait(WaitKind kind, long ticks, object? target)
    {
        Kind = kind;
        Ticks = ticks;
        Target = target;
    }

    /// <summary>Resumes in the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Resumes once this many seconds of scaled game time have passed (never while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, Timing.GameClock.SecondsToTicks(seconds), null);

    /// <summary>Resumes in the first frame, from the next on, in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>Resumes once another routine has ended.</summary>
    public static Wait For(RoutineHandle routine) => new(WaitKind.Routine, 0, routine);

    /// <summary>Resumes once an asynchronous load has completed, whether it succeeded or not.</summary>
    public static Wait For(IAsyncLoad load) => new(WaitKind.Load, 0, load);
}
