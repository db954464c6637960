using System.Diagnostics;
using Roomward.Game.Manager;

namespace Roomward.Benchmarks;

/// <summary>
/// Runs one workload over and over for a while, for a sampling profiler to watch: <c>replays</c> (every room's solution
/// in turn, each from a new session, as <see cref="ReplayBenchmarks"/> does) or <c>frame</c> (the busiest room walked
/// to and fro, as <see cref="RoomFrameBenchmarks"/> does).
/// <c>dotnet-trace collect --format speedscope -- bench/.../Roomward.Benchmarks loop replays 20</c>
/// </summary>
public static class ProfileLoop
{
    /// <summary>
    /// Where a replay's time goes, timed by phase over every room's solution in turn: the new session (boot), the
    /// frames until the room plays, the rest of the script and the margin, the session's end (waiting for the last
    /// save on the disk), and the harness's removal of its data folder. Medians per replay, in milliseconds.
    /// </summary>
    private static void Phases(double seconds)
    {
        var rooms = RoomRun.ShippedRooms().ToArray();
        var names = new[] { "session made", "until the room plays", "script and margin", "session ended", "data folder removed" };
        var times = names.Select(_ => new List<double>()).ToArray();
        var watch = Stopwatch.StartNew();
        for (int round = 0; watch.Elapsed.TotalSeconds < seconds; round++)
        {
            var room = rooms[round % rooms.Length];
            var phase = Stopwatch.StartNew();
            var run = new RoomRun(room, RoomRun.SolutionFile(room));
            times[0].Add(phase.Elapsed.TotalMilliseconds);
            phase.Restart();
            var plays = false;
            EventManager.AddListener(EventID.ROOM_PLAY, _ => plays = true);
            for (int frames = 0; !plays && frames < 60 * 5; frames++) run.Session.RunFrame();
            times[1].Add(phase.Elapsed.TotalMilliseconds);
            phase.Restart();
            while (!run.Session.ScriptFinished) run.Session.RunFrame();
            run.Run(ReplayBenchmarks.Margin);
            times[2].Add(phase.Elapsed.TotalMilliseconds);
            phase.Restart();
            run.Session.Dispose();
            times[3].Add(phase.Elapsed.TotalMilliseconds);
            phase.Restart();
            run.Dispose();
            times[4].Add(phase.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"{times[0].Count} replays");
        for (int i = 0; i < names.Length; i++)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{names[i],-22} median {RoomSweep.Median(times[i]):F2} ms, mean {times[i].Average():F2} ms"));
    }

    /// <summary>
    /// Where the busiest room's frame goes: the game loop's frame taken apart into its phases, in its order (keep in
    /// step with <c>GameLoop.RunFrame</c>), each timed with the stopwatch's ticks over many walking frames; mean
    /// nanoseconds a frame. The stopwatch's own reads (about 20 ns each) are part of every phase.
    /// </summary>
    private static readonly string[] PhaseNames =
    [
        "clock, input, audio, assets", "starts", "pointers", "behaviours' fixed steps", "physics steps",
        "behaviours' updates", "routines and delayed calls", "late updates, destroys, starts", "frame end (visibility pass)",
    ];

    private static void FramePhases(double seconds)
    {
        using var run = new RoomRun(RoomFrameBenchmarks.Room);
        run.Run(RoomFrameBenchmarks.SettleFrames);
        var walker = new Walker(run.Scene);
        var ticks = new long[PhaseNames.Length];
        var frames = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            walker.BeforeFrame();
            TimeFrame(run, ticks);
            frames++;
        }
        PrintPhases($"{frames} frames of Room{RoomFrameBenchmarks.Room:00}", ticks, frames);
    }

