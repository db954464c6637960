/*
 * Runs the game without a window and checks its event log, its exit codes and its error messages.
 * Run and RunWith call HeadlessRunner inside the test process and return the log as text, while
 * RunExecutable starts the built program to see what a user would get. The runs inside the process
 * share static state, so Run resets it first, and RunWith leaves it alone for a test that has put
 * its own listener in place. A log line holds the frame, the game time in seconds, the event and
 * its argument. At 60 frames a second, frame 43 is logged as 0.717.
 */
using System.Diagnostics;
using Roomward.Desktop;
using Roomward.Engine.Scene;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Hosting;

public sealed class HeadlessRunnerTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("roomward-run-").FullName;

    public void Dispose()
    {
        // Clears the listeners and settings a run left in the statics, so they do not reach the
        // next test.
        GameStatics.Reset();
        Directory.Delete(dataDir, recursive: true);
    }

    private string Run(params string[] extra)
    {
        GameStatics.Reset();
        return RunWith(new StringWriter(), extra);
    }

    /// <summary>Runs with the bus as the test left it; returns the event log.</summary>
    private string RunWith(StringWriter stderr, params string[] extra)
    {
        // A dash as the event log sends the log to standard output, here the string writer whose
        // text is returned.
        var args = new List<string> { "--headless", "--content-dir", Fixtures.ContentRoot, "--data-dir", dataDir, "--event-log", "-", "--system-language", "en_US.UTF-8" };
        args.AddRange(extra);
        var stdout = new StringWriter();
        var code = HeadlessRunner.Run(LaunchOptions.Parse(args), stdout, stderr);
        // A failed run shows its error text as the assertion's message.
        Assert.True(code == 0, stderr.ToString());
        return stdout.ToString();
    }

    [Fact]
    public void A_listener_that_throws_is_logged_to_stderr_and_the_run_goes_on()
    {
        // The order matters: reset, add the listener, then call RunWith. Run would reset again and
        // drop the listener before the game began.
        GameStatics.Reset();
        // Ahead of the room manager's own listener; it belongs to no behaviour, so the session's log reports it.
        EventManager.AddListener(EventID.ROOM_LOAD, _ => throw new InvalidOperationException("boom"), int.MaxValue);
        var stderr = new StringWriter();
        var log = RunWith(stderr, "--room", "5", "--seconds", "2");

        // Exactly one line may carry the fault prefix, so the exception is reported once and not
        // again on later frames.
        var line = Assert.Single(stderr.ToString().Split('\n'), l => l.StartsWith(Fault.Prefix));
        // Room loading begins on frame 1, which the message must name. The \S+ takes whatever else
        // the lambda's name contains.
        Assert.Matches(@"^error: frame 1: HeadlessRunnerTests\.<A_listener\S+ on ROOM_LOAD threw System.InvalidOperationException: boom", line);
        // The same frame as in a run without the faulty listener, so the throw neither stopped the
        // later listeners nor delayed the flow.
        Assert.Contains("86 1.433 ROOM_PLAY -", log);
    }

    [Fact]
    public void A_scripted_room_load_logs_the_flow_with_its_waits_the_same_on_every_run()
    {
        var log = Run("--room", "5", "--seconds", "2");
        // Room 5 of the command line is logged as 4, counted from 0. The two waits are 42 frames
        // each, 1 to 43 and 44 to 86, which is 0.7 seconds. Two seconds make 120 frames, enough to
        // pass the last event. Line endings are evened out on both sides so that the way the
        // source was checked out does not matter.
        Assert.Equal("""
            1 0.017 ROOM_LOAD 4
            1 0.017 AUDIO_MUSIC_RANDOM -
            1 0.017 UI_CURTAIN_LEFTRIGHT false
            43 0.717 UI_ROOM_ACTIVE -
            44 0.733 UI_CURTAIN_LEFTRIGHT true
            86 1.433 ROOM_PLAY -

            """.ReplaceLineEndings("\n"), log.ReplaceLineEndings("\n"));
        // This run finds the record the first one saved, so the log must not depend on an earlier
        // run either.
        Assert.Equal(log, Run("--room", "5", "--seconds", "2"));
        Assert.Contains("\"recentRoomNumber\":4", File.ReadAllText(Path.Combine(dataDir, "RecordData.dat")));
    }

    [Fact]
    public void A_script_runs_to_its_end_and_its_waits_count_game_time()
    {
        var script = Path.Combine(dataDir, "wait.txt");
        // One second is 60 frames and 10f is 10 more, so the script lasts about 70 frames. That is
        // past the room's activation at 43 and short of ROOM_PLAY at 86.
        File.WriteAllText(script, "# just time\nwait 1\nwait 10f\n");
        // With no frame or time limit given, only the end of the script can stop this run. RunWith
        // checks that it ends with code 0.
        Run("--script", script);
        var log = Run("--script", script, "--room", "1");
        Assert.Contains("1 0.017 ROOM_LOAD 0", log);
        Assert.Contains("43 0.717 UI_ROOM_ACTIVE -", log);
        Assert.DoesNotContain("ROOM_PLAY", log);
    }

    /// <summary>Runs the real executable; returns its exit code and standard error.</summary>
    private static (int ExitCode, string Stderr) RunExecutable(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments.Prepend(Path.Combine(AppContext.BaseDirectory, "Roomward.dll"))) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs, because a full one would block it and the
        // wait would time out.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the executable did not stop");
        return (process.ExitCode, stderr.Result);
    }

    /// <summary>
    /// The data folder starts empty, so the record is made from nothing and its language can only
    /// come from the system language: the TW locale gives zh-hant and the CN one zh-hans.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", "en")]
    [InlineData("zh_TW.UTF-8", "zh-hant")]
    [InlineData("zh_CN.UTF-8", "zh-hans")]
    public void A_first_launch_of_the_real_executable_writes_the_fresh_record(string systemLanguage, string language)
    {
        var (exitCode, stderr) = RunExecutable("--headless", "--data-dir", dataDir, "--system-language", systemLanguage, "--frames", "3");
        Assert.True(exitCode == 0, stderr);
        // Doubled braces stand for single ones in an interpolated string. The whole text is
        // compared, so key order and spacing count as well.
        Assert.Equal($"{{\"clearRoomNumber\":0,\"recentRoomNumber\":0,\"musciMute\":false,\"soundMute\":false,\"isPrivacyAccepted\":false,\"language\":\"{language}\"}}",
            File.ReadAllText(Path.Combine(dataDir, "RecordData.dat")));
    }

    /// <summary>
    /// The first value is the start of the expected message and the rest is the option under test.
    /// 1e300 is a proper number and is refused for its length, unlike NaN. A wall clock without an
    /// offset does not name one moment, so it is refused too.
    /// </summary>
    [Theory]
    [InlineData("--data-dir needs a path", "--data-dir", "")]
    [InlineData("--content-dir needs a path", "--content-dir", "")]
    [InlineData("--script needs a path", "--script", "")]
    [InlineData("--event-log needs a path", "--event-log", "")]
    [InlineData("--seconds: \"NaN\" is not a number of seconds", "--seconds", "NaN")]
    [InlineData("--seconds: \"Infinity\" is not a number of seconds", "--seconds", "Infinity")]
    [InlineData("--seconds: 1e300 is too long", "--seconds", "1e300")]
    [InlineData("--room: 99999999999 is out of range (1 to 2147483647)", "--room", "99999999999")]
    [InlineData("--room: 0 is out of range (1 to 2147483647)", "--room", "0")]
    [InlineData("--seed: -1 is out of range (0 to", "--seed", "-1")]
    [InlineData("--wall-clock: \"2026-12-23T09:30:00\" needs an offset", "--wall-clock", "2026-12-23T09:30:00")]
    public void A_bad_option_stops_the_executable_with_one_line_and_code_2(string message, params string[] option)
    {
        // The options in front are good, so only the added one can be at fault. In the data folder
        // case the option comes twice, and the empty second one must still be refused.
        var (exitCode, stderr) = RunExecutable(["--headless", "--data-dir", dataDir, "--frames", "3", .. option]);
        Assert.True(exitCode == 2, $"exit code {exitCode}: {stderr}");
        var line = Assert.Single(stderr.Trim().Split('\n'));
        Assert.StartsWith(message, line);
    }

    [Theory]
    [InlineData("corrupt project", "project.json: not a valid project file: ")]
    [InlineData("project without boot", "project.json: not a valid project file: \"boot\" is missing")]
    [InlineData("short pivot", "sprites.json: not a valid sprite list: sprite \"dot\": \"pivot\" takes 2 numbers")]
    [InlineData("endless wait", "wait.txt:2: cannot wait more than 24 hours")]
    public void Bad_content_stops_the_executable_with_one_line_naming_the_file_and_code_1(string fault, string message)
    {
        var content = Directory.CreateDirectory(Path.Combine(dataDir, "content")).FullName;
        var project = File.ReadAllText(Path.Combine(Fixtures.ContentRoot, "project.json"));
        // Half a file is broken JSON, while the renamed key leaves valid JSON with no boot entry.
        // The other cases keep the project whole so that loading gets past it.
        File.WriteAllText(Path.Combine(content, "project.json"), fault switch
        {
            "corrupt project" => project[..(project.Length / 2)],
            "project without boot" => project.Replace("\"boot\"", "\"start\""),
            _ => project,
        });
        Directory.CreateDirectory(Path.Combine(content, "sprites"));
        // The faulty sprite gives one pivot number where two are needed. Otherwise the list is
        // empty and valid.
        File.WriteAllText(Path.Combine(content, "sprites", "sprites.json"),
            fault == "short pivot" ? """[{ "name": "dot", "size": [4, 4], "pivot": [0.5] }]""" : "[]");
        var script = Path.Combine(dataDir, "wait.txt");
        File.WriteAllText(script, "wait 1\nwait 1e30\n");

        // The script case uses the good fixture content, so the second line of the script is the
        // only fault. Code 1 is for bad content, as against 2 for a bad option.
        string[] run = fault == "endless wait" ? ["--content-dir", Fixtures.ContentRoot, "--script", script] : ["--content-dir", content, "--frames", "3"];
        var (exitCode, stderr) = RunExecutable(["--headless", "--data-dir", Path.Combine(dataDir, "data"), .. run]);
        Assert.True(exitCode == 1, $"exit code {exitCode}: {stderr}");
        var line = Assert.Single(stderr.Trim().Split('\n'));
        Assert.StartsWith("Roomward: ", line);
        Assert.Contains(message, line);
    }

    /// <summary>
    /// Two DateTimeOffset values are equal when they name the same instant, so 09:30 at -05:30 is
    /// compared as 15:00 UTC.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23T09:30:00+08:00", 8)]
    [InlineData("2026-12-23T09:30:00Z", 0)]
    [InlineData("2026-12-23T09:30:00-05:30", -5.5)]
    public void A_wall_clock_with_its_offset_is_taken_as_written(string text, double offsetHours)
    {
        Assert.Equal(new DateTimeOffset(2026, 12, 23, 9, 30, 0, TimeSpan.FromHours(offsetHours)), LaunchOptions.Parse(["--wall-clock", text]).WallClock);
    }

    /// <summary>
    /// Checks the parser alone, without starting a process. The screenshot case has a frame but no
    /// path.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--room", "0")]
    [InlineData("--bogus")]
    [InlineData("--screenshot", "12")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        Assert.NotEmpty(e.Message);
    }

    [Fact]
    public void A_run_killed_outright_keeps_every_event_it_logged_to_a_file()
    {
        var log = Path.Combine(dataDir, "events.log");
        // No frame limit and no script: the run goes on until it is killed.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Roomward.dll"), "--headless", "--content-dir", Fixtures.ContentRoot,
            "--data-dir", dataDir, "--system-language", "en_US.UTF-8", "--room", "5", "--event-log", log }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        string Logged()
        {
            // The game still has the log open for writing, so the reader must allow shared writing
            // or the open can be refused.
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd();
        }
        // The finally block stops the process even when the assertion fails. Nothing else would
        // end this run.
        try
        {
            // The file shows the events while the run goes on: the room's last one, well before anything ends.
            var watch = Stopwatch.StartNew();
            while (!(File.Exists(log) && Logged().Contains("ROOM_PLAY")) && watch.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited) Thread.Sleep(20);
            // The loop ends on the event, on a process that stopped, or after 60 seconds. This
            // catches the second case, and a timeout shows up in the log comparison below.
            Assert.False(process.HasExited, "the run stopped by itself");
        }
        finally
        {
            process.Kill(); // SIGKILL: nothing of the process runs after it
            process.WaitForExit(10_000);
        }
        // Read after the process is gone, so the text can only be what had already reached the
        // file, down to the last line break.
        Assert.Equal("""
            1 0.017 ROOM_LOAD 4
            1 0.017 AUDIO_MUSIC_RANDOM -
            1 0.017 UI_CURTAIN_LEFTRIGHT false
            43 0.717 UI_ROOM_ACTIVE -
            44 0.733 UI_CURTAIN_LEFTRIGHT true
            86 1.433 ROOM_PLAY -

            """.ReplaceLineEndings("\n"), Logged().ReplaceLineEndings("\n"));
    }
}
