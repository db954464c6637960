/*
 * Resizes a canvas by giving each target pixel the plain average of the source pixels its
 * footprint touches. Fit only picks a size that keeps the proportions and hands over to Scale.
 */
using System.Numerics;
using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Preview;

/// <summary>Area-averaging scale for previews (premultiplied, so edges do not darken).</summary>
public static class Resample
{
    public static Canvas Scale(Canvas src, int w, int h)
    {
        // At an unchanged size the caller gets src itself, not a copy, so writing to the result
        // would alter the source.
        if (w == src.Width && h == src.Height)
        {
            return src;
        }

        var dst = new Canvas(w, h);
        var sx = src.Width / (float)w;
        var sy = src.Height / (float)h;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Box filter over the source footprint; falls back to nearest sample when enlarging.
                var fx0 = x * sx;
                var fy0 = y * sy;
                var x0 = (int)MathF.Floor(fx0);
                var y0 = (int)MathF.Floor(fy0);
                // Partly covered pixels count in full: from 10 px to 4 the step is 2.5, so target
                // 1 spans 2.5 to 5 and averages source 2, 3 and 4. The x0 + 1 floor guarantees a
                // footprint of at least one pixel.
                var x1 = Math.Max(x0 + 1, (int)MathF.Ceiling(fx0 + sx));
                var y1 = Math.Max(y0 + 1, (int)MathF.Ceiling(fy0 + sy));
                var sum = Vector4.Zero;
                var n = 0;
                for (var yy = y0; yy < Math.Min(y1, src.Height); yy++)
                {
                    for (var xx = x0; xx < Math.Min(x1, src.Width); xx++)
                    {
                        sum += src.Get(xx, yy);
                        n++;
                    }
                }

                dst.Set(x, y, n > 0 ? sum / n : Vector4.Zero);
            }
        }

        return dst;
    }

    /// <summary>Scales to fit inside a box, never enlarging.</summary>
    public static Canvas Fit(Canvas src, int box)
    {
        // A 248 × 100 sprite in a 124 box gets k = 0.5 and becomes 124 × 50; the minimum of 1
        // below keeps very thin sprites from rounding to nothing.
        var k = MathF.Min(1f, MathF.Min(box / (float)src.Width, box / (float)src.Height));
        return Scale(src, Math.Max(1, (int)MathF.Round(src.Width * k)), Math.Max(1, (int)MathF.Round(src.Height * k)));
    }
}
