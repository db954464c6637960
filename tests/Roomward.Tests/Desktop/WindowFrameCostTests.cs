using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Roomward.Tests.Desktop;

/// <summary>
/// The real game in its window, from the privacy screen through the menus into a room walked to and fro: each screen
/// draws in a few calls (one atlas page for images and glyphs), and once the room is in steady play the game's thread
/// allocates nothing at all, drawing, input, music and frame included, as the headless frame does not.
/// </summary>
public sealed partial class WindowFrameCostTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("roomward-frame-cost-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private const string Panels = "Boot/PanelManager";

    /// <summary>From this frame on the room has been played for about seven seconds: the runtime has compiled the frame's code.</summary>
    private const int SteadyFrom = 840;

    [Fact]
    public async Task The_screens_draw_in_at_most_four_calls_and_a_room_in_play_allocates_nothing_on_the_game_thread()
    {
        var script = Path.Combine(dataDir, "play.txt");
        File.WriteAllText(script, $"""
            wait 1
            click {Panels}/Privacy/Accept
            wait 1
            click {Panels}/Home/Start
            wait 1
            click {Panels}/Level/Settings
            wait 1
            click {Panels}/Setting/Return
            wait 1
            click {Panels}/Level/Grid/Room01
            wait 2
            axis Horizontal 1
            wait 1.5
            axis Horizontal -1
            wait 1.5
            axis Horizontal 1
            wait 1.5
            axis Horizontal -1
            wait 1.5
            axis Horizontal 1
            wait 1.5
            axis Horizontal -1
            wait 1.5
            axis Horizontal 1
            wait 1.5
            axis Horizontal -1
            wait 1.5
            axis Horizontal 1
            wait 1.5
            """);
        string[] screens = ["privacy", "home", "rooms", "settings", "room"];
        int[] frames = [55, 115, 175, 235, 480];
        var arguments = new List<string> { "--data-dir", dataDir, "--system-language", "en", "--script", script, "--frames", "1140" };
        for (int i = 0; i < screens.Length; i++) arguments.AddRange(["--screenshot", $"{frames[i]}:{Path.Combine(dataDir, screens[i] + ".png")}"]);

        var (exitCode, log) = await WindowRun.Run(new Dictionary<string, string> { ["ROOMWARD_WINDOW_STATS"] = SteadyFrom.ToString() }, [.. arguments]);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {log}");

        foreach (var screen in screens)
        {
            var drawn = DrawsLine().Matches(log).FirstOrDefault(m => Path.GetFileNameWithoutExtension(m.Groups["file"].Value) == screen);
            Assert.True(drawn != null, $"no draw counts for {screen}: {log}");
            output.WriteLine($"{screen}: {drawn.Groups["calls"].Value} draw calls");
            Assert.InRange(int.Parse(drawn.Groups["calls"].Value), 1, 4);
        }

        var stats = StatsLine().Match(log);
        Assert.True(stats.Success, "no window-stats line: " + log);
        output.WriteLine(stats.Value);
        Assert.True(int.Parse(stats.Groups["frames"].Value) >= 250, "too few steady frames counted: " + stats.Value);
        Assert.True(long.Parse(stats.Groups["bytes"].Value) == 0, "the game thread allocated in steady play: " + stats.Value);
    }

    [GeneratedRegex(@"^draws (?<file>.+) calls=(?<calls>\d+) ", RegexOptions.Multiline)]
    private static partial Regex DrawsLine();

    [GeneratedRegex(@"^window-stats frames=(?<frames>\d+) from=\d+ thread-bytes=(?<bytes>-?\d+) .*$", RegexOptions.Multiline)]
    private static partial Regex StatsLine();
}
