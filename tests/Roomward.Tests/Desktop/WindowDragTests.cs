using Xunit;

namespace Roomward.Tests.Desktop;

/// <summary>Dragging a room's part with the mouse in the real window, through the X server.</summary>
public sealed class WindowDragTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("roomward-drag-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>The plank's wood (its fill, light and shade), told from the stone, the wallpaper and the red spikes.</summary>
    private static bool Wood((byte R, byte G, byte B) p) => p.R > 0x80 && p.B < 0x80 && p.R - p.G is >= 0x20 and <= 0x50 && p.G - p.B > 0x20;

    [Fact]
    public async Task Dragging_room_35s_plank_past_its_frame_with_the_mouse_leaves_it_at_the_frames_corner_over_the_pit()
    {
        // In this 1280 × 720 window a world unit is 72 pixels about the centre (640, 360). The plank starts at (4.5, 1.5),
        // at (964, 252); its frame lets it go 4.5 left and 4.7 down, to (0, -3.2): (640, 590), flush over the spikes.
        // The mouse takes a few small steps inside the frame, then jumps to the bottom left of the window (100, 650), far
        // past that corner, as a tablet or a remote screen moves it. (Here xdotool's moves given relative to the window
        // do not arrive while the button is held; moves on the screen do.) A press on bare wallpaper then drags nothing.
        var driver = """
            for i in $(seq 600); do grep -q ROOM_PLAY "$GAME_OUT" 2>/dev/null && break; sleep 0.05; done
            sleep 0.5
            win=$(xdotool search --name Roomward | head -1)
            eval "$(xdotool getwindowgeometry --shell "$win")"
            xdotool mousemove $((X + 964)) $((Y + 252))
            sleep 0.1
            xdotool mousedown 1
            for s in $(seq 5); do xdotool mousemove_relative -- -20 10; sleep 0.03; done
            sleep 0.1
            xdotool mousemove $((X + 100)) $((Y + 650))
            sleep 0.3
            xdotool mouseup 1
            sleep 0.2
            xdotool mousemove $((X + 300)) $((Y + 300))
            sleep 0.1
            xdotool mousedown 1
            for s in $(seq 10); do xdotool mousemove_relative -- 40 -10; sleep 0.03; done
            xdotool mouseup 1
            """;
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is not installed: apt-get install -y xdotool (tools/test.sh does this)");
        var shot = Path.Combine(dataDir, "dragged.png");
        var (exitCode, output) = await WindowRun.Drive(driver, "--data-dir", dataDir, "--room", "35", "--event-log", "-", "--frames", "600", "--screenshot", "590:" + shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        var image = WindowShot.Load(shot);

        var (_, left) = image.Centroid(770, 240, 390, 26, Wood);
        Assert.True(left == 0, $"{left} wood pixels where the plank started: it did not move");
        // Over the pit, between the ledges (x 460 to 820), the plank's top face at y 578 to 600.
        var (x, over) = image.Centroid(462, 578, 356, 22, Wood);
        Assert.True(over > 3000, $"only {over} wood pixels over the pit: the plank is not there");
        Assert.InRange(x, 630, 650);
        // Nowhere else: not under the mouse at the bottom left, and not on the ledges' faces.
        var (_, elsewhere) = image.Centroid(70, 610, 380, 100, Wood);
        Assert.True(elsewhere == 0, $"{elsewhere} wood pixels at the bottom left, where the mouse let go");
    }
}
