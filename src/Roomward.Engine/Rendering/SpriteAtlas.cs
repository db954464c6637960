namespace Roomward.Engine.Rendering;

/// <summary>Where a sprite's image sits in the atlas: its page and its pixel rectangle there (padding excluded).</summary>
public readonly record struct AtlasRegion(int Page, PixelRect Rect);

/// <summary>
/// Packs images into a few large pages so a frame costs a few draw calls. Shelf packing: the tallest images first,
/// left to right along a shelf, a new shelf when the row is full, a new page when the page is. Every image gets
/// <see cref="Padding"/> pixels all round, which the backend fills with the image's edge pixels so filtering never
/// reads a neighbour. An image too large for a page gets a page of its own.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, AtlasRegion> regions = new(StringComparer.Ordinal);
    private readonly List<(int Width, int Height)> pages = new();

    private SpriteAtlas(int padding) => Padding = padding;

    public int Padding { get; }
    public IReadOnlyDictionary<string, AtlasRegion> Regions => regions;

    /// <summary>Each page's size in pixels.</summary>
    public IReadOnlyList<(int Width, int Height)> Pages => pages;

    public static SpriteAtlas Pack(IEnumerable<(string Name, int Width, int Height)> images, int maxPageSize = 2048, int padding = 2)
    {
        var atlas = new SpriteAtlas(padding);
        var order = images.Where(i => i.Width > 0 && i.Height > 0)
            .OrderByDescending(i => i.Height).ThenByDescending(i => i.Width).ThenBy(i => i.Name, StringComparer.Ordinal).ToList();
        var oversized = new List<(string Name, int Width, int Height)>();
        int page = -1, shelfX = 0, shelfY = 0, shelfHeight = 0, pageWidth = 0;

        foreach (var image in order)
        {
            if (atlas.regions.ContainsKey(image.Name) || oversized.Exists(o => o.Name == image.Name))
                throw new ArgumentException($"Image '{image.Name}' is listed twice.");
            int w = image.Width + 2 * padding, h = image.Height + 2 * padding;
            if (w > maxPageSize || h > maxPageSize) { oversized.Add(image); continue; }
            if (page >= 0 && shelfX + w > maxPageSize)
            {
                shelfY += shelfHeight;
                shelfX = shelfHeight = 0;
            }
            if (page < 0 || shelfY + h > maxPageSize)
            {
                if (page >= 0) atlas.pages[page] = (pageWidth, shelfY);
                atlas.pages.Add((0, 0));
                page = atlas.pages.Count - 1;
                shelfX = shelfY = shelfHeight = pageWidth = 0;
            }
            atlas.regions.Add(image.Name, new AtlasRegion(page, new PixelRect(shelfX + padding, shelfY + padding, image.Width, image.Height)));
            shelfX += w;
            shelfHeight = Math.Max(shelfHeight, h);
            pageWidth = Math.Max(pageWidth, shelfX);
        }
        if (page >= 0) atlas.pages[page] = (pageWidth, shelfY + shelfHeight);
        foreach (var (name, width, height) in oversized)
        {
            atlas.pages.Add((width + 2 * padding, height + 2 * padding));
            atlas.regions.Add(name, new AtlasRegion(atlas.pages.Count - 1, new PixelRect(padding, padding, width, height)));
        }
        return atlas;
    }
}
