using System.Runtime.InteropServices;

namespace Roomward.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash, a power cut or a full disk at any moment leaves either the old content or the new,
/// never a truncated, empty or zeroed file: the bytes go to a temporary file in the same folder, which is flushed to
/// disk, then renamed over the target, and the folder itself is flushed so the rename is kept.
/// </summary>
public static class DurableFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, TemporaryName(Path.GetFileName(full), Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                // The data must be on disk before the rename is; ext4 may otherwise keep the rename and lose the data.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(folder);
        RemoveLeftovers(folder, Path.GetFileName(full));
    }

    /// <summary>The name of a temporary file that replaces <paramref name="name"/>: hidden, with the writer's process id.</summary>
    public static string TemporaryName(string name, string processId) => "." + name + "." + processId + ".tmp";

    /// <summary>
    /// A process killed between writing its temporary file and the rename leaves that file behind under its own id;
    /// without this they would pile up, one per crash. Removing one that another running process is still writing
    /// only makes that process's rename fail (its save reports an error); the target itself is never touched. The game
    /// holds its data folder's lock for that reason (<see cref="DataFolderLock"/>).
    /// </summary>
    private static void RemoveLeftovers(string folder, string name)
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, TemporaryName(name, "*"))) TryDelete(leftover);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Posix.open(folder, Posix.O_RDONLY);
        if (fd < 0) return;
        Posix.fsync(fd);
        Posix.close(fd);
    }

    private static class Posix
    {
        public const int O_RDONLY = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
