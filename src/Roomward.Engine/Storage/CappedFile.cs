using System.Runtime.InteropServices;
using System.Text;

namespace Roomward.Engine.Storage;

/// <summary>
/// Every file the game reads goes through here: only a regular file (after following links) of at most a size fit
/// for its kind is read. A pipe would block the read for ever and a device such as <c>/dev/zero</c> would fill the
/// memory, so anything else is refused with an <see cref="UnreadableFileException"/> saying why.
/// </summary>
public static class CappedFile
{
    /// <summary>The player's record: a few hundred bytes.</summary>
    public const int RecordCap = 64 * 1024;

    /// <summary>The window's remembered settings.</summary>
    public const int SettingsCap = 64 * 1024;

    /// <summary>Templates, input scripts, string tables and the content's lists.</summary>
    public const int ContentCap = 8 * 1024 * 1024;

    /// <summary>Whether anything is at the path (a link is followed); a dangling link counts as nothing.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>The file's bytes; throws <see cref="FileNotFoundException"/> when nothing is there, and
    /// <see cref="UnreadableFileException"/> for anything that is not a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (Directory.Exists(path)) throw new UnreadableFileException(path, "is a folder, not a file");
        if (!File.Exists(path)) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (FileKind.Of(path) is { } kind and not FileKind.Regular) throw new UnreadableFileException(path, $"is {FileKind.Describe(kind)}, not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        // The length may be wrong (a file that grows while read): never hold more than the cap.
        var buffer = new byte[Math.Min(maxBytes, stream.CanSeek ? (int)stream.Length : maxBytes) + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        if (total > maxBytes) throw TooLarge(path, maxBytes);
        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>The file's text as <see cref="File.ReadAllText(string)"/> gives it (UTF-8 unless a byte order mark
    /// says otherwise), with the checks of <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The text, or null when nothing is at the path.</summary>
    public static string? TryReadAllText(string path, int maxBytes) => Exists(path) ? ReadAllText(path, maxBytes) : null;

    private static UnreadableFileException TooLarge(string path, int maxBytes) =>
        new(path, $"is larger than {maxBytes / 1024} KB");

    /// <summary>The type of file system entry a path leads to, after links.</summary>
    private static class FileKind
    {
        public const int Regular = 0x8000;
        private const int TypeMask = 0xF000, AtFdCwd = -100, StatxType = 1, StatxBufferSize = 256, ModeOffset = 28;
        private static bool unavailable;

        /// <summary>The file type bits of the mode, or null where the system cannot tell (then only the cap guards).</summary>
        public static int? Of(string path)
        {
            if (!OperatingSystem.IsLinux() || unavailable) return null;
            var buffer = new byte[StatxBufferSize];
            try
            {
                if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                unavailable = true;
                return null;
            }
            return BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        }

        public static string Describe(int kind) => kind switch
        {
            0x1000 => "a pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "a special file",
        };

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
