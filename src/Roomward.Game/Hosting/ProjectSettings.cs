/*
 * Loads project.json from the content folder and turns it into settings, then builds the
 * localization service from them. Load parses the text and passes its values through Key and Text,
 * which refuse a missing key or a non-string with a message naming it. CreateLocalization works on
 * the loaded result and reads the string tables from disk at that point, so it needs the content
 * root again.
 */
using System.Text.Json;
using Roomward.Engine.Localization;
using Roomward.Engine.Scene;
using Roomward.Engine.Storage;

namespace Roomward.Game.Hosting;

/// <summary>The content's project file: named layers, tags and the interface languages in their order.</summary>
public sealed class ProjectSettings
{
    public required Layers Layers { get; init; }
    public required IReadOnlyList<Locale> Locales { get; init; }
    public required string DefaultLocale { get; init; }
    public required string BootTemplate { get; init; }

    /// <summary>The interface languages with their string tables, the locale chosen from the device language.</summary>
    public LocalizationService CreateLocalization(string contentRoot, string? systemLanguage)
    {
        var localization = new LocalizationService(DefaultLocale);
        foreach (var locale in Locales)
        {
            localization.AddLocale(locale);
            var file = Path.Combine(contentRoot, "strings", LocalizationService.DefaultTable, locale.Code + ".json");
            // A locale with no table text is still registered and can be selected.
            if (CappedFile.TryReadAllText(file, CappedFile.ContentCap) is { } text) localization.AddTable(StringTable.Parse(LocalizationService.DefaultTable, text, file));
        }
        // Runs after the loop, so the choice is made with the whole list of locales registered.
        localization.SelectFromSystemLanguage(systemLanguage);
        return localization;
    }

    public static ProjectSettings Load(string contentRoot)
    {
        var file = Path.Combine(contentRoot, "project.json");
        // Read outside the try, so a failure to read is not reported as an invalid project file.
        var text = CappedFile.ReadAllText(file, CappedFile.ContentCap);
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var layers = new Layers();
            // Property names are the layer numbers: "8": "Walls" defines layer 8 as Walls.
            foreach (var layer in Key(root, "layers").EnumerateObject())
                layers.Define(int.Parse(layer.Name, System.Globalization.CultureInfo.InvariantCulture), Text(layer.Value, $"layer {layer.Name}"));
            foreach (var tag in Key(root, "tags").EnumerateArray()) layers.DefineTag(Text(tag, "a tag"));
            // ToList runs the query while doc is open; left lazy, it would read a disposed
            // document.
            var locales = Key(root, "locales").EnumerateArray().Select(l => new Locale(Text(Key(l, "code"), "code"), Text(Key(l, "name"), "name"))).ToList();
            return new ProjectSettings
            {
                Layers = layers,
                Locales = locales,
                DefaultLocale = Text(Key(root, "defaultLocale"), "defaultLocale"),
                BootTemplate = Text(Key(root, "boot"), "boot"),
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // InvalidOperationException comes from enumerating the wrong kind, such as "tags"
            // given as an object.
            throw new FormatException($"{file}: not a valid project file: {e.Message}", e);
        }
    }

    /// <summary>
    /// The kind is checked first because TryGetProperty throws on a non-object.
    /// </summary>
    private static JsonElement Key(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var value) ? value : throw new FormatException($"\"{key}\" is missing");

    /// <summary>
    /// A JSON null is refused here, but an empty string passes.
    /// </summary>
    private static string Text(JsonElement value, string what) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new FormatException($"{what} must be a string");
}
