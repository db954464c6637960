/*
 * Compares start-up time, working set and allocation of two executables, and writes the results as
 * table rows with a verdict against each target. Print drives it all: it launches both programs in
 * alternation, first for the time to the first frame, then with longer runs for memory figures.
 * Launch starts a process together with a stopwatch and hands both to a Run, which turns the
 * child's standard error into either milestone times or raw text for Stats to parse. The launches
 * share one display and the game's share one data folder, both released at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Roomward.Benchmarks;

/// <summary>
/// The published game's window against a bare MonoGame window (<c>bench/Roomward.BareWindow</c>, published the same
/// way), launched in turn on one running Xvfb: the time to the first presented frame, with the game's start-up
/// milestones; then the working set and the allocation over the steady frames of a room (frames 600 to 900) against the
/// bare window's over the same frames. <c>dotnet run -c Release --project bench/Roomward.Benchmarks -- window [LAUNCHES [GAME_EXECUTABLE]]</c>;
/// also printed by the full run. Targets: first frame ≤ 1.25×, working set ≤ 1.5× the bare window's.
/// </summary>
public static partial class WindowSurvey
{
    public static void Print(TextWriter output, int launches = 10, string? gameExecutable = null)
    {
        // Both executables are settled before the data folder and the X server exist, so a failed
        // publish throws with nothing to clean up.
        var game = gameExecutable ?? DesktopBuild.Locate(published: true);
        var bare = PublishBare();
        var data = Directory.CreateTempSubdirectory("roomward-window-survey-").FullName;
        var (xvfb, display) = VirtualScreen.Start();
        try
        {
            // The times of these two launches are thrown away, but Wait still throws if either
            // draws no frame, so a broken executable stops the survey before any measuring.
            Launch(game, ["--frames", "10", "--data-dir", data], display, null).Wait();
            Launch(bare, ["10"], display, null).Wait();
            var gameFirst = new List<double>();
            var bareFirst = new List<double>();
            var milestones = new Dictionary<string, List<double>>();
            for (int i = 0; i < launches; i++)
            {
                // Wait returns only after the process has exited, so launches never overlap and
                // compete for the machine. It also guarantees the "first-frame" key read here.
                bareFirst.Add(Launch(bare, ["10"], display, null).Wait()["first-frame"]);
                var marks = Launch(game, ["--frames", "10", "--data-dir", data], display, null).Wait();
                gameFirst.Add(marks["first-frame"]);
                foreach (var (name, ms) in marks)
                {
                    // A milestone missing from some launches simply has fewer samples. The first
                    // frame is collected here too, so it appears again in the milestone list.
                    if (!milestones.TryGetValue(name, out var list)) milestones[name] = list = new();
                    list.Add(ms);
                }
            }
            output.WriteLine($"Window on a running Xvfb, published builds, {launches} launches each, in turn ({game}):");
            output.WriteLine("measure | game (median, range) | bare MonoGame window (median, range) | ratio of medians | target");
            output.WriteLine("---|---|---|---|---");
            var ratio = Median(gameFirst) / Median(bareFirst);
            output.WriteLine($"first frame presented | {Ms(gameFirst)} | {Ms(bareFirst)} | {ratio:F2} | ≤ 1.25: {(ratio <= 1.25 ? "met" : "missed")}");

            var gameStats = new List<Match>();
            var bareStats = new List<Match>();
            for (int i = 0; i < 3; i++)
            {
                // These launches ask for statistics instead of start-up marks, so the whole log is
                // collected and parsed once the process has ended.
                bareStats.Add(Stats(Launch(bare, ["900"], display, "600").WaitForOutput()));
                gameStats.Add(Stats(Launch(game, ["--room", "1", "--frames", "900", "--data-dir", data], display, "600").WaitForOutput()));
            }
            double Mb(Match m) => long.Parse(m.Groups["ws"].Value) / 1048576.0;
            // Turns frames into seconds at 60 a second: 307200 bytes over 300 frames is 300 KB in
            // 5 s, or 60 KB/s.
            double KbPerS(Match m) => long.Parse(m.Groups["process"].Value) / 1024.0 / (int.Parse(m.Groups["frames"].Value) / 60.0);
            double ThreadB(Match m) => long.Parse(m.Groups["thread"].Value);
            var ws = Median(gameStats.Select(Mb).ToList()) / Median(bareStats.Select(Mb).ToList());
            output.WriteLine($"working set at frame 900 (room 1) | {Range(gameStats.Select(Mb), "MB")} | {Range(bareStats.Select(Mb), "MB")} | {ws:F2} | ≤ 1.5: {(ws <= 1.5 ? "met" : "missed")}");
            output.WriteLine($"allocated by the game thread, frames 600-900 | {Range(gameStats.Select(ThreadB), "B")} | {Range(bareStats.Select(ThreadB), "B")} | | 0 B");
            output.WriteLine($"allocated by the process, frames 600-900 | {Range(gameStats.Select(KbPerS), "KB/s")} | {Range(bareStats.Select(KbPerS), "KB/s")} | | ");
            output.WriteLine();
            output.WriteLine("The game's start-up milestones (ms since the process started, median and range):");
            foreach (var (name, list) in milestones.OrderBy(m => Median(m.Value)))
                output.WriteLine($"  {name,-16} {Ms(list)}");
        }
        finally
        {
            VirtualScreen.Stop(xvfb);
            Directory.Delete(data, recursive: true);
        }
    }

    private static string PublishBare()
    {
        var root = DesktopBuild.RepositoryRoot();
        var output = Path.Combine(root, "bench", "Roomward.Benchmarks", "bin", "published-bare-window");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", Path.Combine(root, "bench", "Roomward.BareWindow"), "-c", "Release", "-o", output, "-nologo", "-v", "q" }) start.ArgumentList.Add(a);
        using var build = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read to its end;
        // reading them one after the other could block the build on a full pipe.
        var stdout = build.StandardOutput.ReadToEndAsync();
        var stderr = build.StandardError.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException($"dotnet publish failed: {stdout.Result}{stderr}");
        return Path.Combine(output, "Roomward.BareWindow");
    }

    /// <summary>
    /// Owns a started process and the clock begun with it. Both methods read standard error to its
    /// end and dispose the process, so call just one of them, once.
    /// </summary>
    private sealed class Run(Process process, Stopwatch clock)
    {
        /// <summary>The arrival time of each <c>startup</c> line; returns after the first frame and lets the process end.</summary>
        public Dictionary<string, double> Wait()
        {
            var marks = new Dictionary<string, double>();
            string? line;
            while ((line = process.StandardError.ReadLine()) != null)
            {
                if (!line.StartsWith("startup ", StringComparison.Ordinal)) continue;
                // The key is the text after the prefix, and a repeated name keeps its last time.
                marks[line["startup ".Length..]] = clock.Elapsed.TotalMilliseconds;
                if (line == "startup first-frame") break;
            }
            // Keeps draining after the first frame, so the child can't stall on a full pipe before
            // it exits.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            process.Dispose();
            if (!marks.ContainsKey("first-frame")) throw new InvalidOperationException("a launch ended without drawing a frame");
            return marks;
        }

        public string WaitForOutput()
        {
            var all = process.StandardError.ReadToEnd();
            process.WaitForExit();
            process.Dispose();
            return all;
        }
    }

    private static Run Launch(string file, string[] arguments, string display, string? statsFrom)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // A launch either traces start-up or reports statistics: a null statsFrom sets the trace
        // to 1, any other value sets it to 0 and is passed on as the statistics setting.
        start.Environment["ROOMWARD_STARTUP_TRACE"] = statsFrom == null ? "1" : "0";
        if (statsFrom != null) start.Environment["ROOMWARD_WINDOW_STATS"] = statsFrom;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["DISPLAY"] = display;
        // Started before the process, so the cost of creating it counts towards every milestone.
        var clock = Stopwatch.StartNew();
        var process = Process.Start(start)!;
        // The output is discarded, but must be read so that the pipe never fills.
        process.StandardOutput.ReadToEndAsync();
        return new Run(process, clock);
    }

    private static Match Stats(string log) =>
        StatsLine().Match(log) is { Success: true } m ? m : throw new InvalidOperationException("no window-stats line: " + log);

    /// <summary>
    /// Multiline lets the line sit anywhere in the log. The working set must be followed by a
    /// space, so a line ending right after that number would not match.
    /// </summary>
    [GeneratedRegex(@"^window-stats frames=(?<frames>\d+) from=-?\d+ thread-bytes=(?<thread>-?\d+) process-bytes=(?<process>-?\d+) .*working-set=(?<ws>\d+) ", RegexOptions.Multiline)]
    private static partial Regex StatsLine();

    /// <summary>
    /// Sorts a copy, leaving the caller's order alone. An even count averages the middle two: 10,
    /// 20, 40, 50 gives 30. The list must not be empty, or the indexing throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Ms(List<double> values) => $"{Median(values):F0} ms ({values.Min():F0}–{values.Max():F0})";

    private static string Range(IEnumerable<double> values, string unit)
    {
        // Callers pass lazy queries that parse matches, so they are evaluated once here rather
        // than again for the median, minimum and maximum.
        var list = values.ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{Median(list):F1} {unit} ({list.Min():F1}–{list.Max():F1})");
    }
}
