using BenchmarkDotNet.Attributes;
using Roomward.Engine.Physics;
using Roomward.Engine.Timing;

namespace Roomward.Benchmarks;

/// <summary>
/// One frame of the busiest shipped room (see <see cref="RoomSurvey"/>) through the real headless game loop, with the
/// character walking to and fro after the first second, against stepping the same room's physics world alone: the
/// same bodies in the same state, the character's body held at its walking speed, no behaviours, routines, input or
/// UI. Each invocation covers 0.1 s of play (six frames, five physics steps); both figures are per frame.
/// </summary>
[MemoryDiagnoser]
public class RoomFrameBenchmarks
{
    /// <summary>
    /// The busiest room (by <see cref="RoomSurvey"/>): the most bodies (the character and a crate) and colliders of the
    /// shipped rooms, both bodies moving while the character walks, and one behaviour fewer than the most.
    /// </summary>
    public const int Room = 6;

    /// <summary>The first second, before the character starts walking (the room loads behind the curtain).</summary>
    public const int SettleFrames = 60;

    private const int FramesPerInvoke = 6;
    private const int StepsPerInvoke = 5;

    private RoomRun? run;
    private Walker? walker;
    private Rigidbody2D? player;
    private PhysicsWorld? physics;
    private float walkSpeed;
    private long steps;
    private float direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        run = new RoomRun(Room);
        run.Run(SettleFrames);
        walker = new Walker(run.Scene);
        // Half a second of walking, so both benchmarks start from a character in stride.
        for (int i = 0; i < 30; i++)
        {
            walker.BeforeFrame();
            run.Session.RunFrame();
        }
        player = run.PlayerBody ?? throw new InvalidOperationException($"Room{Room:00} has no player after {SettleFrames + 30} frames");
        walkSpeed = MathF.Abs(player.Velocity.X);
        if (walkSpeed < 0.5f) throw new InvalidOperationException($"the character is not walking (speed {walkSpeed})");
        physics = run.Physics;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerInvoke)]
    public void PhysicsStepAlone()
    {
        for (int i = 0; i < StepsPerInvoke; i++)
        {
            // Turns as often as the walker does (90 frames = 75 steps).
            if (++steps % 75 == 0) direction = -direction;
            player!.Velocity = new(direction * walkSpeed, player.Velocity.Y);
            physics!.Step(GameClock.FixedDeltaTime);
        }
    }

    /// <summary>The library's own step of the same room, without the engine's flushes, write-back and notices.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void LibraryStepAlone()
    {
        for (int i = 0; i < StepsPerInvoke; i++)
        {
            if (++steps % 75 == 0) direction = -direction;
            player!.Velocity = new(direction * walkSpeed, player.Velocity.Y);
            physics!.StepLibraryOnly(GameClock.FixedDeltaTime);
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            walker!.BeforeFrame();
            run!.Session.RunFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => run?.Dispose();
}
