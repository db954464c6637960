using Roomward.Engine.Assets;
using Roomward.Game.Hosting;

namespace Roomward.Desktop;

/// <summary>Runs the game in its desktop window until the player closes it or the frame limit is reached.</summary>
public static class WindowRunner
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        // The session is built on another thread while the window and its graphics device are made.
        var pending = Task.Run(() =>
        {
            var built = new GameSession(options, stdout, message => stderr.WriteLine(message));
            StartupTrace.Mark("session");
            return built;
        });
        try
        {
            using var game = new RoomwardGame(pending, options, stderr);
            StartupTrace.Mark("window");
            using var audio = new Audio.DesktopAudioOutput(message => stderr.WriteLine(message));
            game.SessionReady += session =>
            {
                session.Scene.Audio.Output = audio;
                var stats = game.Stats;
                session.Loop.FrameEnded += stats == null ? audio.Pump : () =>
                {
                    var begun = WindowStats.Begin();
                    audio.Pump();
                    stats.End(WindowStats.Part.Music, begun);
                };
            };
            game.Run();
            // The saves still on their way reach the disk before the window closes (which the watchdog may cut short).
            Roomward.Game.Manager.ConfigManager.FlushSaves();
            game.Stats?.Report(stderr);
            // The loop is over; closing the window must not keep the process alive.
            ExitWatchdog.Arm(0, stderr);
            foreach (var (frame, file) in game.PendingScreenshots)
                stderr.WriteLine($"Roomward: the run ended before frame {frame}; no screenshot {file}");
            return 0;
        }
        catch (Exception e) when (e is TemplateException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            stderr.WriteLine($"Roomward: {e.Message}");
            return 1;
        }
        finally
        {
            if (pending.IsCompletedSuccessfully) pending.Result.Dispose();
        }
    }
}
