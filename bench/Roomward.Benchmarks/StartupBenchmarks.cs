using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Roomward.Benchmarks;

/// <summary>
/// From starting the real executable to its first frame: headless (<c>--headless --frames 1</c>) and in the window
/// under a virtual X server, both started fresh for every launch (<c>xvfb-run</c>, as the tests do) and already
/// running. Against the same executable's <c>--help</c> (runtime start, the game's assemblies, usage printed, exit).
/// "First frame" is the <c>startup first-frame</c> line the game writes with <c>ROOMWARD_STARTUP_TRACE=1</c> right
/// after the first frame was presented (after the first frame run, headless); the time is taken when the line
/// arrives. Once with the build output (what <c>dotnet run</c> and the tests start), once with the published build
/// (compiled ahead of time). Each launch reuses one data folder that a first, unmeasured launch set up.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class StartupBenchmarks
{
    [Params("build", "published")]
    public string Executable = "build";

    private string exe = "";
    private string dataDir = "";
    private Process? xvfb;
    private string display = "";
    private Process? launched;

    [GlobalSetup]
    public void Setup()
    {
        exe = DesktopBuild.Locate(Executable == "published");
        dataDir = Directory.CreateTempSubdirectory("roomward-startup-").FullName;
        (xvfb, display) = VirtualScreen.Start();
        // First launches: the data folder gets its record and window settings, and the files are in the disk cache.
        Launch(exe, ["--frames", "10"], display).WaitForExit();
        Launch(exe, ["--headless", "--frames", "1"], null).WaitForExit();
    }

    private Process Launch(string file, IEnumerable<string> arguments, string? onDisplay)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (file != "xvfb-run") foreach (var a in new[] { "--data-dir", dataDir }) start.ArgumentList.Add(a);
        start.Environment["ROOMWARD_STARTUP_TRACE"] = "1";
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (onDisplay != null) start.Environment["DISPLAY"] = onDisplay;
        var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        return process;
    }

    /// <summary>Waits for the first-frame line; fails when the process ends without one.</summary>
    private void AwaitFirstFrame(Process process)
    {
        launched = process;
        string? line;
        while ((line = process.StandardError.ReadLine()) != null)
            if (line == "startup first-frame") return;
        throw new InvalidOperationException($"{exe} ended without drawing a frame");
    }

    [Benchmark(Baseline = true)]
    public void Help()
    {
        using var process = Launch(exe, ["--help"], null);
        process.StandardError.ReadToEnd();
        process.WaitForExit();
    }

    [Benchmark]
    public void HeadlessFirstFrame() => AwaitFirstFrame(Launch(exe, ["--headless", "--frames", "1"], null));

    [Benchmark]
    public void WindowFirstFrame() => AwaitFirstFrame(Launch(exe, ["--frames", "10"], display));

    [Benchmark]
    public void WindowFirstFrameWithXvfbRun() =>
        AwaitFirstFrame(Launch("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", exe, "--frames", "10", "--data-dir", dataDir], null));

    /// <summary>The launched process runs to its end outside the measured time.</summary>
    [IterationCleanup]
    public void Finish()
    {
        if (launched == null) return;
        if (!launched.WaitForExit(30_000))
        {
            Console.WriteLine($"// a launch of {exe} had not ended 30 s after its first frame: killed");
            launched.Kill(entireProcessTree: true);
            launched.WaitForExit();
        }
        launched.Dispose();
        launched = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        VirtualScreen.Stop(xvfb);
        Directory.Delete(dataDir, recursive: true);
    }
}

/// <summary>The desktop executable as built (Release) or published (ahead-of-time compiled), made fresh on first use.</summary>
public static class DesktopBuild
{
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Roomward.sln"))) return dir.FullName;
        throw new InvalidOperationException("cannot find the repository (Roomward.sln) above " + AppContext.BaseDirectory);
    }

    public static string Locate(bool published)
    {
        var root = RepositoryRoot();
        var project = Path.Combine(root, "src", "Roomward.Desktop");
        var output = published ? Path.Combine(root, "bench", "Roomward.Benchmarks", "bin", "published-desktop") : Path.Combine(project, "bin", "Release", "net10.0");
        string[] arguments = published ? ["publish", project, "-c", "Release", "-o", output, "-nologo", "-v", "q"] : ["build", project, "-c", "Release", "-nologo", "-v", "q"];
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var build = Process.Start(start)!;
        var stdout = build.StandardOutput.ReadToEndAsync();
        var stderr = build.StandardError.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException($"dotnet {arguments[0]} failed: {stdout.Result}{stderr}");
        return Path.Combine(output, "Roomward");
    }
}

/// <summary>An Xvfb server of our own on a free display number.</summary>
public static class VirtualScreen
{
    public static (Process Server, string Display) Start()
    {
        for (int n = 150; n < 250; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var server = Process.Start(start)!;
            server.StandardError.ReadToEndAsync();
            server.StandardOutput.ReadToEndAsync();
            for (int wait = 0; wait < 100 && !server.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return (server, $":{n}");
                Thread.Sleep(50);
            }
            Stop(server);
        }
        throw new InvalidOperationException("cannot start Xvfb (apt-get install -y xvfb libgl1-mesa-dri xauth)");
    }

    public static void Stop(Process? server)
    {
        if (server == null) return;
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
