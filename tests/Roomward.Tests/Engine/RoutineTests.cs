/*
 * Checks when routines and delayed calls run, wait and end, under time scaling, switching off and
 * destruction. The constructor spawns one owner and runs one frame, so tests begin at frame 1 with
 * the owner started. Steps writes frame numbers to trace, while delayed Ping calls show up in
 * RecordingBehaviour's static Journal, which the constructor clears.
 */
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Engine;

public sealed class RoutineTests : IDisposable
{
    private readonly TestGame game = new(r => r.Register<RecordingBehaviour>());
    private readonly RecordingBehaviour owner;
    private readonly List<string> trace = new();

    public RoutineTests()
    {
        RecordingBehaviour.Journal.Clear();
        owner = game.Spawn("fixtures/one", """{ "components": [{ "type": "RecordingBehaviour", "settings": { "label": "x" } }] }""").GetComponent<RecordingBehaviour>()!;
        game.RunFrames(1);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An iterator runs nothing when called; the begin entry appears once StartRoutine advances it
    /// to the first yield.
    /// </summary>
    private IEnumerator<Wait> Steps(float seconds)
    {
        trace.Add($"begin@{game.Clock.FrameCount}");
        yield return Wait.Seconds(seconds);
        trace.Add($"after@{game.Clock.FrameCount}");
        yield return Wait.Frame;
        trace.Add($"frame@{game.Clock.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_a_seconds_wait_counts_whole_frames()
    {
        owner.StartRoutine(Steps(0.7f));
        Assert.Equal(["begin@1"], trace);
        // At 60 frames a second 0.7 s is 42 frames, so a wait begun in frame 1 ends in frame 43;
        // these 41 frames stop one short of it.
        game.RunFrames(41);
        Assert.Single(trace);
        game.RunFrames(2);
        Assert.Equal(["begin@1", "after@43", "frame@44"], trace);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_and_physics_but_not_frame_waits()
    {
        var frames = 0;
        IEnumerator<Wait> EveryFrame()
        {
            while (true) { frames++; yield return Wait.Frame; }
        }
        owner.StartRoutine(Steps(0.1f));
        owner.StartRoutine(EveryFrame());
        owner.Invoke("Ping", 0.05f);
        game.Clock.TimeScale = 0;
        var steps = game.Clock.StepCount;
        game.RunFrames(120);
        Assert.Equal(["begin@1"], trace);
        Assert.Equal(steps, game.Clock.StepCount);
        Assert.DoesNotContain("x:Ping", RecordingBehaviour.Journal);
        // One pass when the routine started, plus one for each of the 120 frames.
        Assert.Equal(121, frames);

        game.Clock.TimeScale = 1;
        // The 0.1 s wait takes six frames and the Wait.Frame after it a seventh; time spent at
        // scale zero counted for nothing.
        game.RunFrames(7);
        Assert.Contains("x:Ping", RecordingBehaviour.Journal);
        Assert.Equal(3, trace.Count);
    }

    [Fact]
    public void A_routine_stops_through_its_handle_and_with_its_object()
    {
        var first = owner.StartRoutine(Steps(0.1f));
        first.Stop();
        game.RunFrames(20);
        Assert.Single(trace);

        trace.Clear();
        var second = owner.StartRoutine(Steps(0.1f));
        owner.GameObject.Destroy();
        game.RunFrames(20);
        Assert.True(second.IsDone);
        // The first 20 frames moved the clock from 1 to 21, where the second routine began and got
        // no further.
        Assert.Equal(["begin@21"], trace);
        Assert.Equal(0, game.Scene.Routines.Count);
    }

    [Fact]
    public void Waits_for_conditions_other_routines_and_loads()
    {
        var flag = false;
        var inner = owner.StartRoutine(Steps(0.05f));
        IEnumerator<Wait> Outer()
        {
            yield return Wait.Until(() => flag);
            trace.Add($"flag@{game.Clock.FrameCount}");
            yield return Wait.For(inner);
            trace.Add($"inner@{game.Clock.FrameCount}");
            var load = game.Assets.LoadTemplateAsync("fixtures/missing");
            yield return Wait.For(load);
            trace.Add($"load {load.Succeeded}@{game.Clock.FrameCount}");
        }
        owner.StartRoutine(Outer());
        game.RunFrames(2);
        flag = true;
        game.RunFrames(10);
        // The inner routine started first and runs first within a frame, so after@4 precedes
        // flag@4, and the outer one sees it finish in the same frame 5. A failed load ends the
        // wait without throwing and shows in Succeeded.
        Assert.Equal(["begin@1", "after@4", "flag@4", "frame@5", "inner@5", "load False@6"], trace);
    }

    [Fact]
    public void Delayed_calls_run_while_hidden_in_order_and_only_destruction_drops_them()
    {
        owner.Invoke("Ping", 0.1f);
        owner.Invoke("Ping", 0.1f);
        owner.GameObject.SetActive(false);
        game.RunFrames(6);
        // Both calls ran, so a second Invoke of the same name does not replace the first, and
        // being switched off did not hold them back.
        Assert.Equal(2, RecordingBehaviour.Journal.Count(e => e == "x:Ping"));

        owner.Invoke("Ping", 0.1f);
        owner.GameObject.Destroy();
        game.RunFrames(10);
        Assert.Equal(2, RecordingBehaviour.Journal.Count(e => e == "x:Ping"));
        Assert.Equal(0, game.Scene.DelayedCalls.Count);
    }

    [Fact]
    public void Switching_an_object_off_ends_its_routines()
    {
        var handle = owner.StartRoutine(Steps(0.1f));
        owner.GameObject.SetActive(false);
        Assert.True(handle.IsDone);
        // Switching on again does not revive the routine: trace keeps only its begin entry.
        owner.GameObject.SetActive(true);
        game.RunFrames(20);
        Assert.Single(trace);
    }
}
