using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// The theatre curtain that closes between rooms: two halves, each exactly half of a
/// 1920×1080 screen, in deep teal with gold trim, and a scalloped valance across the top.
/// Folds vary only across the width, so the halves compress to almost nothing.
/// </summary>
public static class UiCurtains
{
    private const int HalfW = 960;
    private const int ScreenH = 1080;
    private const float O = Style.UiOutline;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("curtain_left", "ui", HalfW, ScreenH, c => Half(c, false)) { Bleeds = true };
        yield return new SpriteDef("curtain_right", "ui", HalfW, ScreenH, c => Half(c, true)) { Bleeds = true };
        yield return new SpriteDef("curtain_center", "ui", 1920, 200, Valance) { Bleeds = true };
    }

    private static void Half(Canvas c, bool right)
    {
        // Draw the left half; the right half is its mirror image.
        var left = new Canvas(HalfW, ScreenH);
        Fabric(left, Shapes.Rect(0, 0, HalfW, ScreenH), 120f);

        // Gold trim down the inner edge, and the ink line where the halves meet.
        Trim(left, Shapes.Rect(HalfW - 50, -10, HalfW - 26, ScreenH + 10));
        left.Fill(Shapes.Rect(HalfW - O, 0, HalfW, ScreenH), Palette.Ink);

        // Weighted hem: a gold band with a row of small tassels.
        var hem = Shapes.Rect(-10, 1012, HalfW - O, 1034);
        Trim(left, hem);
        for (var x = 20f; x < HalfW - 20; x += 40f)
        {
            var tassel = Shapes.Ellipse(x, 1052, 9f, 14f).Union(Shapes.Line(x, 1034, x, 1044, 4f));
            left.Fill(tassel.Grow(O * 0.75f), Palette.Ink);
            left.Fill(tassel, Palette.Amber);
            left.Fill(Shapes.Ellipse(x - 3f, 1048, 3f, 5f), Palette.AmberLight);
        }

        if (!right)
        {
            c.Draw(left, 0, 0);
            return;
        }

        for (var y = 0; y < ScreenH; y++)
        {
            for (var x = 0; x < HalfW; x++)
            {
                c.Set(HalfW - 1 - x, y, left.Get(x, y));
            }
        }
    }

    private static void Valance(Canvas c)
    {
        const float Swag = 160f;
        Shape cloth = Shapes.Rect(-10, -10, 1930, 110);
        for (var i = 0; i < 12; i++)
        {
            var cx = (Swag * 0.5f) + (i * Swag);
            cloth = cloth.Union(Shapes.Ellipse(cx, 104, Swag * 0.52f, 66f).Intersect(Shapes.Rect(cx - Swag, 100, cx + Swag, 200)));
        }

        c.Fill(cloth.Grow(O), Palette.Ink);
        Fabric(c, cloth, 80f);
        // Gold trim follows the scalloped edge only.
        var edge = cloth.Minus(cloth.Grow(-18f)).Intersect(Shapes.Rect(-10, 90, 1930, 200));
        c.Fill(edge, Palette.Amber);
        c.Fill(cloth.Grow(-7f).Shell(3f).Intersect(Shapes.Rect(-10, 96, 1930, 200)), Palette.AmberLight);
        c.Fill(cloth.Grow(-18f).Shell(O).Intersect(Shapes.Rect(-10, 92, 1930, 200)), Palette.Ink);
        for (var i = 1; i < 12; i++)
        {
            var x = i * Swag;
            var tassel = Shapes.Line(x, 100, x, 130, 5f).Union(Shapes.Ellipse(x, 146, 11f, 18f));
            c.Fill(tassel.Grow(O * 0.75f), Palette.Ink);
            c.Fill(tassel, Palette.Amber);
            c.Fill(Shapes.Ellipse(x - 3.5f, 141, 3.5f, 6f), Palette.AmberLight);
        }
    }

    /// <summary>Velvet folds: soft light ridges and darker creases repeating across x.</summary>
    private static void Fabric(Canvas c, Shape area, float period) => c.Fill(area, new FoldPaint(period));

    private static void Trim(Canvas c, Shape band)
    {
        c.Fill(band.Grow(O), Palette.Ink);
        c.Fill(band, Palette.Amber);
        // A darker rim inside the band gives the braid a little body.
        c.Fill(band.Minus(band.Grow(-5f)), Palette.AmberDark, 0.45f);
    }

    private sealed class FoldPaint(float period) : Paint
    {
        public override Rgba At(float x, float y)
        {
            var t = 0.5f + (0.5f * MathF.Cos(2f * MathF.PI * x / period));
            t = t * t * (3f - (2f * t));
            var c = Rgba.Lerp(Palette.Mix(Palette.TealDeep, Palette.Ink, 0.35f), Palette.TealDark, t);
            return t > 0.8f ? Rgba.Lerp(c, Palette.Teal, (t - 0.8f) * 1.2f) : c;
        }
    }
}
