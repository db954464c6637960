// Every benchmark beside its baseline: dotnet run -c Release --project bench/Roomward.Benchmarks
// Every room's load, replay and walking frame beside their baselines: ... -- rooms
// Which room is busiest: ... -- survey
// Draw calls of every screen and a room: ... -- draws [EXECUTABLE]
// The window against a bare MonoGame window (first frame, working set, allocation): ... -- window [LAUNCHES [GAME_EXECUTABLE]]
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Roomward.Benchmarks;

if (args is ["loop", var what, ..])
{
    // A steady workload to profile (dotnet-trace collect -- ... loop replays 20): see docs/performance.md.
    ProfileLoop.Run(what, args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 20);
    return 0;
}
if (args is ["rooms"])
{
    RoomSweep.Print(Console.Out);
    return 0;
}
if (args is ["survey"])
{
    RoomSurvey.Print(Console.Out);
    return 0;
}
if (args is ["draws", ..])
{
    DrawCallSurvey.Print(Console.Out, args.Length > 1 ? args[1] : null);
    return 0;
}
// Ten measured iterations after three warm-up ones keep the full run to a few minutes; wall-clock figures on a shared
// machine are noisy, so the median is shown beside the mean.
var config = DefaultConfig.Instance
    .AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(10).AsDefault())
    .AddColumn(StatisticColumn.Median);
if (args is ["window", ..])
{
    WindowSurvey.Print(Console.Out, args.Length > 1 ? int.Parse(args[1]) : 10, args.Length > 2 ? args[2] : null);
    return 0;
}
if (args.Length == 0)
{
    RoomSweep.Print(Console.Out);
    DrawCallSurvey.Print(Console.Out);
    WindowSurvey.Print(Console.Out);
}
BenchmarkSwitcher.FromAssembly(typeof(DispatchBenchmarks).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args, config);
return 0;
