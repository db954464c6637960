/*
 * Each test works on its own temporary folder, which holds a copy of the fixture content and an
 * empty data folder. Most swap one file for a pipe or a link through MakeImpostor, start the game
 * headless with RunExecutable, and judge it by exit code, standard error and the event log on
 * standard output. Two tests call the loading code in-process instead. Tests that need a pipe or
 * link return at once off Linux, where they therefore pass without checking anything.
 */
using System.Diagnostics;
using Roomward.Desktop;
using Roomward.Engine.Storage;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Hosting;

/// <summary>
/// Files that are not what they seem, given to the real executable: a pipe (whose open waits for a writer for ever),
/// a link to an endless device, a link out of the content folder. Each is refused with a message saying why, and the
/// run goes on or ends cleanly.
/// </summary>
public sealed class UnreadableFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each case gets a fresh root and can
    /// damage its files without affecting another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("roomward-files-").FullName;
    private string Content => Path.Combine(root, "content");
    private string Data => Path.Combine(root, "data");

    public UnreadableFileTests()
    {
        // The tests delete, move and replace content files, so they must work on a copy and not on
        // the shared fixtures.
        CopyFolder(Fixtures.ContentRoot, Content);
        Directory.CreateDirectory(Data);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Both links give the same problem text: for a content file, where the link leads is what gets
    /// reported, even when the target is a device.
    /// </summary>
    public static TheoryData<string, string> Impostors => new()
    {
        { "pipe", "it is a pipe, not a regular file" },
        { "/dev/zero", "it leads outside the content folder" },
        { "/etc/passwd", "it leads outside the content folder" },
    };

    [Theory]
    [MemberData(nameof(Impostors))]
    public void A_room_template_that_is_not_a_content_file_is_refused_and_the_game_goes_on(string impostor, string problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        var room = Path.Combine(Content, "rooms", "Room05.json");
        // The real template has to go first, since neither mkfifo nor a symbolic link can be
        // created over an existing file.
        File.Delete(room);
        MakeImpostor(room, impostor);

        var (code, stdout, stderr) = RunExecutable("--room", "5", "--seconds", "2");

        Assert.Equal(0, code);
        Assert.Contains($"rooms/Room05.json: $: cannot be read: {problem}", stderr);
        // A passwd file normally has an entry for root, so this checks that the refusal does not
        // quote what the link points at.
        Assert.DoesNotContain("root", stderr);
        // Room numbers in the event count from zero, so 4 is Room05: the load was still announced
        // for the room asked for.
        Assert.Contains("ROOM_LOAD 4", stdout);
    }

    [Fact]
    public void Links_that_stay_inside_the_content_folder_are_followed_the_folder_itself_reached_through_a_link_too()
    {
        if (!OperatingSystem.IsLinux()) return;
        var room = Path.Combine(Content, "rooms", "Room05.json");
        File.Move(room, Path.Combine(Content, "Moved.json"));
        // A relative target is resolved from the link's own folder, so rooms/../Moved.json lands
        // on the moved file, still within the content folder.
        File.CreateSymbolicLink(room, "../Moved.json");
        var linkedContent = Path.Combine(root, "linked");
        Directory.CreateSymbolicLink(linkedContent, Content);

        // RunExecutable puts these arguments after its own, so this --content-dir follows the one
        // naming the plain folder.
        var (code, stdout, stderr) = RunExecutable("--content-dir", linkedContent, "--room", "5", "--seconds", "2");

        // Passing stderr as the message shows the game's own complaint when the exit code is
        // wrong.
        Assert.True(code == 0, stderr);
        Assert.DoesNotContain("cannot be read", stderr);
        Assert.Contains("ROOM_PLAY", stdout);
    }

    [Theory]
    [InlineData("pipe", "is a pipe, not a regular file")]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    public void A_record_that_is_not_a_file_counts_as_unreadable(string impostor, string problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The data folder starts empty, so nothing has to be deleted before the impostor is made.
        MakeImpostor(Path.Combine(Data, "RecordData.dat"), impostor);

        var (code, stdout, stderr) = RunExecutable("--room", "5", "--seconds", "2");

        Assert.Equal(0, code);
        Assert.Contains($"RecordData.dat: {problem}", stderr);
        Assert.Contains("ROOM_PLAY", stdout);
    }

    [Theory]
    [InlineData("pipe", "is a pipe, not a regular file")]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    public void A_script_that_is_not_a_file_ends_the_run_with_a_message(string impostor, string problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        var script = Path.Combine(root, "script.txt");
        MakeImpostor(script, impostor);

        // No --seconds is given: the refusal itself must end the run, and a hang is caught by the
        // time limit in RunExecutable.
        var (code, _, stderr) = RunExecutable("--script", script);

        Assert.Equal(1, code);
        Assert.Contains($"Roomward: {script}: {problem}", stderr);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("/dev/zero")]
    public async Task Window_settings_that_are_not_a_file_give_the_defaults(string impostor)
    {
        if (!OperatingSystem.IsLinux()) return;
        MakeImpostor(Path.Combine(Data, WindowSettings.FileName), impostor);
        // Opening a pipe without a writer can block for ever, so the load runs on another thread
        // and races a 20-second delay. WhenAny returns whichever task ends first, and getting the
        // delay back fails the test instead of hanging it.
        var load = Task.Run(() => WindowSettings.Load(Data));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Equal(new WindowSettings(), await load);
    }

    [Fact]
    public void A_file_over_its_cap_is_refused_without_reading_it_whole()
    {
        var big = Path.Combine(root, "big.json");
        // 65 KB is 66,560 bytes, 1 KB more than the 64 KB named in the expected problem.
        File.WriteAllBytes(big, new byte[65 * 1024]);
        var e = Assert.Throws<UnreadableFileException>(() => CappedFile.ReadAllBytes(big, CappedFile.RecordCap));
        Assert.Equal("is larger than 64 KB", e.Problem);
        // With the cap raised to 66,560 bytes the file is exactly as long as allowed and is read
        // in full, so a file at its cap is accepted. Taking off the extra 1,024 leaves 65,536.
        Assert.Equal(64 * 1024, CappedFile.ReadAllBytes(big, 64 * 1024 + 1024).Length - 1024);
    }

    /// <summary>A pipe at <paramref name="path"/>, or a link from it to <paramref name="impostor"/>.</summary>
    private static void MakeImpostor(string path, string impostor)
    {
        if (impostor != "pipe")
        {
            File.CreateSymbolicLink(path, impostor);
            return;
        }
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // A pipe that could not be made must fail here, or the test would go on to examine a
        // missing file.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private (int Code, string Stdout, string Stderr) RunExecutable(params string[] extra)
    {
        // The game's assembly is expected beside the test assembly and is started through the
        // dotnet command, which must be on the path.
        var exe = Path.Combine(AppContext.BaseDirectory, "Roomward.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { exe, "--headless", "--content-dir", Content, "--data-dir", Data, "--event-log", "-", "--system-language", "en_US.UTF-8" }.Concat(extra))
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs. If they were read only after the wait,
        // a full pipe buffer would block the game and look like a hang.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            // Killing the whole tree leaves no child process holding the files that Dispose is
            // about to delete.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the run hangs");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps the subfolders, whose directories are created
            // as files in them turn up.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
