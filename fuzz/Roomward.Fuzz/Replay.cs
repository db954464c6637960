using System.Diagnostics;

namespace Roomward.Fuzz;

/// <summary>
/// Runs every file of a folder (or one file) through a target without afl-fuzz: to reproduce a crash it found, and to
/// check a corpus. Prints one line for each failing file and a summary (how many were read, refused and crashed);
/// exits 1 when any file failed.
/// </summary>
public static class Replay
{
    /// <summary>A file that takes longer than this is reported as a hang (afl-fuzz runs with a shorter timeout).</summary>
    private static readonly TimeSpan hangLimit = TimeSpan.FromSeconds(10);

    public static int Run(IFuzzTarget target, string path)
    {
        string[] files = Directory.Exists(path)
            ? Directory.EnumerateFiles(path).Where(f => !Path.GetFileName(f).StartsWith('.') && Path.GetFileName(f) != "README.txt").Order(StringComparer.Ordinal).ToArray()
            : File.Exists(path) ? [path] : [];
        if (files.Length == 0)
        {
            Console.Error.WriteLine($"Roomward.Fuzz: no input files at {path}");
            return 2;
        }
        int failed = 0, accepted = 0;
        var slowest = (File: "", Time: TimeSpan.Zero);
        var total = Stopwatch.StartNew();
        foreach (var file in files)
        {
            // Named before it runs: a stack overflow ends the process with no chance to report which file it was.
            Console.Error.WriteLine($"> {file}");
            var input = File.ReadAllBytes(file);
            Exception? fault = null;
            var watch = Stopwatch.StartNew();
            // A thread of its own with a large stack, so that a hang is reported and a deep recursion is not cut short
            // by a smaller stack than the game's main thread has.
            var worker = new Thread(() =>
            {
                try { if (target.Run(input)) Interlocked.Increment(ref accepted); }
                catch (Exception e) { fault = e; }
            }, 8 * 1024 * 1024)
            { IsBackground = true };
            worker.Start();
            if (!worker.Join(hangLimit))
            {
                Console.WriteLine($"HANG  {file}: still running after {hangLimit.TotalSeconds:0} s");
                Console.WriteLine($"{files.Length} files, stopped at a hang");
                Console.Out.Flush();
                Environment.Exit(1);
            }
            watch.Stop();
            if (watch.Elapsed > slowest.Time) slowest = (file, watch.Elapsed);
            if (fault != null)
            {
                failed++;
                Console.WriteLine($"CRASH {file}: {fault.GetType().FullName}: {fault.Message}");
                Console.WriteLine(Indent(fault.ToString()));
            }
        }
        Console.WriteLine($"{files.Length} files: {accepted} read, {files.Length - accepted - failed} refused, {failed} crashed; {total.Elapsed.TotalSeconds:0.0} s; slowest {slowest.Time.TotalMilliseconds:0} ms ({Path.GetFileName(slowest.File)})");
        return failed == 0 ? 0 : 1;
    }

    private static string Indent(string text) => string.Join('\n', text.Split('\n').Take(30).Select(l => "      " + l.TrimEnd()));
}
