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

/// <summary>Templates as JSON files under a content folder: address "rooms/Room01" is "rooms/Room01.json".</summary>
public sealed class ContentFolderSource(string contentRoot) : ITemplateSource
{
    public string ContentRoot { get; } = Path.GetFullPath(contentRoot);

    public (string File, string Text)? Read(string address)
    {
        if (!IsSafeAddress(address)) return null;
        var file = Path.Combine(ContentRoot, address + ".json");
        if (!File.Exists(file)) return null;
        try
        {
            return (Path.GetRelativePath(ContentRoot, file).Replace('\\', '/'), File.ReadAllText(file));
        }
        catch (IOException)
        {
            return null;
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
