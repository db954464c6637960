namespace Roomward.Engine.Storage;

/// <summary>
/// Writes files durably (<see cref="DurableFile"/>) on a thread of its own, so that the caller never waits on the
/// disk. Writes happen in the order they were asked for; a write asked for while the one before it, to the same file,
/// still waits its turn takes that one's place (the newest content wins, the older is never written). The thread is
/// a foreground one that ends once nothing waits, so the process cannot end normally before the last write is on
/// disk; <see cref="Flush"/> waits for that too, and runs when the process exits or dies of an unhandled exception.
/// </summary>
public sealed class BackgroundFileWriter
{
    private sealed class Job(string path, byte[] bytes, long number)
    {
        public readonly string Path = path;
        public byte[] Bytes = bytes;
        public long Number = number;
    }

    private readonly object gate = new();
    private readonly Queue<Job> queue = new();
    private readonly List<(string Path, string Message)> failures = new();
    private Job? newest;
    private Thread? thread;
    private long asked;
    private long done;

    public BackgroundFileWriter()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Flush();
    }

    /// <summary>Writes made so far (a write that another took the place of counts as not made).</summary>
    public long Written { get; private set; }

    /// <summary>Asks for <paramref name="bytes"/> to replace the file at <paramref name="path"/>; returns at once.</summary>
    public void Write(string path, byte[] bytes)
    {
        lock (gate)
        {
            asked++;
            if (newest != null && newest.Path == path)
            {
                newest.Bytes = bytes;
                newest.Number = asked;
            }
            else
            {
                newest = new Job(path, bytes, asked);
                queue.Enqueue(newest);
            }
            if (thread != null) return;
            thread = new Thread(Run) { IsBackground = false, Name = "file writer" };
            thread.Start();
        }
    }

    /// <summary>Waits until every write asked for so far is on disk (or has failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            var target = asked;
            while (done < target) Monitor.Wait(gate);
        }
    }

    /// <summary>The failed writes since the last call (the file and the error), for the caller to report on its own thread.</summary>
    public IReadOnlyList<(string Path, string Message)> TakeFailures()
    {
        lock (gate)
        {
            if (failures.Count == 0) return [];
            var taken = failures.ToArray();
            failures.Clear();
            return taken;
        }
    }

    private void Run()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    thread = null;
                    return;
                }
                job = queue.Dequeue();
                if (newest == job) newest = null;
            }
            (string, string)? failure = null;
            try
            {
                DurableFile.WriteAllBytes(job.Path, job.Bytes);
            }
            catch (Exception e)
            {
                failure = (job.Path, e.Message);
            }
            lock (gate)
            {
                if (failure is { } f) failures.Add(f);
                else Written++;
                done = job.Number;
                Monitor.PulseAll(gate);
            }
        }
    }
}
