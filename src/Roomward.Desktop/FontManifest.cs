using System.Text.Json;

namespace Roomward.Desktop;

/// <summary>
/// Which font files serve which locale, in fallback order, read from <c>content/fonts/fonts.json</c>:
/// <code>
/// { "faces": { "Latin": { "regular": "Latin-Regular.ttf", "bold": "Latin-Bold.ttf" } },
///   "locales": { "en": ["Latin", "CJK-SC"], "zh-hans": ["CJK-SC-Regular.otf", "Latin"] } }
/// </code>
/// A locale's entry names a face of <c>faces</c> or a file directly; a face may be a file name or a regular and a
/// bold file. A face without a bold file uses its regular one. Anything unreadable is left out, never thrown.
/// </summary>
public sealed class FontManifest
{
    public const string FileName = "fonts.json";

    private readonly Dictionary<string, (string[] Regular, string[] Bold)> locales = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The locale codes the manifest names.</summary>
    public IEnumerable<string> Locales => locales.Keys;

    /// <summary>The font files for a locale in fallback order: its own chain, else its language's, else English's, else the first.</summary>
    public IReadOnlyList<string> Chain(string localeCode, bool bold)
    {
        if (locales.Count == 0) return [];
        if (!locales.TryGetValue(localeCode, out var chains))
        {
            var language = localeCode.Split('-', '_')[0];
            chains = locales.FirstOrDefault(l => l.Key.Split('-', '_')[0].Equals(language, StringComparison.OrdinalIgnoreCase)).Value;
            if (chains.Regular == null && !locales.TryGetValue("en", out chains)) chains = locales.Values.First();
        }
        return bold ? chains.Bold : chains.Regular;
    }

    public static FontManifest Parse(string json, Action<string> log)
    {
        var manifest = new FontManifest();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            log($"{FileName}: {e.Message}");
            return manifest;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("locales", out var localeList) || localeList.ValueKind != JsonValueKind.Object)
            {
                log($"{FileName}: no \"locales\" object");
                return manifest;
            }
            var faces = new Dictionary<string, (string Regular, string Bold)>(StringComparer.Ordinal);
            if (root.TryGetProperty("faces", out var faceList) && faceList.ValueKind == JsonValueKind.Object)
            {
                foreach (var face in faceList.EnumerateObject())
                {
                    if (face.Value.ValueKind == JsonValueKind.String) faces[face.Name] = (face.Value.GetString()!, face.Value.GetString()!);
                    else if (face.Value.ValueKind == JsonValueKind.Object && Str(face.Value, "regular") is { } regular)
                        faces[face.Name] = (regular, Str(face.Value, "bold") ?? regular);
                    else log($"{FileName}: face \"{face.Name}\" has no regular file");
                }
            }
            foreach (var locale in localeList.EnumerateObject())
            {
                if (locale.Value.ValueKind != JsonValueKind.Array) continue;
                var regular = new List<string>();
                var bold = new List<string>();
                foreach (var entry in locale.Value.EnumerateArray())
                {
                    if (entry.ValueKind != JsonValueKind.String || entry.GetString() is not { Length: > 0 } name) continue;
                    var (r, b) = faces.TryGetValue(name, out var face) ? face : (name, name);
                    regular.Add(r);
                    bold.Add(b);
                }
                manifest.locales[locale.Name] = (regular.ToArray(), bold.ToArray());
            }
        }
        return manifest;
    }

    private static string? Str(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null;
}
