/*
 * Cuts the source into a 3 × 3 grid along its border widths and redraws the pieces at a new size:
 * corners keep their size, edges stretch along one axis and the centre along both. The room and
 * home screen previews use it for walls, panels and buttons.
 */
using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Preview;

/// <summary>Stretches a nine-slice sprite the way the game will, to check its borders hold up.</summary>
public static class NineSlice
{
    public static Canvas Stretch(Canvas src, int[] border, int w, int h)
    {
        // The array runs left, bottom, right, top, while canvas rows run downwards, so the top
        // border makes the first row cut.
        int l = border[0], bottom = border[1], r = border[2], top = border[3];
        int[] sx = [0, l, src.Width - r, src.Width];
        int[] sy = [0, top, src.Height - bottom, src.Height];
        int[] dx = [0, l, w - r, w];
        int[] dy = [0, top, h - bottom, h];
        var dst = new Canvas(w, h);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                int sw = sx[i + 1] - sx[i], sh = sy[j + 1] - sy[j];
                int tw = dx[i + 1] - dx[i], th = dy[j + 1] - dy[j];
                // A zero border leaves an empty row or column, and a target smaller than its two
                // borders a negative middle.
                if (sw <= 0 || sh <= 0 || tw <= 0 || th <= 0)
                {
                    continue;
                }

                var part = Crop(src, sx[i], sy[j], sw, sh);
                dst.Draw(Resample.Scale(part, tw, th), dx[i], dy[j]);
            }
        }

        return dst;
    }

    /// <summary>
    /// The rectangle must lie inside src, because Get does no bounds check of its own.
    /// </summary>
    public static Canvas Crop(Canvas src, int x0, int y0, int w, int h)
    {
        var c = new Canvas(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                c.Set(x, y, src.Get(x0 + x, y0 + y));
            }
        }

        return c;
    }
}
