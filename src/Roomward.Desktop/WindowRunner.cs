using Roomward.Engine.Assets;
using Roomward.Game.Hosting;

namespace Roomward.Desktop;

/// <summary>Runs the game in its desktop window until the player closes it or the frame limit is reached.</summary>
public static class WindowRunner
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            using var session = new GameSession(options, stdout, message => stderr.WriteLine(message));
            StartupTrace.Mark("session");
            using var game = new RoomwardGame(session, stderr);
            using var audio = new Audio.DesktopAudioOutput(message => stderr.WriteLine(message));
            session.Scene.Audio.Output = audio;
            session.Loop.FrameEnded += audio.Pump;
            StartupTrace.Mark("window-and-audio");
            game.Run();
            foreach (var (frame, file) in game.PendingScreenshots)
                stderr.WriteLine($"Roomward: the run ended before frame {frame}; no screenshot {file}");
            return 0;
        }
        catch (Exception e) when (e is TemplateException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            stderr.WriteLine($"Roomward: {e.Message}");
            return 1;
        }
    }
}
