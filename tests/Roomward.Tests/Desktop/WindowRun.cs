using System.Diagnostics;
using StbImageSharp;
using Xunit;

namespace Roomward.Tests.Desktop;

/// <summary>Runs the real executable in a 1280 × 720 virtual X screen, alone or beside a shell script that drives it.</summary>
internal static class WindowRun
{
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>Runs the game until it closes; returns its exit code and output.</summary>
    public static Task<(int ExitCode, string Output)> Run(params string[] arguments) => Drive(null, arguments);

    /// <summary>Runs the game until it closes with these variables added to its environment.</summary>
    public static Task<(int ExitCode, string Output)> Run(IReadOnlyDictionary<string, string> environment, params string[] arguments) =>
        Drive(null, arguments, environment);

    /// <summary>
    /// Runs the game in the background with its standard output in <c>$GAME_OUT</c>, and <paramref name="driver"/>
    /// (bash, on the same display) beside it; waits for the game to close and returns its exit code and output.
    /// </summary>
    public static Task<(int ExitCode, string Output)> Drive(string? driver, params string[] arguments) => Drive(driver, arguments, null);

    private static async Task<(int ExitCode, string Output)> Drive(string? driver, string[] arguments, IReadOnlyDictionary<string, string>? environment)
    {
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is not installed: apt-get install -y xvfb libgl1-mesa-dri xauth (tools/test.sh does this)");
        var game = Path.Combine(AppContext.BaseDirectory, "Roomward.dll");
        var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
        var gameOut = Path.GetTempFileName();
        IEnumerable<string> command = driver == null
            ? ["dotnet", game]
            : ["bash", "-c", "dotnet \"$0\" \"$@\" >\"$GAME_OUT\" & game=$!\n" + driver + "\nwait $game", game];
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24" }.Concat(command).Concat(arguments))
            start.ArgumentList.Add(a);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["GAME_OUT"] = gameOut;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        try
        {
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
            return (process.ExitCode, await stderr + await stdout + File.ReadAllText(gameOut));
        }
        finally
        {
            File.Delete(gameOut);
        }
    }
}

/// <summary>A screenshot the game wrote, as RGB pixels.</summary>
internal sealed record WindowShot(int Width, int Height, byte[] Data)
{
    public static WindowShot Load(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
        return new WindowShot(image.Width, image.Height, image.Data);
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

    /// <summary>The mean x of the pixels inside a rectangle that pass <paramref name="wanted"/>, with their count.</summary>
    public (double X, int Count) Centroid(int left, int top, int width, int height, Func<(byte R, byte G, byte B), bool> wanted)
    {
        long sum = 0;
        int n = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
                if (wanted(Pixel(x, y)))
                {
                    sum += x;
                    n++;
                }
        return (n == 0 ? double.NaN : sum / (double)n, n);
    }
}
