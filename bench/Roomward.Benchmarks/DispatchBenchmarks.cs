/*
 * For a given listener count, Setup registers the same Handle methods twice, with the static
 * EventManager and in a multicast delegate. Both benchmarks then raise one event carrying 1, so
 * the time between them is the manager's dispatch cost.
 */
using BenchmarkDotNet.Attributes;
using Roomward.Game;
using Roomward.Game.Manager;

namespace Roomward.Benchmarks;

/// <summary>Raising an event with 1, 8 and 100 listeners, against invoking a plain multicast delegate of as many handlers.</summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private sealed class Listener
    {
        public int Count;
        public void Handle(EventData data) => Count += data.Int;
    }

    private Action<EventData>? multicast;
    private readonly List<Listener> listeners = new();

    [Params(1, 8, 100)]
    public int Listeners;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        multicast = null;
        for (int i = 0; i < Listeners; i++)
        {
            var l = new Listener();
            listeners.Add(l);
            EventManager.AddListener(EventID.ROOM_TRIGGER01_ACTIVE, l.Handle);
            multicast += l.Handle;
        }
    }

    /// <summary>
    /// The delegate is non-null here because Listeners is at least 1, so Setup has combined at
    /// least one handler.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void MulticastDelegate() => multicast!(EventData.From(1));

    [Benchmark]
    public void TriggerEvent() => EventManager.TriggerEvent(EventID.ROOM_TRIGGER01_ACTIVE, 1);
}
