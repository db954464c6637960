using BenchmarkDotNet.Attributes;
using Roomward.Engine.Physics;

namespace Roomward.Benchmarks;

/// <summary>
/// Looking up every trigger pair of a room with N plates, each holding the crate made after it (collider ids n and
/// n + 1), once a step, as the contact tracker does: the tracker's mixing comparer against the default one.
/// </summary>
public class PairKeyBenchmarks
{
    private readonly Dictionary<long, int> defaultHash = new();
    private readonly Dictionary<long, int> mixed = new(PairKeyComparer.Instance);
    private long[] keys = [];

    [Params(10, 100, 1000)]
    public int Plates;

    [GlobalSetup]
    public void Setup()
    {
        keys = Enumerable.Range(0, Plates).Select(i => PairKeyComparer.Key(2 * i, 2 * i + 1)).ToArray();
        for (int i = 0; i < keys.Length; i++)
        {
            defaultHash.Add(keys[i], i);
            mixed.Add(keys[i], i);
        }
    }

    [Benchmark(Baseline = true)]
    public int DefaultComparer() => LookUpAll(defaultHash);

    [Benchmark]
    public int MixingComparer() => LookUpAll(mixed);

    private int LookUpAll(Dictionary<long, int> map)
    {
        var sum = 0;
        foreach (var key in keys)
            if (map.TryGetValue(key, out var v)) sum += v;
        return sum;
    }
}
