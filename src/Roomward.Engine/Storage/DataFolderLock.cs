namespace Roomward.Engine.Storage;

/// <summary>
/// Held by the one copy of the game that uses a data folder, for the whole run: an exclusive lock on the file
/// <see cref="FileName"/> in the folder. The operating system drops it when the process ends, crash or not, so a stale
/// lock file never keeps the game out. A second copy on the same folder would remove the first one's temporary files
/// and make its saves fail; it is told the folder is in use instead.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Locks <paramref name="folder"/>. Throws <see cref="DataFolderInUseException"/> when another process holds it.
    /// A lock file that cannot be made at all (a read-only folder) gives no lock and a line on <paramref name="log"/>:
    /// nothing can be saved there either, so there is nothing for two copies to damage.
    /// </summary>
    public static DataFolderLock Acquire(string folder, Action<string> log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{path}: the data folder cannot be locked ({e.Message}); running without the lock");
            return new DataFolderLock(null);
        }
    }

    /// <summary>
    /// The error of an open refused because another handle holds the file: EWOULDBLOCK from the lock on Linux (11) and
    /// macOS (35), a sharing or lock violation on Windows.
    /// </summary>
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => stream?.Dispose();
}

/// <summary>Another copy of the game holds the data folder's lock.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"another copy of the game is using the data folder {folder}")
{
    public string Folder { get; } = folder;
}