    /// <summary>
    /// The same phases over a new session's first frames (boot, the room screen, the room loaded behind the curtain,
    /// until the room plays), every room in turn: what a replay pays before its script's first move.
    /// </summary>
    private static void BootPhases(double seconds)
    {
        var rooms = RoomRun.ShippedRooms().ToArray();
        var ticks = new long[PhaseNames.Length];
        var frames = 0;
        var sessions = 0;
        long firstFrame = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            using var run = new RoomRun(rooms[sessions++ % rooms.Length]);
            var plays = false;
            EventManager.AddListener(EventID.ROOM_PLAY, _ => plays = true);
            // The session's first frame asks for the room (as --room does); the frames after it are the loop's alone.
            var first = Stopwatch.GetTimestamp();
            run.Session.RunFrame();
            firstFrame += Stopwatch.GetTimestamp() - first;
            frames++;
            for (int i = 0; !plays && i < 60 * 5; i++, frames++) TimeFrame(run, ticks);
        }
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"first frame of a session (boot screen, room asked for): {firstFrame * 1e6 / Stopwatch.Frequency / sessions:F0} µs a session"));
        PrintPhases($"{sessions} new sessions, {frames} frames until their rooms played (the first frame not in the phases)", ticks, frames);
    }

    private static void PrintPhases(string what, long[] ticks, int frames)
    {
        var total = ticks.Sum();
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what}, {total * 1e9 / Stopwatch.Frequency / frames:F0} ns a frame"));
        for (int i = 0; i < PhaseNames.Length; i++)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{PhaseNames[i],-32} {ticks[i] * 1e9 / Stopwatch.Frequency / frames,9:F0} ns  {100.0 * ticks[i] / total,5:F1} %"));
    }

    /// <summary>One frame of the game loop taken apart into its phases, in its order (keep in step with <c>GameLoop.RunFrame</c>).</summary>
    private static void TimeFrame(RoomRun run, long[] ticks)
    {
        var scene = run.Scene;
        var t = Stopwatch.GetTimestamp();
        void Lap(int phase)
        {
            var now = Stopwatch.GetTimestamp();
            ticks[phase] += now - t;
            t = now;
        }
        var clock = scene.Clock;
        var steps = clock.BeginFrame();
        scene.Input.BeginFrame();
        scene.Audio.Advance(clock.UnscaledDeltaTime);
        scene.Assets.Pump();
        Lap(0);
        var lifecycle = scene.Lifecycle;
        lifecycle.FlushStarts();
        Lap(1);
        scene.UI.ProcessPointers(scene.Input);
        Lap(2);
        for (int i = 0; i < steps; i++)
        {
            lifecycle.FixedStep();
            Lap(3);
            scene.Physics?.Step(Roomward.Engine.Timing.GameClock.FixedDeltaTime);
            clock.CountStep();
            Lap(4);
            lifecycle.FlushStarts();
            Lap(1);
        }
        lifecycle.Update();
        Lap(5);
        scene.Routines.ResumeAll();
        scene.DelayedCalls.RunDue();
        Lap(6);
        lifecycle.LateUpdate();
        scene.ApplyDestroys();
        lifecycle.FlushStarts();
        scene.ApplyDestroys();
        Lap(7);
        run.Session.Loop.RaiseFrameEnded();
        Lap(8);
    }


    public static void Run(string what, double seconds)
    {
        var watch = Stopwatch.StartNew();
        var rounds = 0;
        switch (what)
        {
            case "replays":
                var rooms = RoomRun.ShippedRooms().ToArray();
                while (watch.Elapsed.TotalSeconds < seconds)
                {
                    var room = rooms[rounds++ % rooms.Length];
                    using var run = new RoomRun(room, RoomRun.SolutionFile(room));
                    run.Replay(ReplayBenchmarks.Margin);
                }
                break;
            case "frame":
                using (var run = new RoomRun(RoomFrameBenchmarks.Room))
                {
                    run.Run(RoomFrameBenchmarks.SettleFrames);
                    var walker = new Walker(run.Scene);
                    while (watch.Elapsed.TotalSeconds < seconds)
                    {
                        walker.BeforeFrame();
                        run.Session.RunFrame();
                        rounds++;
                    }
                }
                break;
            case "phases":
                Phases(seconds);
                return;
            case "frame-phases":
                FramePhases(seconds);
                return;
            case "boot-phases":
                BootPhases(seconds);
                return;
            default:
                throw new ArgumentException($"loop what? \"replays\", \"frame\", \"phases\", \"frame-phases\" or \"boot-phases\", not \"{what}\"");
        }
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{rounds} {(what == "frame" ? "frames" : "replays")} in {watch.Elapsed.TotalSeconds:F1} s; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (gen 0/1/2), paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms, allocated {GC.GetTotalAllocatedBytes() / 1e6:F0} MB"));
    }
}
