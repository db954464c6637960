using System.Diagnostics;
using System.Globalization;
using Roomward.Engine.Assets;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;

namespace Roomward.Benchmarks;

/// <summary>
/// Every room file, measured in-process with a stopwatch, each figure beside its baseline taken in turn with it:
/// the load (parse and instantiate, then destroy) against parsing the same file as plain JSON; the replay of its
/// recorded solution against as many frames of a new session resting at the first menu; and the median frame of walking
/// after the first second (which room is busiest). Medians of several runs each. The BenchmarkDotNet classes measure
/// a sample of these rooms with their statistics; this sweep keeps the whole run short as rooms are added.
/// <c>dotnet run -c Release --project bench/Roomward.Benchmarks -- rooms</c>
/// </summary>
public static class RoomSweep
{
    private const int LoadRuns = 15;
    private const int ReplayRuns = 5;
    private const int WalkFrames = 180;

    public static void Print(TextWriter output)
    {
        output.WriteLine("room | load µs | its JSON parse µs | ratio | replay ms | menu at rest ms | game s/s | walking frame µs");
        output.WriteLine("---|---|---|---|---|---|---|---");
        var loads = new List<(int Room, double Us)>();
        var speeds = new List<(int Room, double Speed)>();
        var frames = new List<(int Room, double Us)>();
        // One pass over every room first, unmeasured, then a pause, so that the runtime has compiled the hot paths
        // fully before the first measured room: its tiered compiler waits for a lull in new methods, and measured
        // without this the first rooms' frames came out four to five times slower than with tiering switched off.
        foreach (var room in RoomRun.ShippedRooms())
        {
            Load($"rooms/Room{room:00}");
            using (var run = new RoomRun(room, RoomRun.SolutionFile(room))) run.Replay(ReplayBenchmarks.Margin);
            WalkingFrame(room);
        }
        Thread.Sleep(2000);
        foreach (var room in RoomRun.ShippedRooms())
        {
            var (load, parse) = Load($"rooms/Room{room:00}");
            var frameCount = ReplayBenchmarks.FramesOf(room);
            var (replay, menu) = Replay(room, frameCount);
            var speed = frameCount / 60.0 / (replay / 1000.0);
            var walking = WalkingFrame(room);
            loads.Add((room, load));
            speeds.Add((room, speed));
            frames.Add((room, walking));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Room{room:00} | {load:F0} | {parse:F1} | {load / parse:F1} | {replay:F1} | {menu:F1} | {speed:F0}x | {walking:F2}"));
        }
        if (loads.Count == 0) return;
        var worstLoad = loads.MaxBy(l => l.Us);
        var slowest = speeds.MinBy(s => s.Speed);
        var busiest = frames.MaxBy(f => f.Us);
        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{loads.Count} rooms. Load: median {Median(loads.Select(l => l.Us)):F0} µs, worst {worstLoad.Us:F0} µs (Room{worstLoad.Room:00}), target < 5 ms each."));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Replay: median {Median(speeds.Select(s => s.Speed)):F0}x, slowest {slowest.Speed:F0}x (Room{slowest.Room:00}), {speeds.Count(s => s.Speed >= 1000)} of {speeds.Count} at 1,000x or more."));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Walking frame: median {Median(frames.Select(f => f.Us)):F2} µs, busiest Room{busiest.Room:00} at {busiest.Us:F2} µs."));
        output.WriteLine();
    }

    private static (double LoadUs, double ParseUs) Load(string address)
    {
        GameStatics.Reset();
        using var session = new GameSession(new LaunchOptions { Headless = true, DataDir = Path.Combine(Path.GetTempPath(), "roomward-bench") });
        var file = Path.Combine(session.ContentRoot, address + ".json");
        var load = new double[LoadRuns];
        var parse = new double[LoadRuns];
        for (int i = -2; i < LoadRuns; i++)
        {
            var watch = Stopwatch.StartNew();
            var template = new AssetLoader(session.Scene.Assets.Context).LoadTemplate(address);
            var instance = session.Scene.Instantiate(template);
            instance.Destroy();
            session.Scene.ApplyDestroys();
            var loaded = watch.Elapsed.TotalMicroseconds;
            watch.Restart();
            using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file))) _ = doc.RootElement.EnumerateObject().Count();
            var parsed = watch.Elapsed.TotalMicroseconds;
            if (i < 0) continue;
            load[i] = loaded;
            parse[i] = parsed;
        }
        GameStatics.Reset();
        return (Median(load), Median(parse));
    }

    private static (double ReplayMs, double MenuMs) Replay(int room, int frames)
    {
        var replay = new double[ReplayRuns];
        var menu = new double[ReplayRuns];
        for (int i = 0; i < ReplayRuns; i++)
        {
            var watch = Stopwatch.StartNew();
            using (var run = new RoomRun(room, RoomRun.SolutionFile(room))) run.Replay(ReplayBenchmarks.Margin);
            replay[i] = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            using (var run = new RoomRun(null)) run.Run(frames);
            menu[i] = watch.Elapsed.TotalMilliseconds;
        }
        return (Median(replay), Median(menu));
    }

    private static double WalkingFrame(int room)
    {
        using var run = new RoomRun(room);
        run.Run(RoomFrameBenchmarks.SettleFrames);
        var walker = new Walker(run.Scene);
        for (int i = 0; i < 30; i++)
        {
            walker.BeforeFrame();
            run.Session.RunFrame();
        }
        // The median frame, so that a collection of the garbage earlier rooms left does not weigh on this one.
        var times = new double[WalkFrames];
        for (int i = 0; i < WalkFrames; i++)
        {
            walker.BeforeFrame();
            var start = Stopwatch.GetTimestamp();
            run.Session.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        return Median(times);
    }

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
