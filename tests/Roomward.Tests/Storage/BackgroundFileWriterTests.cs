/*
 * Checks that background writes reach the disk in order, that a failed one is reported without
 * stopping the next, and that saves outlast the process that made them. Two tests drive a writer
 * directly and call Flush before their final reads, because a write may still be pending until
 * then. The third runs the save tool as a separate process and parses the file it leaves. xUnit
 * builds a new instance for each test, so each has its own temporary folder.
 */
using System.Diagnostics;
using System.Text;
using Roomward.Engine.Storage;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Storage;

public sealed class BackgroundFileWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("roomward-writer-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Writes_asked_for_in_a_burst_end_with_the_newest_of_each_file_and_nothing_else_beside_them()
    {
        var writer = new BackgroundFileWriter();
        var a = Path.Combine(folder, "a.dat");
        var b = Path.Combine(folder, "b.dat");
        const int rounds = 300;
        var seen = new List<string>();
        for (int i = 1; i <= rounds; i++)
        {
            writer.Write(a, Encoding.UTF8.GetBytes($"a{i}"));
            writer.Write(b, Encoding.UTF8.GetBytes($"b{i}"));
            // A write never goes back: what is on disk is always one asked for, never older than the last seen.
            if (File.Exists(a)) seen.Add(File.ReadAllText(a));
        }
        writer.Flush();

        Assert.Equal($"a{rounds}", File.ReadAllText(a));
        Assert.Equal($"b{rounds}", File.ReadAllText(b));
        var numbers = seen.Select(s => int.Parse(s[1..])).ToList();
        // Equal neighbours pass, since several reads may see the same write; a smaller number
        // after a larger one fails.
        Assert.Equal(numbers.Order(), numbers);
        Assert.Equal(["a.dat", "b.dat"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // Each file needs at least one write, and 600 were asked for; anything between means some
        // were replaced by newer ones before being written.
        Assert.InRange(writer.Written, 2, 2 * rounds);
        Assert.Empty(writer.TakeFailures());
    }

    [Fact]
    public void A_failed_write_is_handed_back_and_the_writes_after_it_still_happen()
    {
        var writer = new BackgroundFileWriter();
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        // The parent of this path is a file, so the write cannot succeed.
        writer.Write(Path.Combine(blocked, "x.dat"), [1]);
        writer.Write(Path.Combine(folder, "ok.dat"), [2]);
        writer.Flush();

        var failure = Assert.Single(writer.TakeFailures());
        Assert.Equal(Path.Combine(blocked, "x.dat"), failure.Path);
        Assert.Equal([2], File.ReadAllBytes(Path.Combine(folder, "ok.dat")));
        // Taking the failures also clears them.
        Assert.Empty(writer.TakeFailures());
    }

    /// <summary>The save tool saves N times and returns from its entry point without waiting: every save is on disk.</summary>
    [Fact]
    public async Task Every_save_is_on_disk_when_the_process_ends()
    {
        const int saves = 400;
        var tool = Path.Combine(AppContext.BaseDirectory, "Roomward.SaveTorture.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", [tool, "save", folder, saves.ToString()])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Output is drained before the wait, since a child blocked on a full pipe would never
        // exit.
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, output + await process.StandardError.ReadToEndAsync());

        var record = ConfigManager.RecordData.TryParse(File.ReadAllBytes(Path.Combine(folder, ConfigManager.archiveFileName)));
        Assert.Equal(saves, record?.clearRoomNumber);
    }
}
