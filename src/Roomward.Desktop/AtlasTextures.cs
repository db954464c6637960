using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Roomward.Engine.Assets;
using Roomward.Engine.Rendering;
using StbImageSharp;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Roomward.Desktop;

/// <summary>A sprite's place on an atlas texture; stored in <see cref="Sprite.Backend"/>.</summary>
internal sealed record AtlasSprite(Texture2D Page, XnaRectangle Region)
{
    /// <summary>For a sprite with borders: its nine parts, each packed on its own with padding (empty parts have no size).</summary>
    public XnaRectangle[]? Slices { get; set; }

    /// <summary>The slice pages; a nine-slice drawing may span pages only in the rare case the packer split them.</summary>
    public Texture2D[]? SlicePages { get; set; }
}

/// <summary>An image file decoded to premultiplied pixels, or the error reading it gave.</summary>
internal sealed record DecodedImage(int Width, int Height, XnaColor[] Pixels, ExceptionDispatchInfo? Error);

/// <summary>The atlas laid out and its pages filled, ready to upload: everything but the graphics device's part.</summary>
internal sealed record PreparedAtlas(SpriteAtlas Layout, XnaColor[][] Buffers, int MaxPageSize, GlyphSpace Glyphs)
{
    /// <summary>Each page's size as uploaded: the last one grown by the glyph space.</summary>
    public IReadOnlyList<(int Width, int Height)> PageSizes { get; init; } = [];
}

/// <summary>
/// The empty bands of an atlas page the fonts rasterise their glyphs into, so text and images share one texture and a
/// screen draws in one call. Each band is the full page width: one for regular glyphs, one for bold.
/// </summary>
internal readonly record struct GlyphSpace(int Page, XnaRectangle Regular, XnaRectangle Bold)
{
    /// <summary>Rows of glyph space wanted on a 4096-pixel-wide page (scaled to the page's width). Measured after the
    /// warm-up on a 4072-pixel page: English took 60 rows at 1280 × 720 and 102 at 1920 × 1080, Simplified Chinese 419
    /// and 703; only the error overlay draws bold. Each row is 16 KB of the page, so no more is kept than a Chinese
    /// 1920 × 1080 window needs; a larger window's extra glyphs go to pages of their own.</summary>
    public const int RegularRows = 768, BoldRows = 64;

    /// <summary>Fewer free rows than this on the last page give the glyphs a page of their own.</summary>
    public const int MinimumRows = 512;
}

/// <summary>The decoded images by file name (relative to the sprites folder).</summary>
internal sealed class DecodedImages : Dictionary<string, DecodedImage>
{
    public DecodedImages() : base(StringComparer.Ordinal) { }
}

/// <summary>
/// Loads every sprite image of the catalog, packs them with <see cref="SpriteAtlas"/> and uploads the pages.
/// Pixels are premultiplied on load, so everything draws with <see cref="BlendState.AlphaBlend"/>. Each image's edge
/// pixels are repeated into its padding so filtering never picks up a neighbour.
/// </summary>
internal sealed class AtlasTextures : IDisposable
{
    private const string WhiteName = "\0white";
    private readonly List<Texture2D> pages = new();

    private AtlasTextures() { }

    public IReadOnlyList<Texture2D> Pages => pages;

    /// <summary>A white square for flat fills, on the first page.</summary>
    public AtlasSprite White { get; private set; } = null!;

    /// <summary>Where the fonts put their glyphs: bands of <see cref="GlyphPage"/>.</summary>
    public GlyphSpace Glyphs { get; private set; }

    public Texture2D GlyphPage => pages[Glyphs.Page];

