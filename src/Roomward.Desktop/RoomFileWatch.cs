using Roomward.Engine.Assets;
using Roomward.Game.Hosting;

namespace Roomward.Desktop;

/// <summary>
/// Watches the files of the room being played (its template and the prefabs it includes) for <c>--watch</c>: each
/// <see cref="Poll"/> compares their modification times and sizes with the last poll's, and reloads the room when one
/// changed. The window polls about once a second, on its own thread between two frames; a room it has not seen before
/// (a new room was loaded, or the reload changed what the room includes) is only taken note of, and a change seen
/// while a load is under way is reloaded at the first look after it.
/// </summary>
public sealed class RoomFileWatch(GameSession session)
{
    private Template? watched;
    private Dictionary<string, (DateTime Written, long Length)> stamps = new(StringComparer.Ordinal);

    /// <summary>Looks at the files once; true when the room was reloaded.</summary>
    public bool Poll()
    {
        var template = session.RoomTemplate;
        if (template == null)
        {
            watched = null;
            return false;
        }
        var now = Stamp(session.RoomFiles);
        if (!ReferenceEquals(template, watched))
        {
            (watched, stamps) = (template, now);
            return false;
        }
        var changed = now.Count != stamps.Count || now.Any(file => !stamps.TryGetValue(file.Key, out var before) || before != file.Value);
        if (!changed) return false;
        switch (session.ReloadRoom())
        {
            case RoomReload.NotNow:
                // A load is under way: the change is still new at the next look.
                return false;
            case RoomReload.Refused:
                // A refused edit is tried once: the next attempt waits for the next change.
                stamps = now;
                return false;
        }
        watched = session.RoomTemplate;
        stamps = Stamp(session.RoomFiles);
        return true;
    }

    /// <summary>A missing or unreadable file counts too: it stamps as never written, so its return is a change.</summary>
    private static Dictionary<string, (DateTime, long)> Stamp(IReadOnlyList<string> files)
    {
        var stamps = new Dictionary<string, (DateTime, long)>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            try
            {
                var info = new FileInfo(file);
                stamps[file] = info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stamps[file] = (DateTime.MinValue, -1);
            }
        }
        return stamps;
    }
}
