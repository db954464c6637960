using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Roomward.Desktop;
using Roomward.Testing;
using StbImageSharp;
using Xunit;

namespace Roomward.Tests.UI;

/// <summary>
/// Every text of every shipped screen, read as the player sees it in the smallest window: the size of its glyphs on
/// screen (the em of the font face with the smallest glyphs for its size, since any text may be drawn in any script), and the
/// contrast (WCAG relative luminance) of its colour against what is behind it: the image colours the screen sets, the
/// dominant fill of the sprites, and what the screens' code paints (the room list's numbers and tiles).
/// </summary>
public sealed class ScreenReadabilityTests
{
    /// <summary>The smallest em of any text, in window pixels, at the smallest window (docs/art-style.md).</summary>
    private const float MinimumPixels = 12;

    private const double MinimumContrast = 4.5;

    private static readonly string Content = Fixtures.ShippedContentRoot;

    [Fact]
    public void Every_text_is_large_enough_and_in_contrast_with_what_is_behind_it_in_the_smallest_window()
    {
        var scale = SmallestWindowScale();
        var em = SmallestEmPerFontSize();
        var sprites = new SpriteFills(Content);
        var problems = new List<string>();
        var checkedTexts = 0;
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "screens"), "*.json").Order(StringComparer.Ordinal))
        {
            var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var screen = Path.GetFileNameWithoutExtension(file);
            foreach (var text in Texts(root, screen))
            {
                checkedTexts++;
                var pixels = text.FontSize * scale * em;
                if (pixels < MinimumPixels)
                    problems.Add($"{text.Path}: an em of {pixels:0.0} px at the smallest window (font size {text.FontSize}), below {MinimumPixels} px");
                foreach (var (state, ink, behind) in Readings(text, root, sprites))
                {
                    var ratio = Contrast(ink, behind);
                    if (ratio < MinimumContrast)
                        problems.Add($"{text.Path} ({state}): contrast {ratio:0.00}:1 of {Hex(ink)} on {Hex(behind)}, below {MinimumContrast}:1");
                }
            }
        }
        Assert.True(checkedTexts > 20, $"only {checkedTexts} texts found in the screens");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("#000000", "#FFFFFF", 21.0)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#2D2838", "#F6F1E7", 12.7)]
    public void Contrast_is_the_wcag_ratio_of_relative_luminances(string a, string b, double expected) =>
        Assert.Equal(expected, Contrast(ParseColor(JsonValue.Create(a))!.Value, ParseColor(JsonValue.Create(b))!.Value), 1);

    /// <summary>Canvas units to window pixels in the smallest window, with the boot screen's canvas scaler.</summary>
    private static float SmallestWindowScale()
    {
        var boot = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "Boot.json")))!;
        var scaler = Descendants(boot.AsObject()).SelectMany(o => Components(o)).First(c => (string?)c["type"] == "CanvasScaler")["settings"]!;
        var reference = scaler["ReferenceResolution"]!.AsArray();
        var match = (float)scaler["MatchWidthOrHeight"]!;
        var lw = MathF.Log2(WindowSettings.MinWidth / (float)reference[0]!);
        var lh = MathF.Log2(WindowSettings.MinHeight / (float)reference[1]!);
        return MathF.Pow(2, lw + (lh - lw) * match);
    }

    /// <summary>
    /// The em of the shipped face with the smallest glyphs, as a fraction of the font size: the window asks its fonts
    /// for a size as the height from ascender to descender, so a face with tall ascenders draws smaller glyphs.
    /// </summary>
    private static float SmallestEmPerFontSize()
    {
        var fonts = Path.Combine(Content, "fonts");
        var faces = JsonNode.Parse(File.ReadAllText(Path.Combine(fonts, "fonts.json")))!["faces"]!.AsObject();
        var files = faces.SelectMany(f => f.Value!.AsObject().Select(w => (string)w.Value!)).Distinct().ToList();
        Assert.NotEmpty(files);
        return files.Min(f => EmPerFontSize(File.ReadAllBytes(Path.Combine(fonts, f))));
    }

    /// <summary>Units per em over the ascender-to-descender height of the font's horizontal header.</summary>
    private static float EmPerFontSize(byte[] font)
    {
        int U16(int at) => font[at] << 8 | font[at + 1];
        int S16(int at) => (short)U16(at);
        int Table(string tag)
        {
            for (int i = 0, n = U16(4); i < n; i++)
                if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
                    return font[20 + 16 * i] << 24 | font[21 + 16 * i] << 16 | font[22 + 16 * i] << 8 | font[23 + 16 * i];
            throw new InvalidDataException($"no {tag} table");
        }
        var unitsPerEm = U16(Table("head") + 18);
        var hhea = Table("hhea");
        return unitsPerEm / (float)(S16(hhea + 4) - S16(hhea + 6));
    }

    private sealed record TextInfo(string Path, JsonObject Node, JsonObject[] Ancestors, float FontSize, Vector4 Color, float Outline, Vector4 OutlineColor);

    private static IEnumerable<TextInfo> Texts(JsonObject root, string screen)
    {
        var stack = new Stack<(JsonObject Node, string Path, JsonObject[] Ancestors)>();
        stack.Push((root, screen, []));
        while (stack.Count > 0)
        {
            var (node, path, ancestors) = stack.Pop();
            if (Settings(node, "Text") is { } text)
                yield return new TextInfo(path, node, ancestors, (float?)text["FontSize"] ?? 36, ParseColor(text["Color"]) ?? Vector4.One,
                    (float?)text["OutlineWidth"] ?? 0, ParseColor(text["OutlineColor"]) ?? new Vector4(0.176f, 0.157f, 0.22f, 1));
            if (node["children"] is JsonArray children)
                foreach (var child in children.OfType<JsonObject>().Reverse())
                    stack.Push((child, path + "/" + (string?)child["name"], [node, .. ancestors]));
        }
    }

    /// <summary>
    /// The colour pairs a text is seen in: its colour against its backdrop (against its outline when it has one, which
    /// is drawn at least a pixel wide), in each state of the button under it and each colour the room list gives it.
    /// </summary>
    private static IEnumerable<(string State, Vector4 Ink, Vector4 Behind)> Readings(TextInfo text, JsonObject root, SpriteFills sprites)
    {
        var chain = new[] { text.Node }.Concat(text.Ancestors).ToArray();
        var variants = new List<(string State, Vector4 Ink, Func<JsonObject, string?>? Sprite, Vector4 Tint)>();
        var level = Settings(root, "LevelPanel");
        if (level != null && text.Ancestors.Length > 1 && ((string?)text.Ancestors[1]["name"] ?? "") == "Grid")
        {
            // The room list paints each number and picks each tile's sprite itself.
            variants.Add(("room", ParseColor(level["normalNumber"])!.Value, null, Vector4.One));
            variants.Add(("locked room", ParseColor(level["normalNumber"])!.Value, null, Tint(Settings(text.Ancestors[0], "Button")?["DisabledColor"], new(0.78f, 0.78f, 0.78f, 0.5f))));
            var recentTile = (string?)level["recentTile"];
            variants.Add(("recent room", ParseColor(level["recentNumber"])!.Value, recentTile == null ? null : _ => recentTile, Vector4.One));
        }
        else
        {
            variants.Add(("normal", text.Color, null, Vector4.One));
            foreach (var node in chain)
                if (Settings(node, "Button")?["FocusSprite"] is JsonValue focus && (string?)focus is { } name)
                    variants.Add(("focused", text.Color, n => n == node ? name : null, Vector4.One));
        }
        foreach (var (state, ink, sprite, tint) in variants)
        {
            var behind = Backdrop(chain, sprites, sprite, tint);
            var against = text.Outline > 0 && text.OutlineColor.W > 0 ? Over(text.OutlineColor, behind) : behind;
            yield return (state, Over(ink, against), against);
        }
    }

    /// <summary>
    /// What a text's rectangle is drawn over: the images of its object and its ancestors, nearest first, each composed
    /// over what lies below it, down to the room behind the screens.
    /// </summary>
    private static Vector4 Backdrop(JsonObject[] chain, SpriteFills sprites, Func<JsonObject, string?>? spriteFor, Vector4 firstTint)
    {
        var layers = new List<Vector4>();
        var first = true;
        foreach (var node in chain)
        {
            if (Settings(node, "Image") is not { } image) continue;
            var color = ParseColor(image["Color"]) ?? Vector4.One;
            var spriteName = spriteFor?.Invoke(node) ?? (string?)image["Sprite"];
            if (first && Settings(node, "Button") != null) color *= firstTint;
            if (spriteName != null)
            {
                var fill = sprites.Fill(spriteName);
                color = new Vector4(color.X * fill.X, color.Y * fill.Y, color.Z * fill.Z, color.W * fill.W);
            }
            first = false;
            if (color.W <= 0) continue;
            layers.Add(color);
            if (color.W >= 1) break;
        }
        var result = sprites.Fill("room_background") with { W = 1 };
        for (int i = layers.Count - 1; i >= 0; i--) result = Over(layers[i], result);
        return result;
    }

    private static Vector4 Over(Vector4 top, Vector4 below) =>
        new(top.X * top.W + below.X * (1 - top.W), top.Y * top.W + below.Y * (1 - top.W), top.Z * top.W + below.Z * (1 - top.W), 1);

    private static Vector4 Tint(JsonNode? node, Vector4 fallback) => ParseColor(node) ?? fallback;

    private static double Contrast(Vector4 a, Vector4 b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Vector4 c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.X) + 0.7152 * Linear(c.Y) + 0.0722 * Linear(c.Z);
    }

    private static string Hex(Vector4 c) =>
        string.Create(CultureInfo.InvariantCulture, $"#{(int)MathF.Round(c.X * 255):X2}{(int)MathF.Round(c.Y * 255):X2}{(int)MathF.Round(c.Z * 255):X2}");

    /// <summary>A colour as the screens write it: "#RRGGBB", "#RRGGBBAA" or [r, g, b, a] in 0..1.</summary>
    private static Vector4? ParseColor(JsonNode? node)
    {
        if (node is JsonArray a)
            return new Vector4((float)a[0]!, (float)a[1]!, (float)a[2]!, a.Count > 3 ? (float)a[3]! : 1);
        if (node is JsonValue v && (string?)v is { Length: 7 or 9 } s && s[0] == '#')
        {
            float Byte(int i) => int.Parse(s.AsSpan(1 + 2 * i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
            return new Vector4(Byte(0), Byte(1), Byte(2), s.Length == 9 ? Byte(3) : 1);
        }
        return null;
    }

    private static IEnumerable<JsonObject> Components(JsonObject node) =>
        node["components"] is JsonArray list ? list.OfType<JsonObject>() : [];

    private static JsonObject? Settings(JsonObject node, string type) =>
        Components(node).FirstOrDefault(c => (string?)c["type"] == type) is { } c ? c["settings"] as JsonObject ?? new JsonObject() : null;

    private static IEnumerable<JsonObject> Descendants(JsonObject node)
    {
        yield return node;
        if (node["children"] is JsonArray children)
            foreach (var child in children.OfType<JsonObject>())
                foreach (var d in Descendants(child)) yield return d;
    }

    /// <summary>Each sprite's dominant fill: the commonest colour among its opaque pixels.</summary>
    private sealed class SpriteFills(string content)
    {
        private readonly Dictionary<string, Vector4> fills = new();
        private readonly Dictionary<string, string> files = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "sprites", "sprites.json")))!["sprites"]!
            .AsArray().OfType<JsonObject>().ToDictionary(s => (string)s["name"]!, s => (string)s["file"]!);

        public Vector4 Fill(string name)
        {
            if (fills.TryGetValue(name, out var fill)) return fill;
            Assert.True(files.TryGetValue(name, out var file), $"no sprite {name}");
            ImageResult image;
            using (var stream = File.OpenRead(Path.Combine(content, "sprites", file!))) image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var counts = new Dictionary<int, int>();
            for (int i = 0; i < image.Data.Length; i += 4)
                if (image.Data[i + 3] == 255)
                {
                    var key = image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2];
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
            var top = counts.MaxBy(p => p.Value).Key;
            fill = new Vector4((top >> 16) / 255f, (top >> 8 & 255) / 255f, (top & 255) / 255f, 1);
            fills[name] = fill;
            return fill;
        }
    }
}
