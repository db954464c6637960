/*
 * Lays the given sprites out in a single row, blowing each source pixel up into a zoom × zoom
 * square by integer division, so edges show without smoothing. The canvas is sized before anything
 * is drawn, and Max throws on an empty list, so callers must pass at least one sprite.
 */
using Roomward.ArtGen.Raster;
using Roomward.ArtGen.Sprites;

namespace Roomward.ArtGen.Preview;

/// <summary>Chosen sprites enlarged with whole-pixel scaling, on the background colour, to inspect edges.</summary>
public static class CloseUp
{
    public static Canvas Build(IReadOnlyList<(SpriteDef Def, Canvas Image)> sprites, int zoom)
    {
        const int Gap = 12;
        // One gap after each sprite plus one before the first: two 10 px wide sprites at zoom 4
        // give 2 × (40 + 12) + 12 = 116.
        var width = sprites.Sum(s => (s.Image.Width * zoom) + Gap) + Gap;
        var height = sprites.Max(s => s.Image.Height * zoom) + (Gap * 2);
        var c = new Canvas(width, height);
        c.Fill(Shapes.Rect(0, 0, width, height), Palette.Wallpaper);
        var x = Gap;
        foreach (var (_, img) in sprites)
        {
            var big = new Canvas(img.Width * zoom, img.Height * zoom);
            for (var y = 0; y < big.Height; y++)
            {
                for (var xx = 0; xx < big.Width; xx++)
                {
                    big.Set(xx, y, img.Get(xx / zoom, y / zoom));
                }
            }

            c.Draw(big, x, Gap);
            x += big.Width + Gap;
        }

        return c;
    }
}
