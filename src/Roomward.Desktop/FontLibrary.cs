using FontStashSharp;
using Roomward.Engine.UI;

namespace Roomward.Desktop;

/// <summary>
/// The game's fonts: one FontStashSharp font system per locale and weight, its files added in the manifest's fallback
/// order, so a character comes from the first file that has it. Sizes are asked for in window pixels, rounded to whole
/// pixels so the glyph cache stays small. With no manifest or no readable file a locale has no fonts and its texts are
/// not drawn. Given a page of the sprite atlas with glyph space on it, the selected locale's glyphs are rasterised there
/// (regular and bold in bands of their own), so text and images draw from one texture; glyphs that no longer fit go
/// to small pages of their own. The bands are the selected locale's: a change of language drops the other's systems.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly FontManifest manifest;
    private readonly string folder;
    private readonly Action<string> log;
    private readonly Dictionary<string, byte[]?> files = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Locale, bool Bold), FontSystem?> systems = new();
    private readonly Dictionary<(char, int, bool), float> advances = new();
    private readonly Microsoft.Xna.Framework.Graphics.Texture2D? glyphPage;
    private readonly GlyphSpace glyphSpace;
    private bool overflowTold;

    /// <summary>The size of the pages glyphs go to once the atlas's glyph space is full (or when there is none).</summary>
    private const int OverflowPageSize = 1024;

    private FontLibrary(FontManifest manifest, string folder, Action<string> log, Microsoft.Xna.Framework.Graphics.Texture2D? glyphPage, GlyphSpace glyphSpace)
    {
        this.manifest = manifest;
        this.folder = folder;
        this.log = log;
        this.glyphPage = glyphPage;
        this.glyphSpace = glyphSpace;
    }

    /// <summary>Reads the manifest of a fonts folder; a missing or broken one gives a library with no fonts.</summary>
    public static FontLibrary Load(string folder, Action<string> log) => Load(folder, log, null, default);

    /// <summary>As <see cref="Load(string, Action{string})"/>, the glyphs rasterised into the bands of <paramref name="glyphPage"/>.</summary>
    public static FontLibrary Load(string folder, Action<string> log, Microsoft.Xna.Framework.Graphics.Texture2D? glyphPage, GlyphSpace glyphSpace)
    {
        var path = Path.Combine(folder, FontManifest.FileName);
        FontManifest manifest;
        try
        {
            manifest = FontManifest.Parse(Engine.Storage.CappedFile.ReadAllText(path, Engine.Storage.CappedFile.ContentCap), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"No fonts ({path}: {e.Message}); texts are not drawn.");
            manifest = FontManifest.Parse("{}", _ => { });
        }
        return new FontLibrary(manifest, folder, log, glyphPage, glyphSpace);
    }

    /// <summary>The locale whose fonts <see cref="Font"/> and the measurer use.</summary>
    public string Locale { get; private set; } = "en";

    /// <summary>Window pixels per canvas unit, for the measurer.</summary>
    public float Scale { get; set; } = 1;

    public void SelectLocale(string code)
    {
        if (code == Locale) return;
        Locale = code;
        advances.Clear();
        ReleaseOtherLocales(code);
    }

    /// <summary>The glyph bands belong to one locale's systems at a time. (Apart from <see cref="SelectLocale"/>, whose
    /// every call would otherwise allocate the closure of the filter, even when the locale is unchanged.)</summary>
    private void ReleaseOtherLocales(string code)
    {
        foreach (var key in systems.Keys.Where(k => k.Locale != code).ToList())
        {
            Release(systems[key]);
            systems.Remove(key);
        }
    }

    /// <summary>The font of the current locale at a pixel size, or null when the locale has no fonts.</summary>
    public SpriteFontBase? Font(int pixelSize, bool bold) => System(Locale, bold)?.GetFont(Math.Max(1, pixelSize));

    public static int PixelSize(float fontSize, float scale) => Math.Max(1, (int)MathF.Round(fontSize * scale));

    /// <summary>Measures characters in canvas units at the current scale, for <see cref="Text.Layout"/>.</summary>
    public ITextMeasurer Measurer => new CanvasMeasurer(this);

    /// <summary>The advance of a character in window pixels; characters no font has take nothing.</summary>
    public float AdvancePixels(char c, int pixelSize, bool bold)
    {
        if (advances.TryGetValue((c, pixelSize, bold), out var a)) return a;
        var font = Font(pixelSize, bold);
        a = 0;
        if (font != null)
        {
            var glyphs = font.GetGlyphs(c.ToString(), Microsoft.Xna.Framework.Vector2.Zero);
            if (glyphs.Count > 0) a = glyphs[0].XAdvance;
        }
        advances[(c, pixelSize, bold)] = a;
        return a;
    }

    private FontSystem? System(string locale, bool bold)
    {
        if (systems.TryGetValue((locale, bold), out var system)) return system;
        system = null;
        foreach (var file in manifest.Chain(locale, bold))
        {
            if (Bytes(file) is not { } bytes) continue;
            system ??= NewSystem(bold);
            try
            {
                system.AddFont(bytes);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
            {
                log($"Font {file}: cannot be read ({e.Message})");
            }
        }
        systems[(locale, bold)] = system;
        return system;
    }

    private FontSystem NewSystem(bool bold)
    {
        var system = new FontSystem(new FontSystemSettings { TextureWidth = OverflowPageSize, TextureHeight = OverflowPageSize }) { UseKernings = false };
        var band = bold ? glyphSpace.Bold : glyphSpace.Regular;
        if (glyphPage == null || band.Width <= 0 || band.Height <= 0) return system;
        // The packer's bounds end where the band does; the rows above it are marked as taken.
        var atlas = new FontAtlas(band.Right, band.Bottom, 256, glyphPage);
        if (band.Top > 0) atlas.AddSkylineLevel(0, 0, 0, band.Right, band.Top);
        system.SetFontAtlas(atlas);
        system.CurrentAtlasFull += (_, _) =>
        {
            if (overflowTold) return;
            overflowTold = true;
            log($"Fonts: the atlas's {(bold ? "bold" : "regular")} glyph space is full; further glyphs go to pages of their own (more draw calls).");
        };
        return system;
    }

    /// <summary>Disposes a system without disposing the atlas page it shares.</summary>
    private void Release(FontSystem? system)
    {
        if (system == null) return;
        foreach (var atlas in system.Atlases)
            if (atlas.Texture == glyphPage) atlas.Texture = null;
        system.Dispose();
    }

    private byte[]? Bytes(string file)
    {
        if (files.TryGetValue(file, out var bytes)) return bytes;
        var path = Path.Combine(folder, file);
        try
        {
            bytes = Engine.Storage.CappedFile.ReadAllBytes(path, Engine.Storage.CappedFile.ContentCap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Font {path}: {e.Message}");
            bytes = null;
        }
        files[file] = bytes;
        return bytes;
    }

    public void Dispose()
    {
        foreach (var s in systems.Values) Release(s);
        systems.Clear();
    }

    private sealed class CanvasMeasurer(FontLibrary library) : ITextMeasurer
    {
        // Kerning is off, so a line's drawn width is the sum of these advances and colour runs join exactly.
        public float Advance(char c, float fontSize, bool bold) =>
            library.AdvancePixels(c, PixelSize(fontSize, library.Scale), bold) / library.Scale;
    }
}
