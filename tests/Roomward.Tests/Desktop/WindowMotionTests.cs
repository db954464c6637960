using Xunit;

namespace Roomward.Tests.Desktop;

/// <summary>How the real game moves and answers in its window, frame by frame under a virtual X server.</summary>
public sealed class WindowMotionTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("roomward-motion-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>The character's body colour (a teal), found by its blue and green standing well above its red.</summary>
    private static bool Teal((byte R, byte G, byte B) p) => p.B > p.R + 40 && p.G > p.R + 25;

    [Fact]
    public async Task A_walk_moves_the_character_the_same_number_of_pixels_every_frame()
    {
        // Room 1: the character walks right along the floor (y 490 to 575 at this size) towards the first step.
        var script = Path.Combine(dataDir, "walk.txt");
        File.WriteAllText(script, "wait 130f\naxis Horizontal 1\nwait 60f\n");
        const int first = 128, last = 165;
        var arguments = new List<string> { "--data-dir", dataDir, "--room", "1", "--script", script, "--frames", (last + 2).ToString() };
        for (int f = first; f <= last; f++) arguments.AddRange(["--screenshot", $"{f}:{Path.Combine(dataDir, $"walk{f}.png")}"]);
        var (exitCode, output) = await WindowRun.Run([.. arguments]);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");

        var xs = new List<double>();
        for (int f = first; f <= last; f++)
        {
            var file = Path.Combine(dataDir, $"walk{f}.png");
            Assert.True(File.Exists(file), $"no screenshot of frame {f}: {output}");
            var (x, count) = WindowShot.Load(file).Centroid(70, 490, 1140, 85, Teal);
            Assert.True(count > 500, $"frame {f}: the character is not on the floor ({count} teal pixels)");
            xs.Add(x);
        }
        var steps = xs.Zip(xs.Skip(1), (a, b) => b - a).ToList();
        var report = string.Join(", ", steps.Select(s => s.ToString("0.0")));
        // The walk: from the first frame that moves to the last, leaving out its start and end (speeding up, stopping).
        var moving = steps.FindIndex(s => s >= 3);
        var stopped = steps.FindLastIndex(s => s >= 3);
        Assert.True(moving >= 0 && stopped - moving >= 10, $"the character hardly walked: {report}");
        var walk = steps.Skip(moving + 1).Take(stopped - moving - 1).ToList();
        var median = walk.Order().ElementAt(walk.Count / 2);
        Assert.True(walk.All(s => Math.Abs(s - median) <= 1), $"uneven steps (pixels a frame): {report}");
    }

    [Fact]
    public async Task Every_click_of_five_milliseconds_through_the_X_server_is_registered()
    {
        // Ten clicks, each held 5 ms (far less than a frame), on the room's music button (at 1027, 55 in this
        // window), once the room plays; each click toggles the music and raises one sound-button event.
        const int clicks = 10;
        var driver = $$"""
            for i in $(seq 600); do grep -q ROOM_PLAY "$GAME_OUT" 2>/dev/null && break; sleep 0.05; done
            sleep 0.5
            # The window's own corner: where the window manager puts it on the screen does not matter.
            win=$(xdotool search --name Roomward | head -1)
            xdotool mousemove --window "$win" 1027 55
            for i in $(seq {{clicks}}); do xdotool mousedown 1; sleep 0.005; xdotool mouseup 1; sleep 0.25; done
            sleep 0.3
            kill -TERM $game 2>/dev/null
            """;
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is not installed: apt-get install -y xdotool (tools/test.sh does this)");
        var (_, output) = await WindowRun.Drive(driver, "--data-dir", dataDir, "--room", "1", "--event-log", "-", "--seconds", "30");
        Assert.Contains("ROOM_PLAY", output);
        var registered = output.Split('\n').Count(line => line.Contains(" UI_SOUND_BUTTON"));
        Assert.True(registered == clicks, $"{registered} of {clicks} clicks registered: {output}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_on_screen_movement_buttons_are_drawn_only_when_the_settings_ask_before_any_touch(bool asked)
    {
        File.WriteAllText(Path.Combine(dataDir, "window.json"), $$"""{ "width": 1280, "height": 720, "touchControls": {{(asked ? "true" : "false")}} }""");
        var shot = Path.Combine(dataDir, "room.png");
        var (exitCode, output) = await WindowRun.Run("--data-dir", dataDir, "--room", "1", "--frames", "130", "--screenshot", "128:" + shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        // The left and right buttons' teal faces sit on the floor at the bottom left (x 30 to 285, y 580 to 690).
        var (_, teal) = WindowShot.Load(shot).Centroid(30, 580, 255, 110, Teal);
        if (asked) Assert.True(teal > 5000, $"the movement buttons were not drawn ({teal} teal pixels)");
        else Assert.True(teal == 0, $"the movement buttons cover the floor ({teal} teal pixels)");
    }
}
