using Roomward.Engine.Scene;

namespace Roomward.Engine.Assets;

/// <summary>What reading a template needs: the component allow-list, the named layers and tags, the asset names, and the template sources.</summary>
public sealed class TemplateContext(ComponentRegistry registry, Layers layers, AssetCatalog catalog, ITemplateSource source)
{
    public ComponentRegistry Registry { get; } = registry;
    public Layers Layers { get; } = layers;
    public AssetCatalog Catalog { get; } = catalog;
    public ITemplateSource Source { get; } = source;
}

/// <summary>Where template texts come from, by address ("rooms/Room01").</summary>
public interface ITemplateSource
{
    /// <summary>The file's path (for messages) and its text, or null when there is no such template.</summary>
    (string File, string Text)? Read(string address);
}

/// <summary>
/// Templates as JSON files under a content folder: address "rooms/Room01" is "rooms/Room01.json". A file that is
/// not a regular file of a sane size, or a link that leads out of the (real) content folder, is refused with a
/// <see cref="TemplateException"/>.
/// </summary>
public sealed class ContentFolderSource(string contentRoot) : ITemplateSource
{
    public string ContentRoot { get; } = Path.GetFullPath(contentRoot);

    private readonly string realRoot = Storage.RealPath.Resolve(contentRoot);

    public (string File, string Text)? Read(string address)
    {
        if (!IsSafeAddress(address)) return null;
        var file = Path.Combine(ContentRoot, address + ".json");
        var shown = address + ".json";
        if (!Storage.CappedFile.Exists(file)) return null;
        try
        {
            var real = Storage.RealPath.Resolve(file);
            if (!Storage.RealPath.IsInside(real, realRoot)) throw new TemplateException(shown, "$", "cannot be read: it leads outside the content folder");
            return (shown, Storage.CappedFile.ReadAllText(real, Storage.CappedFile.ContentCap));
        }
        catch (Storage.UnreadableFileException e)
        {
            throw new TemplateException(shown, "$", $"cannot be read: it {e.Problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TemplateException(shown, "$", $"cannot be read ({e.Message})");
        }
    }

    /// <summary>Addresses are relative names of letters, digits, '_', '-' and '/'; nothing can point outside the content folder.</summary>
    public static bool IsSafeAddress(string address)
    {
        if (address.Length == 0 || address.StartsWith('/') || address.Contains("//")) return false;
        foreach (var part in address.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
            foreach (var ch in part)
                if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-')) return false;
        }
        return true;
    }
}
