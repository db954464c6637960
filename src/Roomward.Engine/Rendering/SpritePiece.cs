using System.Numerics;
using Roomward.Engine.Assets;

namespace Roomward.Engine.Rendering;

/// <summary>How a sprite fills its renderer's rectangle.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch to the renderer's size.</summary>
    Sliced,

    /// <summary>The whole sprite repeated from the bottom left over the renderer's size; the last row and column are cut.</summary>
    Tiled,
}

/// <summary>
/// One quad to draw: a part of a sprite's image (pixels, origin top left) placed over a rectangle of the object's own
/// space (world units, y up). <see cref="FlipX"/> mirrors the image inside its rectangle. A nine-slice part names its
/// <see cref="Slice"/> (0 to 8, row by row from the bottom left; -1 otherwise), so the backend can draw it from a copy
/// with its own padding and a stretched centre never blurs into the border beside it.
/// </summary>
public readonly record struct SpritePiece(Sprite Sprite, PixelRect Source, Vector2 LocalMin, Vector2 LocalSize, bool FlipX, int Slice = -1);

/// <summary>Cuts a sprite drawing into quads; the backend maps each onto the atlas.</summary>
public static class SpriteMesh
{
    /// <summary>Tiled drawing stops after this many quads so a tiny sprite over a large area cannot stall a frame.</summary>
    public const int MaxTiles = 4096;

    /// <summary>The drawn rectangle of a sprite of <paramref name="size"/> placed by its pivot, mirrored about the pivot when flipped.</summary>
    public static (Vector2 Min, Vector2 Max) Rect(Vector2 pivot, Vector2 size, bool flipX)
    {
        var min = -pivot * size;
        var max = min + size;
        return flipX ? (new Vector2(-max.X, min.Y), new Vector2(-min.X, max.Y)) : (min, max);
    }

    public static void Build(Sprite sprite, SpriteDrawMode mode, Vector2 size, Vector2 pivot, bool flipX, List<SpritePiece> into)
    {
        var origin = -pivot * size;
        var start = into.Count;
        var (pw, ph) = sprite.PixelSize;
        switch (mode)
        {
            case SpriteDrawMode.Simple:
                into.Add(new SpritePiece(sprite, new PixelRect(0, 0, pw, ph), origin, size, false));
                break;
            case SpriteDrawMode.Sliced:
                AddSliced(sprite, size, origin, into);
                break;
            case SpriteDrawMode.Tiled:
                AddTiled(sprite, size, origin, into);
                break;
        }
        if (!flipX) return;
        for (int i = start; i < into.Count; i++)
        {
            var p = into[i];
            into[i] = p with { LocalMin = new Vector2(-(p.LocalMin.X + p.LocalSize.X), p.LocalMin.Y), FlipX = true };
        }
    }

    /// <summary>The nine parts of a sliced sprite's image (pixels, origin top left), row by row from the bottom left; empty ones have no size.</summary>
    public static PixelRect[] SliceRects(Sprite sprite)
    {
        var (pw, ph) = sprite.PixelSize;
        var b = sprite.Border;
        Span<int> us = [0, (int)b.X, pw - (int)b.Z, pw];
        Span<int> vs = [ph, ph - (int)b.Y, (int)b.W, 0];
        var rects = new PixelRect[9];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                rects[row * 3 + col] = new PixelRect(us[col], vs[row + 1], Math.Max(0, us[col + 1] - us[col]), Math.Max(0, vs[row] - vs[row + 1]));
        return rects;
    }

    private static void AddSliced(Sprite sprite, Vector2 size, Vector2 origin, List<SpritePiece> into)
    {
        var (pw, ph) = sprite.PixelSize;
        var b = sprite.Border;
        var ppu = sprite.PixelsPerUnit;
        // Borders wider than the drawn size shrink together so the corners still meet.
        var fitX = MathF.Min(1f, size.X / MathF.Max(1e-6f, (b.X + b.Z) / ppu));
        var fitY = MathF.Min(1f, size.Y / MathF.Max(1e-6f, (b.Y + b.W) / ppu));
        float left = b.X / ppu * fitX, right = b.Z / ppu * fitX, bottom = b.Y / ppu * fitY, top = b.W / ppu * fitY;
        Span<float> xs = [0, left, size.X - right, size.X];
        Span<float> ys = [0, bottom, size.Y - top, size.Y];
        Span<int> us = [0, (int)b.X, pw - (int)b.Z, pw];
        // Image rows run from the top; local rows from the bottom.
        Span<int> vs = [ph, ph - (int)b.Y, (int)b.W, 0];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var w = xs[col + 1] - xs[col];
                var h = ys[row + 1] - ys[row];
                var srcW = us[col + 1] - us[col];
                var srcH = vs[row] - vs[row + 1];
                if (w <= 0 || h <= 0 || srcW <= 0 || srcH <= 0) continue;
                into.Add(new SpritePiece(sprite, new PixelRect(us[col], vs[row + 1], srcW, srcH), origin + new Vector2(xs[col], ys[row]), new Vector2(w, h), false, row * 3 + col));
            }
        }
    }

    private static void AddTiled(Sprite sprite, Vector2 size, Vector2 origin, List<SpritePiece> into)
    {
        var (pw, ph) = sprite.PixelSize;
        var cell = sprite.Size;
        if (cell.X <= 0 || cell.Y <= 0) return;
        int count = 0;
        for (float y = 0; y < size.Y - 1e-5f; y += cell.Y)
        {
            var h = MathF.Min(cell.Y, size.Y - y);
            var srcH = Math.Max(1, (int)MathF.Round(h / cell.Y * ph));
            for (float x = 0; x < size.X - 1e-5f; x += cell.X)
            {
                if (++count > MaxTiles) return;
                var w = MathF.Min(cell.X, size.X - x);
                var srcW = Math.Max(1, (int)MathF.Round(w / cell.X * pw));
                // A cut tile keeps its bottom-left part, which is the image's bottom rows.
                into.Add(new SpritePiece(sprite, new PixelRect(0, ph - srcH, srcW, srcH), origin + new Vector2(x, y), new Vector2(w, h), false));
            }
        }
    }
}
