// Every benchmark beside its baseline: dotnet run -c Release --project bench/Roomward.Benchmarks
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Roomward.Benchmarks.DispatchBenchmarks).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
