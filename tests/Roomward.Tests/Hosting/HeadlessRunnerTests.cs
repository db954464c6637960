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
        var args = new List<string> { "--headless", "--content-dir", Fixtures.ContentRoot, "--data-dir", dataDir, "--event-log", "-", "--system-language", "en_US.UTF-8" };
        args.AddRange(extra);
        var stdout = new StringWriter();
        var code = HeadlessRunner.Run(LaunchOptions.Parse(args), stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        return stdout.ToString();
    }

    [Fact]
    public void A_listener_that_throws_is_logged_to_stderr_and_the_run_goes_on()
    {
        GameStatics.Reset();
        // Ahead of the room manager's own listener; it belongs to no behaviour, so the session's log reports it.
        EventManager.AddListener(EventID.ROOM_LOAD, _ => throw new InvalidOperationException("boom"), int.MaxValue);
        var stderr = new StringWriter();
        var log = RunWith(stderr, "--room", "5", "--seconds", "2");

        var line = Assert.Single(stderr.ToString().Split('\n'), l => l.StartsWith(Fault.Prefix));
        Assert.Matches(@"^error: frame 1: HeadlessRunnerTests\.<A_listener\S+ on ROOM_LOAD threw System.InvalidOperationException: boom", line);
        Assert.Contains("86 1.433 ROOM_PLAY -", log);
    }

    [Fact]
    public void A_scripted_room_load_logs_the_flow_with_its_waits_the_same_on_every_run()
    {
        var log = Run("--room", "5", "--seconds", "2");
        Assert.Equal("""
            1 0.017 ROOM_LOAD 4
            1 0.017 AUDIO_MUSIC_RANDOM -
            1 0.017 UI_CURTAIN_LEFTRIGHT false
            43 0.717 UI_ROOM_ACTIVE -
            44 0.733 UI_CURTAIN_LEFTRIGHT true
            86 1.433 ROOM_PLAY -

            """.ReplaceLineEndings("\n"), log.ReplaceLineEndings("\n"));
        Assert.Equal(log, Run("--room", "5", "--seconds", "2"));
        Assert.Contains("\"recentRoomNumber\":4", File.ReadAllText(Path.Combine(dataDir, "RecordData.dat")));
    }

    [Fact]
    public void A_script_runs_to_its_end_and_its_waits_count_game_time()
    {
        var script = Path.Combine(dataDir, "wait.txt");
        File.WriteAllText(script, "# just time\nwait 1\nwait 10f\n");
        Run("--script", script);
        var log = Run("--script", script, "--room", "1");
        Assert.Contains("1 0.017 ROOM_LOAD 0", log);
        Assert.Contains("43 0.717 UI_ROOM_ACTIVE -", log);
        Assert.DoesNotContain("ROOM_PLAY", log);
    }

    [Theory]
    [InlineData("en_US.UTF-8", "en")]
    [InlineData("zh_TW.UTF-8", "zh-hant")]
    [InlineData("zh_CN.UTF-8", "zh-hans")]
    public void A_first_launch_of_the_real_executable_writes_the_fresh_record(string systemLanguage, string language)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Roomward.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { exe, "--headless", "--data-dir", dataDir, "--system-language", systemLanguage, "--frames", "3" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        Assert.True(process.WaitForExit(60_000));
        Assert.True(process.ExitCode == 0, process.StandardError.ReadToEnd());
        Assert.Equal($"{{\"clearRoomNumber\":0,\"recentRoomNumber\":0,\"musciMute\":false,\"soundMute\":false,\"isPrivacyAccepted\":false,\"language\":\"{language}\"}}",
            File.ReadAllText(Path.Combine(dataDir, "RecordData.dat")));
    }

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
}
