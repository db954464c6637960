using System.Diagnostics;
using System.Globalization;
using System.Text;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Roomward.Tests.Storage;

/// <summary>
/// Kills a process that saves the record in a tight loop, at random moments, and checks after every kill that the
/// record left behind parses and has not gone back. A kill does not lose what the kernel already holds, so this shows
/// that a save replaces the record in one step; surviving a power cut rests on the flush before the rename.
/// </summary>
public sealed class KillDuringSaveTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultKills = 40;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly string dataDir = Directory.CreateTempSubdirectory("roomward-kill-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    private static string ToolPath => Path.Combine(AppContext.BaseDirectory, "Roomward.SaveTorture.dll");

    private static int KillCount =>
        int.TryParse(Environment.GetEnvironmentVariable("ROOMWARD_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultKills;

    private Process StartTool(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ToolPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("the save tool did not start");
    }

    private static void Spin(Stopwatch clock, double microseconds)
    {
        // A sleep has millisecond steps at best; spinning lands the kill anywhere inside a save.
        var until = clock.Elapsed.TotalMicroseconds + microseconds;
        while (clock.Elapsed.TotalMicroseconds < until) Thread.SpinWait(20);
    }

    /// <summary>The temporary files beside the record, each with its last write, to tell a new one from an old one.</summary>
    private Dictionary<string, DateTime> TemporaryFiles() => Directory.GetFiles(dataDir, "*.tmp").ToDictionary(f => f, File.GetLastWriteTimeUtc);

    [Fact]
    public async Task A_record_killed_while_saving_is_always_whole_and_never_goes_back()
    {
        var kills = KillCount;
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var path = Path.Combine(dataDir, ConfigManager.archiveFileName);
        var previous = 0;
        var beforeFirstSave = 0;
        var tornWrites = 0;
        var mostTemporaryFiles = 0;
        var temporaryBefore = TemporaryFiles();

        for (int kill = 0; kill < kills; kill++)
        {
            // One kill in five comes while the tool is still starting (perhaps reading the record, perhaps in its
            // first save); the others once it reported a finished save, after up to 20 ms of saving.
            var early = random.Next(5) == 0 || kill == 0;
            using (var tool = StartTool("save", dataDir))
            {
                try
                {
                    if (early)
                    {
                        Spin(clock, random.Next(0, 150_000));
                    }
                    else
                    {
                        var line = await tool.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout);
                        if (line == null || !line.StartsWith("saving from ", StringComparison.Ordinal))
                            Assert.Fail($"the tool did not start saving: {line} {await tool.StandardError.ReadToEndAsync()}");
                        Spin(clock, random.Next(0, 20_000));
                    }
                    // It saves until it is killed: having ended by itself is a failure.
                    if (tool.HasExited) Assert.Fail($"the tool ended with {tool.ExitCode}: {await tool.StandardError.ReadToEndAsync()}");
                }
                finally
                {
                    tool.Kill();
                    await tool.WaitForExitAsync();
                }
            }

            if (!File.Exists(path))
            {
                // Only a kill before the very first save may find no record at all.
                Assert.Equal(0, previous);
                beforeFirstSave++;
                continue;
            }
            var bytes = File.ReadAllBytes(path);
            var record = ConfigManager.RecordData.TryParse(bytes);
            Assert.True(record != null, $"kill {kill + 1}: the record does not parse: {Encoding.UTF8.GetString(bytes)}");
            Assert.True(record.clearRoomNumber >= previous, $"kill {kill + 1}: the counter went back from {previous} to {record.clearRoomNumber}");
            // A save reported finished before the kill is never lost.
            if (!early) Assert.True(record.clearRoomNumber > previous, $"kill {kill + 1}: the reported save was lost");
            previous = record.clearRoomNumber;

            // A temporary file that is new or was written since the last kill means this kill cut a save short.
            var temporary = TemporaryFiles();
            if (temporary.Any(t => !temporaryBefore.TryGetValue(t.Key, out var written) || written != t.Value)) tornWrites++;
            // A finished save removes what earlier killed ones left; after it only the save this kill cut short can be.
            if (!early && temporary.Count > 1) Assert.Fail($"kill {kill + 1}: {temporary.Count} temporary files piled up beside the record");
            mostTemporaryFiles = Math.Max(mostTemporaryFiles, temporary.Count);
            temporaryBefore = temporary;
        }

        CaseReport.Write(output.WriteLine, "kill during save", $"{kills} kills (seed {seed}), {beforeFirstSave} before any record existed; the counter reached {previous}.");
        CaseReport.Write(output.WriteLine, "kill during save", $"{tornWrites} kills cut a save short (its temporary file was left beside the record); at most {mostTemporaryFiles} left at once.");
        Assert.True(previous > 0, "no save finished in any run");

        using var check = StartTool("check", dataDir);
        var verdict = await check.StandardOutput.ReadToEndAsync().WaitAsync(StartTimeout);
        await check.WaitForExitAsync();
        Assert.Equal($"ok {previous}", verdict.Trim());
        Assert.Equal(0, check.ExitCode);
    }
}