    /// <summary>
    /// Reads and decodes every sprite image of the catalog on the thread pool, premultiplied exactly as
    /// <see cref="Texture2D.FromStream(GraphicsDevice, Stream, Action{byte[]})"/> with
    /// <see cref="DefaultColorProcessors.PremultiplyAlpha"/> would: the same decoder and the same processor, without a
    /// texture and a read-back per image. Needs no graphics device, so it can start before the window opens.
    /// </summary>
    public static Task<DecodedImages> DecodeAsync(AssetCatalog catalog, string spritesFolder)
    {
        var files = catalog.Sprites.Values.Select(s => s.File).Where(f => f != null).Distinct(StringComparer.Ordinal).ToList();
        return Task.Run(() =>
        {
            var decoded = new DecodedImages();
            Parallel.ForEach(files, file =>
            {
                var path = Path.Combine(spritesFolder, file!);
                DecodedImage result;
                try
                {
                    using var stream = File.OpenRead(path);
                    var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
                    DefaultColorProcessors.PremultiplyAlpha(image.Data);
                    result = new DecodedImage(image.Width, image.Height, MemoryMarshal.Cast<byte, XnaColor>(image.Data).ToArray(), null);
                }
                catch (Exception e)
                {
                    result = new DecodedImage(0, 0, [], ExceptionDispatchInfo.Capture(e));
                }
                lock (decoded) decoded[file!] = result;
            });
            return decoded;
        });
    }

    /// <summary>The largest page the device's profile takes.</summary>
    public static int MaxPageSize(GraphicsProfile profile) => profile == GraphicsProfile.HiDef ? 4096 : 2048;

