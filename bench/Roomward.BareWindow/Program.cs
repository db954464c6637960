// The baseline of the window benchmarks: a bare MonoGame window of the game's size that clears itself every frame and
// draws nothing. With ROOMWARD_STARTUP_TRACE=1 it writes "startup first-frame" when its first frame is presented,
// and with ROOMWARD_WINDOW_STATS=N a "window-stats" line as the game does (allocation from frame N on, working set).
//   Roomward.BareWindow [FRAMES]
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 60;
using var game = new BareWindow(frames);
game.Run();
return 0;

internal sealed class BareWindow : Game
{
    private readonly int frames;
    private readonly bool trace = Environment.GetEnvironmentVariable("ROOMWARD_STARTUP_TRACE") == "1";
    private readonly long statsFrom = long.TryParse(Environment.GetEnvironmentVariable("ROOMWARD_WINDOW_STATS"), out var f) ? f : -1;
    private long frame, threadStart, processStart;

    public BareWindow(int frames)
    {
        this.frames = frames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (frame == 0 && trace) Console.Error.WriteLine("startup first-frame");
        if (frame == statsFrom)
        {
            threadStart = GC.GetAllocatedBytesForCurrentThread();
            processStart = GC.GetTotalAllocatedBytes();
        }
        if (++frame < frames) return;
        if (statsFrom >= 0)
        {
            using var self = Process.GetCurrentProcess();
            Console.Error.WriteLine($"window-stats frames={frame - 1 - statsFrom} from={statsFrom} thread-bytes={GC.GetAllocatedBytesForCurrentThread() - threadStart} "
                + $"process-bytes={GC.GetTotalAllocatedBytes() - processStart} working-set={self.WorkingSet64} peak-working-set={self.PeakWorkingSet64}");
        }
        Exit();
    }
}
