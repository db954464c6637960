using FontStashSharp;
using Roomward.Engine.UI;

namespace Roomward.Desktop;

/// <summary>
/// The game's fonts: one FontStashSharp font system per locale and weight, its files added in the manifest's fallback
/// order, so a character comes from the first file that has it. Sizes are asked for in window pixels, rounded to whole
/// pixels so the glyph cache stays small. With no manifest or no readable file a locale has no fonts and its texts are
/// not drawn.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly FontManifest manifest;
    private readonly string folder;
    private readonly Action<string> log;
    private readonly Dictionary<string, byte[]?> files = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Locale, bool Bold), FontSystem?> systems = new();
    private readonly Dictionary<(char, int, bool), float> advances = new();

    private FontLibrary(FontManifest manifest, string folder, Action<string> log)
    {
        this.manifest = manifest;
        this.folder = folder;
        this.log = log;
    }

    /// <summary>Reads the manifest of a fonts folder; a missing or broken one gives a library with no fonts.</summary>
    public static FontLibrary Load(string folder, Action<string> log)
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
        return new FontLibrary(manifest, folder, log);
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
            system ??= new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 }) { UseKernings = false };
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
        foreach (var s in systems.Values) s?.Dispose();
        systems.Clear();
    }

    private sealed class CanvasMeasurer(FontLibrary library) : ITextMeasurer
    {
        // Kerning is off, so a line's drawn width is the sum of these advances and colour runs join exactly.
        public float Advance(char c, float fontSize, bool bold) =>
            library.AdvancePixels(c, PixelSize(fontSize, library.Scale), bold) / library.Scale;
    }
}
