// Every benchmark beside its baseline: dotnet run -c Release --project bench/Roomward.Benchmarks
// Which room is busiest: ... -- survey. Start-up times: ... -- startup.
using BenchmarkDotNet.Running;
using Roomward.Benchmarks;

if (args is ["survey"])
{
    RoomSurvey.Print(Console.Out);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(DispatchBenchmarks).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
return 0;
