using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Roomward.Desktop;

/// <summary>
/// With <c>ROOMWARD_WINDOW_STATS=N</c> in the environment the window reports what a frame costs, for the benchmarks
/// and the allocation gate: each screenshot's drawing as a line <c>draws FILE calls=… sprites=… textures=…</c> on
/// standard error, and at the end one line <c>window-stats</c> with the frames counted from frame N on, the bytes the
/// game thread and the whole process allocated over them, the most draw calls a presented frame made, and the working
/// set. Counting reads only counters, so it allocates nothing itself. Without the variable nothing is measured.
/// </summary>
internal sealed class WindowStats
{
    public const string Variable = "ROOMWARD_WINDOW_STATS";

    private readonly long fromFrame;
    private long firstFrame = -1, lastFrame;
    private long threadStart, threadEnd, processStart, processEnd;
    private long mostCalls, mostSprites, mostTextures;
    private readonly long[] parts = new long[PartNames.Length];

    /// <summary>The parts of a window frame whose allocations are counted apart.</summary>
    public enum Part { Input, SessionFrame, Music, World, Ui }

    private static readonly string[] PartNames = ["input", "session-frame", "music", "world-drawing", "ui-drawing"];

    /// <summary>The game thread's allocation counter now, to give to <see cref="End"/>.</summary>
    public static long Begin() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Adds what the game thread allocated since <paramref name="begun"/> to a part, once counting has begun.</summary>
    public void End(Part part, long begun)
    {
        if (firstFrame >= 0) parts[(int)part] += GC.GetAllocatedBytesForCurrentThread() - begun;
    }

    private WindowStats(long fromFrame) => this.fromFrame = fromFrame;

    /// <summary>The stats the environment asks for, or null.</summary>
    public static WindowStats? FromEnvironment() =>
        long.TryParse(Environment.GetEnvironmentVariable(Variable), out var n) && n >= 0 ? new WindowStats(n) : null;

    /// <summary>Called with the device's metrics of a frame about to be presented.</summary>
    public void FramePresented(long frame, GraphicsMetrics metrics)
    {
        if (frame < fromFrame) return;
        if (firstFrame < 0)
        {
            firstFrame = frame;
            threadStart = GC.GetAllocatedBytesForCurrentThread();
            processStart = GC.GetTotalAllocatedBytes();
            return;
        }
        lastFrame = frame;
        threadEnd = GC.GetAllocatedBytesForCurrentThread();
        processEnd = GC.GetTotalAllocatedBytes();
        mostCalls = Math.Max(mostCalls, metrics.DrawCount);
        mostSprites = Math.Max(mostSprites, metrics.SpriteCount);
        mostTextures = Math.Max(mostTextures, metrics.TextureCount);
    }

    public static void Screenshot(TextWriter stderr, string file, GraphicsMetrics drawn) =>
        stderr.WriteLine($"draws {file} calls={drawn.DrawCount} sprites={drawn.SpriteCount} textures={drawn.TextureCount}");

    public void Report(TextWriter stderr)
    {
        using var self = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        var frames = firstFrame < 0 ? 0 : lastFrame - firstFrame;
        stderr.WriteLine($"window-stats frames={frames} from={firstFrame} thread-bytes={threadEnd - threadStart} process-bytes={processEnd - processStart} "
            + $"calls={mostCalls} sprites={mostSprites} textures={mostTextures} working-set={self.WorkingSet64} peak-working-set={self.PeakWorkingSet64}"
            + string.Concat(PartNames.Select((name, i) => $" {name}-bytes={parts[i]}"))
            + $" gc-heap={gc.HeapSizeBytes} gc-committed={gc.TotalCommittedBytes} gen0-collections={GC.CollectionCount(0)}");
    }
}
