/*
 * Launches the game as a child process with a click script and a list of screenshots to take, then
 * turns the lines it writes to standard error into a table. Script and Shots have to agree, since
 * a screenshot is taken by frame number and not by which screen is open. Each shot's name becomes
 * its file name, and that name is what ties a reported line back to its row.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Roomward.Benchmarks;

/// <summary>
/// The draw calls of every screen and of a room, read from the graphics device's metrics by the real game in its
/// window under a virtual X server (<c>ROOMWARD_WINDOW_STATS</c>: each screenshot's drawing is counted).
/// <c>dotnet run -c Release --project bench/Roomward.Benchmarks -- draws [EXECUTABLE]</c>; also printed first by the full
/// run. There is no baseline to run beside it: the target is at most 4 calls a screen.
/// </summary>
public static partial class DrawCallSurvey
{
    public const int Target = 4;

    private const string Panels = "Boot/PanelManager";

    private static readonly string Script = $"""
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
        wait 3
        click {Panels}/Room/Top/Pause
        wait 1
        """;

    /// <summary>
    /// The frames follow the waits in Script: the first four shots are 60 frames apart, one for
    /// each wait 1, and the later gap to 480 covers the wait 3. A changed wait or an added click
    /// shifts the screens after it, so these numbers must move too, and the --frames limit of 560
    /// must stay above the last shot.
    /// </summary>
    private static readonly (int Frame, string Name)[] Shots =
        [(55, "privacy"), (115, "home"), (175, "room list"), (235, "settings"), (480, "room 1"), (540, "room 1, paused")];

    public static void Print(TextWriter output, string? executable = null)
    {
        var exe = executable ?? DesktopBuild.Locate(published: false);
        var work = Directory.CreateTempSubdirectory("roomward-draws-").FullName;
        var (xvfb, display) = VirtualScreen.Start();
        try
        {
            var script = Path.Combine(work, "menus.txt");
            File.WriteAllText(script, Script);
            var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true };
            // ArgumentList passes each entry as one argument, so a path such as "room 1,
            // paused.png" needs no quoting.
            foreach (var a in new[] { "--data-dir", Path.Combine(work, "data"), "--system-language", "en", "--script", script, "--frames", "560" }) start.ArgumentList.Add(a);
            foreach (var (frame, name) in Shots)
            {
                start.ArgumentList.Add("--screenshot");
                start.ArgumentList.Add($"{frame}:{Path.Combine(work, name + ".png")}");
            }
            start.Environment["DISPLAY"] = display;
            start.Environment["ALSOFT_DRIVERS"] = "null";
            start.Environment["ROOMWARD_WINDOW_STATS"] = "0";
            using var process = Process.Start(start)!;
            // Both pipes are drained at once: standard output in the background, standard error
            // here until it closes. Left unread, a full pipe would block the game and WaitForExit
            // would never return.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEnd();
            process.WaitForExit();
            output.WriteLine($"Draw calls at 1280 x 720, English ({exe}):");
            output.WriteLine("screen | draw calls | sprites | textures bound | target");
            output.WriteLine("---|---|---|---|---");
            foreach (var (_, name) in Shots)
            {
                var m = DrawsLine().Matches(stderr).FirstOrDefault(x => Path.GetFileNameWithoutExtension(x.Groups["file"].Value) == name);
                if (m == null)
                {
                    output.WriteLine($"{name} | not drawn | | | ≤ {Target}");
                    continue;
                }
                var calls = int.Parse(m.Groups["calls"].Value);
                output.WriteLine($"{name} | {calls} | {m.Groups["sprites"].Value} | {m.Groups["textures"].Value} | ≤ {Target}: {(calls <= Target ? "met" : "missed")}");
            }
            // Written after the table, so a run that failed partway still shows the screens it
            // reached.
            if (process.ExitCode != 0) output.WriteLine($"(the game exited with {process.ExitCode}: {stderr.Trim()})");
        }
        finally
        {
            VirtualScreen.Stop(xvfb);
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// The greedy file group lets paths contain spaces: "draws /tmp/w/room 1.png calls=3 sprites=40
    /// textures=2" gives file "/tmp/w/room 1.png" and calls 3.
    /// </summary>
    [GeneratedRegex(@"^draws (?<file>.+) calls=(?<calls>\d+) sprites=(?<sprites>\d+) textures=(?<textures>\d+)$", RegexOptions.Multiline)]
    private static partial Regex DrawsLine();
}
