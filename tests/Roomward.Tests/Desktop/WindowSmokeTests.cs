using System.Diagnostics;
using StbImageSharp;
using Xunit;

namespace Roomward.Tests.Desktop;

/// <summary>The real executable in its real window under a virtual X server, checked by its own screenshot.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("roomward-window-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>Runs the real executable in a 1280 × 720 virtual screen; returns its exit code and output.</summary>
    private static async Task<(int ExitCode, string Output)> RunWindow(params string[] arguments)
    {
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is not installed: apt-get install -y xvfb libgl1-mesa-dri xauth (tools/test.sh does this)");
        var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Roomward.dll") }.Concat(arguments))
            start.ArgumentList.Add(a);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the window did not close after its frames");
        }
        return (process.ExitCode, await stderr + await stdout);
    }

    private sealed record Shot(int Width, int Height, byte[] Data)
    {
        public static Shot Load(string file)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
            return new Shot(image.Width, image.Height, image.Data);
        }

        public (byte R, byte G, byte B) Pixel(int x, int y) => (Data[(y * Width + x) * 3], Data[(y * Width + x) * 3 + 1], Data[(y * Width + x) * 3 + 2]);

        public int DistinctColours()
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < Height; y += 4)
                for (int x = 0; x < Width; x += 4)
                    colours.Add(Pixel(x, y));
            return colours.Count;
        }

        /// <summary>Dark pixels (the ink of the screens' texts) inside a rectangle.</summary>
        public int Ink(int left, int top, int width, int height)
        {
            int n = 0;
            for (int y = top; y < top + height; y++)
                for (int x = left; x < left + width; x++)
                {
                    var (r, g, b) = Pixel(x, y);
                    if (r < 0x70 && g < 0x70 && b < 0x80) n++;
                }
            return n;
        }
    }

    [Fact]
    public async Task The_window_draws_the_fixture_scene_into_a_screenshot_of_its_own_size()
    {
        var shot = Path.Combine(dataDir, "shot.png");
        var (exitCode, output) = await RunWindow("--content-dir", Path.Combine(AppContext.BaseDirectory, "Fixtures", "window"), "--data-dir", dataDir,
            "--frames", "10", "--screenshot", "5:" + shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.True(File.Exists(shot), "no screenshot: " + output);

        var image = Shot.Load(shot);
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
    [InlineData(32768, 32768, 1280, 720)]
    [InlineData(4000, 600, 1280, 600)]
    [InlineData(10, -5, 320, 180)]
    public async Task Remembered_window_sizes_are_fitted_to_the_display_and_sane_minimums(int width, int height, int fittedWidth, int fittedHeight)
    {
        File.WriteAllText(Path.Combine(dataDir, "window.json"), $$"""{ "width": {{width}}, "height": {{height}}, "fullscreen": false }""");
        var shot = Path.Combine(dataDir, "shot.png");
        var (exitCode, output) = await RunWindow("--content-dir", Path.Combine(AppContext.BaseDirectory, "Fixtures", "window"), "--data-dir", dataDir,
            "--frames", "6", "--screenshot", "3:" + shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.True(File.Exists(shot), "no screenshot: " + output);
        var image = Shot.Load(shot);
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
        var (exitCode, output) = await RunWindow("--data-dir", dataDir, "--system-language", language, "--script", script,
            "--frames", "155", "--screenshot", "25:" + privacy, "--screenshot", "55:" + home, "--screenshot", "150:" + rooms);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        foreach (var file in new[] { privacy, home, rooms })
        {
            Assert.True(File.Exists(file), $"no screenshot {Path.GetFileName(file)}: {output}");
            var image = Shot.Load(file);
            Assert.True(image.DistinctColours() >= 8, $"{Path.GetFileName(file)}: only {image.DistinctColours()} distinct colours: the frame looks blank");
        }

        // The privacy and room list screens have a title centred at the top (y 30 to 115 at this size), in dark ink on the
        // light background; with no text drawn the band is empty.
        foreach (var file in new[] { privacy, rooms })
        {
            var ink = Shot.Load(file).Ink(340, 30, 600, 85);
            Assert.True(ink > 400, $"{Path.GetFileName(file)} ({language}): {ink} ink pixels in the title area, no title drawn");
        }
        // The home screen's start button (a teal face in the middle) shows it reached home before the room list.
        Assert.NotEqual(Shot.Load(home).Pixel(640, 470), Shot.Load(privacy).Pixel(640, 470));
    }
}
