namespace Roomward.Engine.Timing;

/// <summary>
/// The one game clock. Frames are a fixed 1/60 s of real time; scaled time advances by that times
/// <see cref="TimeScale"/>. Time is counted in integer ticks (60,000 a second) so that waits and physics steps
/// are decided by integer comparisons: a 0.7 s wait is exactly 42 frames, and a 0.02 s step comes 5 times in 6 frames.
/// </summary>
public sealed class GameClock
{
    public const long TicksPerSecond = 60_000;
    public const int FramesPerSecond = 60;
    public const long TicksPerFrame = TicksPerSecond / FramesPerSecond;
    public const long TicksPerStep = TicksPerSecond / 50;

    /// <summary>The fixed physics step, 0.02 s.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of the debt is dropped.</summary>
    public const int MaxStepsPerFrame = 5;

    private float timeScale = 1f;
    private long stepAccumulator;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long StepCount { get; private set; }

    /// <summary>Scaled time since start, in ticks.</summary>
    public long ScaledTicks { get; private set; }

    /// <summary>Real game time since start (frames × 1/60 s), in ticks.</summary>
    public long UnscaledTicks { get; private set; }

    /// <summary>Scaled duration of the current frame, in ticks.</summary>
    public long DeltaTicks { get; private set; }

    /// <summary>Multiplies the passing of game time; 0 stops physics steps and every scaled wait.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public float DeltaTime => DeltaTicks / (float)TicksPerSecond;

    /// <summary>Unscaled duration of a frame in seconds.</summary>
    public float UnscaledDeltaTime => 1f / FramesPerSecond;

    /// <summary>Scaled seconds since start.</summary>
    public double Time => ScaledTicks / (double)TicksPerSecond;

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime => UnscaledTicks / (double)TicksPerSecond;

    /// <summary>
    /// How far scaled time has run past the last physics step, as a fraction of a step (0 to just under 1): the
    /// window draws moving bodies that far between their last two steps, so motion looks even although frames and
    /// steps do not line up.
    /// </summary>
    public float StepFraction => stepAccumulator / (float)TicksPerStep;

    /// <summary>Converts seconds of scaled time to ticks, rounding to the nearest tick.</summary>
    public static long SecondsToTicks(float seconds) => (long)Math.Round((double)seconds * TicksPerSecond);

    /// <summary>Starts a frame and returns how many physics steps it runs.</summary>
    public int BeginFrame()
    {
        FrameCount++;
        UnscaledTicks += TicksPerFrame;
        DeltaTicks = (long)Math.Round(TicksPerFrame * (double)timeScale);
        ScaledTicks += DeltaTicks;
        stepAccumulator += DeltaTicks;
        var steps = (int)(stepAccumulator / TicksPerStep);
        stepAccumulator -= steps * TicksPerStep;
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            stepAccumulator = 0;
        }
        return steps;
    }

    internal void CountStep() => StepCount++;
}
