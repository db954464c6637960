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
            if (CappedFile.TryReadAllText(file, CappedFile.ContentCap) is { } text) localization.AddTable(StringTable.Parse(LocalizationService.DefaultTable, text, file));
        }
        localization.SelectFromSystemLanguage(systemLanguage);
        return localization;
    }

    public static ProjectSettings Load(string contentRoot)
    {
        var file = Path.Combine(contentRoot, "project.json");
        using var doc = JsonDocument.Parse(CappedFile.ReadAllText(file, CappedFile.ContentCap), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var layers = new Layers();
        foreach (var layer in root.GetProperty("layers").EnumerateObject())
            layers.Define(int.Parse(layer.Name, System.Globalization.CultureInfo.InvariantCulture), layer.Value.GetString()!);
        foreach (var tag in root.GetProperty("tags").EnumerateArray()) layers.DefineTag(tag.GetString()!);
        var locales = root.GetProperty("locales").EnumerateArray().Select(l => new Locale(l.GetProperty("code").GetString()!, l.GetProperty("name").GetString()!)).ToList();
        return new ProjectSettings
        {
            Layers = layers,
            Locales = locales,
            DefaultLocale = root.GetProperty("defaultLocale").GetString()!,
            BootTemplate = root.GetProperty("boot").GetString()!,
        };
    }
}
