using Xunit;

namespace Roomward.Tests.Desktop;

/// <summary>The real executable in its real window under a virtual X server, checked by its own screenshot.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("roomward-window-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public async Task The_window_draws_the_fixture_scene_into_a_screenshot_of_its_own_size()
    {
        var shot = Path.Combine(dataDir, "shot.png");
        var (exitCode, output) = await WindowRun.Run("--content-dir", Path.Combine(AppContext.BaseDirectory, "Fixtures", "window"), "--data-dir", dataDir,
            "--frames", "10", "--screenshot", "5:" + shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.True(File.Exists(shot), "no screenshot: " + output);

        var image = WindowShot.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 8, $"only {image.DistinctColours()} distinct colours: the frame looks blank");

        // The camera's background (#203040) fills the view; the red marker sits in the bottom-left world corner and the
        // blue one in the top right, each one unit (72 pixels) square: the world is upright, placed and scaled.
        Assert.Equal((0x20, 0x30, 0x40), image.Pixel(640, 40));
        Assert.Equal((0xFF, 0x30, 0x30), image.Pixel(50, 700));
        Assert.Equal((0x20, 0x30, 0x40), image.Pixel(50, 640));
        Assert.Equal((0x30, 0x80, 0xFF), image.Pixel(1260, 50));
        Assert.True(File.Exists(Path.Combine(dataDir, "window.json")), "the window settings were not saved on exit");
    }

    [Theory]
    // On the tests' 1920 × 1080 screen: shrunk, keeping the shape, into nine tenths of it; never below the minimum.
    [InlineData(32768, 32768, 972, 972)]
    [InlineData(4000, 600, 1728, 450)]
    [InlineData(10, -5, 800, 450)]
    public async Task Remembered_window_sizes_are_fitted_to_the_display_and_sane_minimums(int width, int height, int fittedWidth, int fittedHeight)
    {
        File.WriteAllText(Path.Combine(dataDir, "window.json"), $$"""{ "width": {{width}}, "height": {{height}}, "fullscreen": false }""");
        var shot = Path.Combine(dataDir, "shot.png");
        var (exitCode, output) = await WindowRun.Run("--content-dir", Path.Combine(AppContext.BaseDirectory, "Fixtures", "window"), "--data-dir", dataDir,
            "--frames", "6", "--screenshot", "3:" + shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.True(File.Exists(shot), "no screenshot: " + output);
        var image = WindowShot.Load(shot);
        Assert.Equal((fittedWidth, fittedHeight), (image.Width, image.Height));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh_TW.UTF-8")]
    public async Task The_real_game_draws_its_screens_with_text_from_privacy_to_the_room_list(string language)
    {
        var script = Path.Combine(dataDir, "flow.txt");
        File.WriteAllText(script, """
            wait 30f
            click Boot/PanelManager/Privacy/Accept
            wait 30f
            click Boot/PanelManager/Home/Start
            wait 60f
            """);
        string privacy = Path.Combine(dataDir, "privacy.png"), home = Path.Combine(dataDir, "home.png"), rooms = Path.Combine(dataDir, "rooms.png");
        var (exitCode, output) = await WindowRun.Run("--data-dir", dataDir, "--system-language", language, "--script", script,
            "--frames", "155", "--screenshot", "25:" + privacy, "--screenshot", "55:" + home, "--screenshot", "150:" + rooms);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        foreach (var file in new[] { privacy, home, rooms })
        {
            Assert.True(File.Exists(file), $"no screenshot {Path.GetFileName(file)}: {output}");
            var image = WindowShot.Load(file);
            Assert.True(image.DistinctColours() >= 8, $"{Path.GetFileName(file)}: only {image.DistinctColours()} distinct colours: the frame looks blank");
        }

        // The privacy and room list screens have a title centred at the top (y 30 to 115 at this size), in dark ink on the
        // light background; with no text drawn the band is empty.
        foreach (var file in new[] { privacy, rooms })
        {
            var ink = WindowShot.Load(file).Ink(340, 30, 600, 85);
            Assert.True(ink > 400, $"{Path.GetFileName(file)} ({language}): {ink} ink pixels in the title area, no title drawn");
        }
        // The home screen's start button (a teal face in the middle) shows it reached home before the room list.
        Assert.NotEqual(WindowShot.Load(home).Pixel(640, 470), WindowShot.Load(privacy).Pixel(640, 470));
    }
}
