using Roomward.Engine.Assets;
using Roomward.Game.Hosting;

namespace Roomward.Desktop;

/// <summary>
/// Runs the real game loop with no window and no sound device, as fast as the machine allows: until the frame limit,
/// or, without one, until the input script has run out.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            using var session = new GameSession(options, stdout, message => stderr.WriteLine(message));
            StartupTrace.Mark("session");
            while (!session.LimitReached && !session.Scene.QuitRequested && !session.ScriptRanOut)
            {
                session.RunFrame();
                StartupTrace.FrameDone();
            }
            return 0;
        }
        catch (Exception e) when (e is TemplateException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            stderr.WriteLine($"Roomward: {e.Message}");
            return 1;
        }
    }
}
