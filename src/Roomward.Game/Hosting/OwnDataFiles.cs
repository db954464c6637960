using System.IO.Enumeration;
using Roomward.Engine.Storage;
using Roomward.Game.Manager;

namespace Roomward.Game.Hosting;

/// <summary>
/// The files the game keeps in its data folder, which no option may name as a file to write or read: an event log
/// opened over the record would truncate it before the record is read, and the game would then replace the player's
/// progress with a fresh record. Paths are compared as they really are, every link followed, and names without regard
/// to case (refusing a file that merely differs in case costs nothing; missing one on a folder that ignores case would).
/// </summary>
public static class OwnDataFiles
{
    /// <summary>The names the game itself keeps; a host adds its own (the window its settings).</summary>
    public static IReadOnlyList<string> GameNames { get; } = [ConfigManager.archiveFileName, ConfigManager.UnreadableFileName, DataFolderLock.FileName];

    /// <summary>
    /// Throws <see cref="FormatException"/> with a one-line message when the event log, the script or a screenshot
    /// of <paramref name="options"/> is one of the files the game keeps in <paramref name="dataFolder"/>.
    /// </summary>
    public static void Refuse(LaunchOptions options, string dataFolder, IEnumerable<string> hostNames)
    {
        var names = GameNames.Concat(hostNames).ToList();
        var folder = RealPath.Of(dataFolder);
        void Check(string option, string? path)
        {
            if (path != null && IsOwn(folder, names, path))
                throw new FormatException($"{option}: {path} is one of the game's own files in its data folder {dataFolder}; choose another file");
        }
        if (options.EventLog != "-") Check("--event-log", options.EventLog);
        Check("--script", options.Script);
        foreach (var (_, file) in options.Screenshots) Check("--screenshot", file);
    }

    /// <summary>True when <paramref name="path"/> really is one of <paramref name="names"/>, or a temporary file that replaces one, in <paramref name="realFolder"/>.</summary>
    public static bool IsOwn(string realFolder, IReadOnlyList<string> names, string path)
    {
        var real = RealPath.Of(path);
        if (!string.Equals(Path.GetDirectoryName(real), realFolder, StringComparison.OrdinalIgnoreCase)) return false;
        var name = Path.GetFileName(real);
        return names.Any(own => string.Equals(name, own, StringComparison.OrdinalIgnoreCase)
            || FileSystemName.MatchesSimpleExpression(DurableFile.TemporaryName(own, "*"), name, ignoreCase: true));
    }
}
