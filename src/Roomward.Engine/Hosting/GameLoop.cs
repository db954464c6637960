namespace Roomward.Engine.Hosting;

/// <summary>
/// One frame of the game, the same for the window and the headless runner:
/// <list type="number">
/// <item>the clock begins the frame (and decides how many 0.02 s physics steps it owes, none at time scale 0);</item>
/// <item>inputs are sampled once; sound positions advance by the real frame time;</item>
/// <item>template loads asked for earlier complete;</item>
/// <item>pending starts run; the pointer's press and release reach the UI elements;</item>
/// <item>each physics step: the behaviours' steps, then the physics world and its contact notices;</item>
/// <item>the behaviours' updates; then timed routines and delayed self-calls;</item>
/// <item>the late updates;</item>
/// <item>destructions asked for during the frame take effect;</item>
/// <item>what the frame made starts (and what those starts destroy goes), so that nothing is drawn before its start
/// has run: a screen made by a routine is first drawn as its start set it, not as its template left it.</item>
/// </list>
/// </summary>
public sealed class GameLoop(Scene.Scene scene)
{
    public Scene.Scene Scene { get; } = scene;

    /// <summary>Called after the frame's destructions, before drawing (the backend's per-frame work hooks in here).</summary>
    public event Action? FrameEnded;

    public void RunFrame()
    {
        var clock = Scene.Clock;
        var steps = clock.BeginFrame();
        Scene.Input.BeginFrame();
        Scene.Audio.Advance(clock.UnscaledDeltaTime);
        Scene.Assets.Pump();
        var lifecycle = Scene.Lifecycle;
        lifecycle.FlushStarts();
        Scene.UI.ProcessPointers(Scene.Input);
        for (int i = 0; i < steps; i++)
        {
            lifecycle.FixedStep();
            Scene.Physics?.Step(Timing.GameClock.FixedDeltaTime);
            clock.CountStep();
            lifecycle.FlushStarts();
        }
        lifecycle.Update();
        Scene.Routines.ResumeAll();
        Scene.DelayedCalls.RunDue();
        lifecycle.LateUpdate();
        Scene.ApplyDestroys();
        lifecycle.FlushStarts();
        Scene.ApplyDestroys();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs the end-of-frame handlers alone (for the benchmarks, which time the frame's phases one by one).</summary>
    internal void RaiseFrameEnded() => FrameEnded?.Invoke();
}
