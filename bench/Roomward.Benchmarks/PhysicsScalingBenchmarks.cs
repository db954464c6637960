using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;

namespace Roomward.Benchmarks;

/// <summary>
/// The busiest room with N more objects, out of the way below it: crates resting on a floor, trigger plates with
/// nothing on them, or plates each holding a resting crate. One physics step through the engine (its flushes before
/// and after, the write-back, the contact notices) against the library's own step of the same world; the difference
/// is the engine's own cost, which should grow with what changed, not with what exists.
/// </summary>
[MemoryDiagnoser]
public class PhysicsScalingBenchmarks
{
    public enum Extra { CratesAtRest, IdlePlates, PlatesHoldingCrates }

    private const float Spacing = 3f;
    private const float FloorY = -500f;

    private RoomRun? run;
    private PhysicsWorld? physics;

    [Params(10, 100, 1000)]
    public int N;

    [Params(Extra.CratesAtRest, Extra.IdlePlates, Extra.PlatesHoldingCrates)]
    public Extra Objects;

    [GlobalSetup]
    public void Setup()
    {
        run = new RoomRun(RoomFrameBenchmarks.Room);
        run.Run(RoomFrameBenchmarks.SettleFrames);
        physics = run.Physics;
        Add(run.Scene, N, Objects);
        // Long enough for every crate to fall asleep.
        for (int i = 0; i < 200; i++) physics.Step(GameClock.FixedDeltaTime);
        var awake = run.All<Rigidbody2D>().Count(b => b.GameObject.Name == "Crate" && !b.IsSleeping);
        if (awake > 0) throw new InvalidOperationException($"{awake} crates still awake");
    }

    /// <summary>Adds the objects at the scene's root, each <see cref="Spacing"/> apart on one floor.</summary>
    public static void Add(Scene scene, int n, Extra objects)
    {
        var floor = scene.CreateObject("Floor");
        floor.Position = new Vector3(n * Spacing / 2, FloorY, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(n * Spacing + 10, 1);
        for (int i = 0; i < n; i++)
        {
            var x = i * Spacing;
            if (objects != Extra.CratesAtRest)
            {
                var plate = scene.CreateObject("Plate");
                plate.Position = new Vector3(x, FloorY + 1, 0);
                var trigger = plate.AddComponent<BoxCollider2D>();
                trigger.Size = new Vector2(2, 1.2f);
                trigger.IsTrigger = true;
            }
            if (objects != Extra.IdlePlates)
            {
                var crate = scene.CreateObject("Crate");
                crate.Position = new Vector3(x, FloorY + 1, 0);
                crate.AddComponent<Rigidbody2D>();
                crate.AddComponent<BoxCollider2D>();
            }
        }
    }

    [Benchmark(Baseline = true)]
    public void LibraryStep() => physics!.StepLibraryOnly(GameClock.FixedDeltaTime);

    [Benchmark]
    public void EngineStep() => physics!.Step(GameClock.FixedDeltaTime);

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();
}
