using Xunit;

namespace Roomward.Tests.Desktop;

/// <summary>Changing a control on the controls screen in the real window, and the change kept by the next run.</summary>
public sealed class WindowRebindTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("roomward-rebind-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static bool Teal((byte R, byte G, byte B) p) => p.B > p.R + 40 && p.G > p.R + 25;

    /// <summary>The highest row (smallest y) above the floor with a few of the character's teal pixels; the floor's y when none.</summary>
    private static int TopOfCharacter(WindowShot shot)
    {
        for (int y = 150; y < 575; y++)
        {
            int n = 0;
            for (int x = 70; x < 1210; x++)
                if (Teal(shot.Pixel(x, y))) n++;
            if (n >= 8) return y;
        }
        return 575;
    }

    /// <summary>Plays room 1 holding <paramref name="key"/> once the room plays; how far the character rose, in pixels.</summary>
    private async Task<int> Rise(string key)
    {
        var shots = Path.Combine(dataDir, "shots-" + key);
        Directory.CreateDirectory(shots);
        var driver = $$"""
            for i in $(seq 600); do grep -q ROOM_PLAY "$GAME_OUT" 2>/dev/null && break; sleep 0.05; done
            sleep 0.8
            win=$(xdotool search --name Roomward | head -1)
            xdotool mousemove --window "$win" 640 200
            xdotool keydown {{key}}; sleep 0.6; xdotool keyup {{key}}
            """;
        var arguments = new List<string> { "--data-dir", dataDir, "--room", "1", "--event-log", "-", "--frames", "420" };
        for (int f = 90; f <= 418; f += 4) arguments.AddRange(["--screenshot", $"{f}:{Path.Combine(shots, $"{f}.png")}"]);
        var (exitCode, output) = await WindowRun.Drive(driver, [.. arguments]);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        var tops = Directory.GetFiles(shots, "*.png").Select(f => TopOfCharacter(WindowShot.Load(f))).ToList();
        Assert.True(tops.Count > 50, $"only {tops.Count} screenshots: {output}");
        // Standing is the most common height; a jump is the highest it got above that.
        var standing = tops.GroupBy(t => t).MaxBy(g => g.Count())!.Key;
        return standing - tops.Min();
    }

    [Fact]
    public async Task Jump_put_on_Q_on_the_controls_screen_jumps_on_Q_after_a_restart_and_no_longer_on_Space()
    {
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is not installed: apt-get install -y xdotool (tools/test.sh does this)");
        File.WriteAllText(Path.Combine(dataDir, "RecordData.dat"),
            """{"clearRoomNumber":2,"recentRoomNumber":1,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""");
        // Home's Start, the room list's settings, the settings' controls, the jump row; then Q, held for a few frames
        // (a key pressed and released within one frame is not seen). Positions are in the 1280 × 720 window.
        const string rebind = """
            for i in $(seq 600); do grep -q UI_HOME_ACTIVE "$GAME_OUT" 2>/dev/null && break; sleep 0.05; done
            sleep 2
            win=$(xdotool search --name Roomward | head -1)
            click() { xdotool mousemove --window "$win" $1 $2; sleep 0.05; xdotool click 1; sleep 1.5; }
            click 640 473
            click 1207 67
            click 640 587
            click 640 313
            xdotool keydown q; sleep 0.2; xdotool keyup q
            sleep 0.5
            kill -TERM $game 2>/dev/null
            """;
        var (_, output) = await WindowRun.Drive(rebind, "--data-dir", dataDir, "--event-log", "-", "--seconds", "30");
        Assert.Contains("UI_CONTROLS_ACTIVE", output);
        var file = Path.Combine(dataDir, "controls.json");
        Assert.True(File.Exists(file), $"no controls file: {output}");
        Assert.Contains("\"Q\"", File.ReadAllText(file));

        var onQ = await Rise("q");
        var onSpace = await Rise("space");
        Assert.True(onQ > 40, $"Q did not jump after the restart (rose {onQ} px)");
        Assert.True(onSpace < 5, $"Space still jumps (rose {onSpace} px)");
    }
}
