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

    [Fact]
    public async Task The_window_draws_the_fixture_scene_into_a_screenshot_of_its_own_size()
    {
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is not installed: apt-get install -y xvfb libgl1-mesa-dri xauth (tools/test.sh does this)");
        var shot = Path.Combine(dataDir, "shot.png");
        var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Roomward.dll"),
                     "--content-dir", Path.Combine(AppContext.BaseDirectory, "Fixtures", "window"), "--data-dir", dataDir,
                     "--frames", "10", "--screenshot", "5:" + shot })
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
            Assert.Fail("the window did not close after its 10 frames");
        }
        var errors = await stderr + await stdout;
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {errors}");
        Assert.True(File.Exists(shot), "no screenshot: " + errors);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        (byte R, byte G, byte B) Pixel(int x, int y) => (image.Data[(y * image.Width + x) * 3], image.Data[(y * image.Width + x) * 3 + 1], image.Data[(y * image.Width + x) * 3 + 2]);

        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
                colours.Add(Pixel(x, y));
        Assert.True(colours.Count >= 8, $"only {colours.Count} distinct colours: the frame looks blank");

        // The camera's background (#203040) fills the view; the red marker sits in the bottom-left world corner and the
        // blue one in the top right, each one unit (72 pixels) square: the world is upright, placed and scaled.
        Assert.Equal((0x20, 0x30, 0x40), Pixel(640, 40));
        Assert.Equal((0xFF, 0x30, 0x30), Pixel(50, 700));
        Assert.Equal((0x20, 0x30, 0x40), Pixel(50, 640));
        Assert.Equal((0x30, 0x80, 0xFF), Pixel(1260, 50));
        Assert.True(File.Exists(Path.Combine(dataDir, "window.json")), "the window settings were not saved on exit");
    }
}