    /// <summary>
    /// Crops the nine-slice parts, packs every image and fills the pages' pixels. Needs no graphics device, so it runs
    /// on the thread pool while the window opens. Also corrects a catalogue entry whose size differs from its file.
    /// </summary>
    public static PreparedAtlas Prepare(AssetCatalog catalog, string spritesFolder, DecodedImages decoded, int maxPageSize, Action<string> log)
    {
        var images = new Dictionary<string, (int Width, int Height, XnaColor[] Pixels)>(StringComparer.Ordinal)
        {
            [WhiteName] = (4, 4, Enumerable.Repeat(XnaColor.White, 16).ToArray()),
        };
        foreach (var sprite in catalog.Sprites.Values)
        {
            if (sprite.File == null) continue;
            var path = Path.Combine(spritesFolder, sprite.File);
            try
            {
                if (!decoded.TryGetValue(sprite.File, out var image)) throw new IOException("not read");
                image.Error?.Throw();
                var (width, height, pixels) = (image.Width, image.Height, image.Pixels);
                images[sprite.Name] = (width, height, pixels);
                if (sprite.Border != System.Numerics.Vector4.Zero && sprite.PixelSize == (width, height))
                {
                    var slices = SpriteMesh.SliceRects(sprite);
                    for (int i = 0; i < slices.Length; i++)
                        if (slices[i].Width > 0 && slices[i].Height > 0) images[SliceName(sprite.Name, i)] = (slices[i].Width, slices[i].Height, Crop(pixels, width, slices[i]));
                }
                if (sprite.PixelSize != (width, height))
                {
                    log($"Sprite '{sprite.Name}': the list says {sprite.PixelSize.Width}x{sprite.PixelSize.Height}, {sprite.File} is {width}x{height}.");
                    sprite.PixelSize = (width, height);
                    sprite.Size = new(width / sprite.PixelsPerUnit, height / sprite.PixelsPerUnit);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                log($"Sprite '{sprite.Name}': cannot load {path}: {e.Message}");
            }
        }

        var atlas = SpriteAtlas.Pack(images.Select(i => (i.Key, i.Value.Width, i.Value.Height)), maxPageSize);
        var (sizes, glyphs) = WithGlyphSpace(atlas.Pages, maxPageSize);
        var buffers = sizes.Select(p => new XnaColor[p.Width * p.Height]).ToArray();
        // Each image and its padding own their rectangle of the page, so the copies can run side by side.
        Parallel.ForEach(atlas.Regions, entry =>
        {
            var (w, h, pixels) = images[entry.Key];
            var region = entry.Value;
            Blit(pixels, w, h, buffers[region.Page], sizes[region.Page].Width, region.Rect, atlas.Padding);
        });
        return new PreparedAtlas(atlas, buffers, maxPageSize, glyphs) { PageSizes = sizes };
    }

    /// <summary>
    /// The pages' sizes with the glyph bands added below the images of the last page, as wide as the page can be; when
    /// too few rows are left there, a page of their own.
    /// </summary>
    private static (List<(int Width, int Height)> Sizes, GlyphSpace Glyphs) WithGlyphSpace(IReadOnlyList<(int Width, int Height)> pages, int maxPageSize)
    {
        var sizes = pages.ToList();
        var last = sizes.Count - 1;
        // Oversized images have pages of their own, larger than the profile allows: never grow those.
        if (last < 0 || sizes[last].Width > maxPageSize || maxPageSize - sizes[last].Height < GlyphSpace.MinimumRows)
        {
            sizes.Add((0, 0));
            last++;
        }
        var width = Math.Min(maxPageSize, Math.Max(sizes[last].Width, 2048));
        var top = sizes[last].Height;
        var free = maxPageSize - top;
        var wanted = (GlyphSpace.RegularRows + GlyphSpace.BoldRows) * 4096 / width;
        var rows = Math.Min(free, wanted);
        var bold = rows * GlyphSpace.BoldRows / (GlyphSpace.RegularRows + GlyphSpace.BoldRows);
        var regular = rows - bold;
        sizes[last] = (width, top + rows);
        return (sizes, new GlyphSpace(last, new XnaRectangle(0, top, width, regular), new XnaRectangle(0, top + regular, width, bold)));
    }

    /// <summary>Uploads the prepared pages and gives every sprite of the catalogue its place on them.</summary>
    public static AtlasTextures Upload(GraphicsDevice device, AssetCatalog catalog, PreparedAtlas prepared)
    {
        var (atlas, buffers) = (prepared.Layout, prepared.Buffers);
        var result = new AtlasTextures { Glyphs = prepared.Glyphs };
        for (int i = 0; i < prepared.PageSizes.Count; i++)
        {
            var page = new Texture2D(device, prepared.PageSizes[i].Width, prepared.PageSizes[i].Height, false, SurfaceFormat.Color);
            page.SetData(buffers[i]);
            result.pages.Add(page);
        }
        foreach (var (name, region) in atlas.Regions)
        {
            var placed = new AtlasSprite(result.pages[region.Page], new XnaRectangle(region.Rect.X, region.Rect.Y, region.Rect.Width, region.Rect.Height));
            if (name == WhiteName) result.White = placed with { Region = new XnaRectangle(placed.Region.X + 1, placed.Region.Y + 1, 2, 2) };
            else if (catalog.Sprites.TryGetValue(name, out var sprite)) sprite.Backend = placed;
        }
        foreach (var sprite in catalog.Sprites.Values)
        {
            if (sprite.Backend is not AtlasSprite placed || sprite.Border == System.Numerics.Vector4.Zero) continue;
            placed.Slices = new XnaRectangle[9];
            placed.SlicePages = new Texture2D[9];
            for (int i = 0; i < 9; i++)
            {
                if (!atlas.Regions.TryGetValue(SliceName(sprite.Name, i), out var r)) continue;
                placed.Slices[i] = new XnaRectangle(r.Rect.X, r.Rect.Y, r.Rect.Width, r.Rect.Height);
                placed.SlicePages[i] = result.pages[r.Page];
            }
        }
        return result;
    }

    private static string SliceName(string sprite, int slice) => $"{sprite}\0{slice}";

    private static XnaColor[] Crop(XnaColor[] src, int srcWidth, PixelRect rect)
    {
        var result = new XnaColor[rect.Width * rect.Height];
        for (int y = 0; y < rect.Height; y++)
            Array.Copy(src, (rect.Y + y) * srcWidth + rect.X, result, y * rect.Width, rect.Width);
        return result;
    }

    /// <summary>Copies an image into a page and repeats its edge pixels outwards over the padding.</summary>
    private static void Blit(XnaColor[] src, int w, int h, XnaColor[] page, int pageWidth, PixelRect at, int padding)
    {
        for (int y = -padding; y < h + padding; y++)
        {
            var sy = Math.Clamp(y, 0, h - 1);
            var row = (at.Y + y) * pageWidth + at.X;
            for (int x = -padding; x < w + padding; x++)
                page[row + x] = src[sy * w + Math.Clamp(x, 0, w - 1)];
        }
    }

    public void Dispose()
    {
        foreach (var p in pages) p.Dispose();
        pages.Clear();
    }
}
