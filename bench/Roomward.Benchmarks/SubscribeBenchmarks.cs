using BenchmarkDotNet.Attributes;
using Roomward.Game;
using Roomward.Game.Manager;

namespace Roomward.Benchmarks;

/// <summary>
/// Taking one listener off an event with N listeners and putting it back (a different one each time, round the
/// list), against adding a handler to a plain list and taking it off the end. Both should take the same time at any N
/// and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SubscribeBenchmarks
{
    private sealed class Listener
    {
        public int Count;
        public void Handle(EventData data) => Count += data.Int;
    }

    private Action<EventData>[] handlers = [];
    private readonly List<Action<EventData>> plain = new();
    private int next;

    [Params(10, 1000, 10000)]
    public int Listeners;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        handlers = new Action<EventData>[Listeners];
        for (int i = 0; i < Listeners; i++)
        {
            handlers[i] = new Listener().Handle;
            EventManager.AddListener(EventID.ROOM_TRIGGER01_ACTIVE, handlers[i]);
            plain.Add(handlers[i]);
        }
    }

    [Benchmark(Baseline = true)]
    public void PlainListAddAndRemoveLast()
    {
        var h = handlers[next];
        next = (next + 1) % handlers.Length;
        plain.Add(h);
        plain.RemoveAt(plain.Count - 1);
    }

    [Benchmark]
    public void RemoveAndAddListener()
    {
        var h = handlers[next];
        next = (next + 1) % handlers.Length;
        EventManager.RemoveListener(EventID.ROOM_TRIGGER01_ACTIVE, h);
        EventManager.AddListener(EventID.ROOM_TRIGGER01_ACTIVE, h);
    }

    [GlobalCleanup]
    public void Cleanup() => GameStatics.Reset();
}
