namespace Roomward.Engine.Storage;

/// <summary>
/// The full path a file is really reached by, every symbolic link along it followed (the file itself need not exist
/// yet: the parts that do are resolved, the rest appended). Two paths naming the same file through links compare equal.
/// </summary>
public static class RealPath
{
    /// <summary>Links followed before giving up on a loop; the path is then returned as far as it was resolved.</summary>
    private const int MaxLinks = 40;

    public static string Of(string path)
    {
        int links = 0;
        return Resolve(Path.GetFullPath(path), ref links);
    }

    private static string Resolve(string full, ref int links)
    {
        var root = Path.GetPathRoot(full)!;
        var current = root;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(current, parts[i]);
            var target = LinkTarget(next);
            if (target != null)
            {
                if (++links > MaxLinks) return Path.Combine([next, .. parts[(i + 1)..]]);
                // A relative target is relative to the link's own folder; the target may hold links of its own.
                next = Resolve(Path.GetFullPath(target, current), ref links);
            }
            current = next;
        }
        return current;
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
