using System.Text.Json;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Roomward.Engine.Localization;

namespace Roomward.Desktop;

/// <summary>
/// Rasterises the current locale's glyphs before the first screen needs them: every character of its string table, at
/// every text size the screen templates use, drawn once into a throwaway target. Without it the first Chinese screen
/// stalls for a good part of a second.
/// </summary>
internal static class FontWarmup
{
    /// <summary>The (font size, bold) pairs of the texts in the screen templates; the default size when none are found.</summary>
    public static IReadOnlyCollection<(float Size, bool Bold)> TextSizes(string screensFolder)
    {
        var sizes = new HashSet<(float, bool)>();
        if (Directory.Exists(screensFolder))
        {
            foreach (var file in Directory.EnumerateFiles(screensFolder, "*.json"))
            {
                try
                {
                    using var document = JsonDocument.Parse(Engine.Storage.CappedFile.ReadAllText(file, Engine.Storage.CappedFile.ContentCap));
                    Collect(document.RootElement, sizes);
                }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
                {
                }
            }
        }
        if (sizes.Count == 0) sizes.Add((36, false));
        return sizes;
    }

    private static void Collect(JsonElement e, HashSet<(float, bool)> sizes)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                if (e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "Text")
                {
                    float size = 36;
                    var bold = false;
                    if (e.TryGetProperty("settings", out var s) && s.ValueKind == JsonValueKind.Object)
                    {
                        if (s.TryGetProperty("FontSize", out var f) && f.ValueKind == JsonValueKind.Number) size = f.GetSingle();
                        if (s.TryGetProperty("Bold", out var b) && b.ValueKind is JsonValueKind.True) bold = true;
                    }
                    sizes.Add((size, bold));
                }
                foreach (var p in e.EnumerateObject()) Collect(p.Value, sizes);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Collect(item, sizes);
                break;
        }
    }

    /// <summary>The distinct characters of a locale's tables (digits and Latin letters included, for numbers and names).</summary>
    public static string Characters(LocalizationService localization, string localeCode)
    {
        var chars = new SortedSet<char>("0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");
        if (localization.GetTable(localeCode) is { } table)
            foreach (var value in table.Entries.Values)
                foreach (var c in value)
                    if (!char.IsControl(c) && !char.IsWhiteSpace(c)) chars.Add(c);
        return string.Concat(chars);
    }

    public static void Run(GraphicsDevice device, SpriteBatch batch, FontLibrary fonts, string characters, IEnumerable<(float Size, bool Bold)> sizes, float scale)
    {
        using var target = new RenderTarget2D(device, 64, 64);
        var previous = device.GetRenderTargets();
        device.SetRenderTarget(target);
        batch.Begin();
        foreach (var (size, bold) in sizes)
        {
            var font = fonts.Font(FontLibrary.PixelSize(size, scale), bold);
            if (font == null) continue;
            // Lines of a few dozen characters, so the batch never holds one huge string.
            for (int i = 0; i < characters.Length; i += 32)
                font.DrawText(batch, characters.Substring(i, Math.Min(32, characters.Length - i)), Vector2.Zero, Color.White);
        }
        batch.End();
        device.SetRenderTargets(previous);
    }
}
