/*
 * Starts the built Roomward.dll as a child process over a temporary data folder that already holds
 * a known record, then judges the run by its exit code, its standard error and what the record
 * says afterwards. Start launches a process and notes it in a list, Run adds the wait for its end,
 * and Dispose stops whatever is left before the folder is deleted. Two tests also go below the
 * command line: one builds a GameSession directly, the other asks OwnDataFiles.IsOwn about single
 * paths. xUnit creates a new instance for each test case, so no two cases share a folder.
 */
using System.Diagnostics;
using Roomward.Engine.Storage;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Hosting;

/// <summary>The real executable keeps its hands off the player's files: no option may name them, and one copy at a time uses a data folder.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Differs from a fresh record in both room numbers, the sound mute and the consent, so a
    /// record that was reset or emptied cannot pass for this one.
    /// </summary>
    private const string Progress = """{"clearRoomNumber":3,"recentRoomNumber":2,"musciMute":false,"soundMute":true,"isPrivacyAccepted":true,"language":"en"}""";

    private readonly string root = Directory.CreateTempSubdirectory("roomward-own-").FullName;
    private readonly List<Process> started = new();

    public DataFolderTests()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(RecordPath, Progress);
    }

    private string DataDir => Path.Combine(root, "data");
    private string RecordPath => Path.Combine(DataDir, ConfigManager.archiveFileName);

    public void Dispose()
    {
        // The processes must be gone before the folder is deleted, as they may still have files
        // open in it. Kill only asks for the end, so WaitForExit has to follow it.
        foreach (var process in started)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
        Directory.Delete(root, recursive: true);
    }

    private Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Roomward.dll"));
        foreach (var a in new[] { "--headless", "--content-dir", Fixtures.ContentRoot, "--system-language", "en" }.Concat(args)) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        started.Add(process);
        return process;
    }

    private (int Code, string Stderr) Run(params string[] args)
    {
        var process = Start(args);
        // Reading starts before the wait. A child that fills the error pipe with nobody reading
        // would block and never exit.
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000));
        return (process.ExitCode, stderr.Result);
    }

    /// <summary>
    /// The placeholders are filled in once the temporary folder is known. One case goes through a
    /// linked folder and also differs in letter case, and another names a temporary file that does
    /// not exist yet. The screenshot option takes a frame and a path, so its case names
    /// window.json.
    /// </summary>
    [Theory]
    // The event log over the record truncated it before it was read: the progress went back to a fresh record.
    [InlineData("--event-log", "{data}/RecordData.dat")]
    [InlineData("--event-log", "{link}/recorddata.DAT")]
    [InlineData("--event-log", "{root}/to-record")]
    [InlineData("--script", "{data}/.RecordData.dat.4321.tmp")]
    [InlineData("--screenshot", "10:{data}/window.json")]
    [InlineData("--event-log", "{data}/RecordData.unreadable.dat")]
    public void An_option_naming_one_of_the_games_own_files_is_refused_and_the_record_kept(string option, string value)
    {
        // A link to the data folder and a link to the record: the real paths are what count.
        File.CreateSymbolicLink(Path.Combine(root, "link"), DataDir);
        File.CreateSymbolicLink(Path.Combine(root, "to-record"), RecordPath);
        var (code, stderr) = Run("--data-dir", DataDir, "--frames", "3", option,
            value.Replace("{data}", DataDir).Replace("{link}", Path.Combine(root, "link")).Replace("{root}", root));

        // Code 2 stands for a refused option, and a single line means that no stack trace came
        // with it. The unchanged record shows that the refusal came before the file was opened for
        // writing.
        Assert.Equal(2, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(option + ": ", line);
        Assert.Contains("one of the game's own files", line);
        Assert.Equal(Progress, File.ReadAllText(RecordPath));
    }

    [Fact]
    public void A_session_built_by_another_host_refuses_them_too()
    {
        GameStatics.Reset();
        var options = new LaunchOptions { Headless = true, ContentDir = Fixtures.ContentRoot, DataDir = DataDir, EventLog = RecordPath };
        // The constructor itself has to refuse, so a host that fills in LaunchOptions without
        // parsing a command line meets the same rule.
        Assert.Throws<FormatException>(() => new GameSession(options, TextWriter.Null, _ => { }));
        Assert.Equal(Progress, File.ReadAllText(RecordPath));
    }

    [Fact]
    public void Files_of_other_names_or_elsewhere_are_not_the_games_own()
    {
        var folder = RealPath.Of(DataDir);
        Directory.CreateDirectory(Path.Combine(DataDir, "sub"));
        string[] names = [.. OwnDataFiles.GameNames, "window.json"];
        // None of these count: only files directly in the folder do, so the same name one level
        // down or up is free. The temporary name here lacks the number between the file name and
        // .tmp.
        foreach (var path in new[] { "events.log", "RecordData.dat.bak", "sub/RecordData.dat", ".RecordData.dat.tmp", "../RecordData.dat" })
            Assert.False(OwnDataFiles.IsOwn(folder, names, Path.Combine(DataDir, path)), path);
        // These do count: the lock file, a temporary name with its number, and a path that leads
        // back into the folder once its dots are resolved.
        foreach (var path in new[] { ".lock", ".window.json.1.tmp", "sub/../RecordData.dat" })
            Assert.True(OwnDataFiles.IsOwn(folder, names, Path.Combine(DataDir, path)), path);

        // A log beside the record under its own name runs, and the record keeps the progress.
        var (code, stderr) = Run("--data-dir", DataDir, "--frames", "3", "--event-log", Path.Combine(DataDir, "events.log"));
        Assert.True(code == 0, stderr);
        Assert.Equal(Progress, File.ReadAllText(RecordPath));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_first_ones_record_alone()
    {
        // The huge frame count keeps this copy running for the whole test.
        var first = Start("--data-dir", DataDir, "--frames", "100000000", "--room", "1");
        // The first copy has the folder once its room load saved the room it started.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Rooms count from 1 on the command line and from 0 in the record, so room 1 is saved as
        // 0. The record starts with 2 there, so a 0 can only come from the first copy's save.
        while (!File.ReadAllText(RecordPath).Contains("\"recentRoomNumber\":0"))
        {
            if (first.HasExited) Assert.Fail(first.StandardError.ReadToEnd());
            Assert.True(DateTime.UtcNow < deadline, "the first copy never saved");
            Thread.Sleep(50);
        }
        var record = File.ReadAllBytes(RecordPath);

        // Had this copy got the folder, it would have saved 1 for room 2, and the byte comparison
        // below would show it. Code 1 sets this failure apart from a refused option, which gives
        // 2.
        var (code, stderr) = Run("--data-dir", DataDir, "--frames", "3", "--room", "2");
        Assert.True(code == 1, stderr);
        Assert.Contains("another copy of the game is using the data folder", stderr);
        Assert.False(first.HasExited);
        Assert.Equal(record, File.ReadAllBytes(RecordPath));

        // Killed, the first copy leaves no lock behind: the next run takes the folder and saves.
        first.Kill();
        // The lock goes when the process has really ended, so the next run must not start before
        // that.
        first.WaitForExit();
        (code, stderr) = Run("--data-dir", DataDir, "--frames", "3", "--room", "2");
        Assert.True(code == 0, stderr);
        Assert.Contains("\"recentRoomNumber\":1", File.ReadAllText(RecordPath));
    }
}
