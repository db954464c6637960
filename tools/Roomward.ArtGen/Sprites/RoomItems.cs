using System.Numerics;
using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>Loose things: the crate and its shards, key and lock, bucket, arrow sign and pickups.</summary>
public static class RoomItems
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("crate", "room", 100, 100, c => Crate(c, null));
        // Each shard is the crate's own drawing cut along one break line, so pieces match the whole.
        // Break lines meet at (34, 58); the three pieces tile the crate exactly.
        yield return Shard("crate_shard_1", [0, 0, 62, 0, 48, 22, 58, 42, 34, 58, 0, 60]);
        yield return Shard("crate_shard_2", [62, 0, 100, 0, 100, 100, 42, 100, 50, 76, 34, 58, 58, 42, 48, 22]);
        yield return Shard("crate_shard_3", [0, 60, 34, 58, 50, 76, 42, 100, 0, 100]);
        yield return new SpriteDef("key", "room", 100, 50, Key);
        yield return new SpriteDef("lock", "room", 100, 100, Lock);
        yield return new SpriteDef("bucket", "room", 100, 100, Bucket);
        yield return new SpriteDef("arrow", "room", 100, 100, Arrow);
        yield return new SpriteDef("star", "room", 100, 100, Star);
        yield return new SpriteDef("gem", "room", 80, 100, Gem);
    }

    /// <summary>A piece given in crate coordinates, cropped to its own box (plus two pixels for the outline).</summary>
    private static SpriteDef Shard(string name, float[] poly)
    {
        var piece = Shapes.Polygon(poly);
        var b = piece.Bounds;
        var ox = Math.Max(0, (int)MathF.Floor(b.X0) - 2);
        var oy = Math.Max(0, (int)MathF.Floor(b.Y0) - 2);
        var w = Math.Min(100, (int)MathF.Ceiling(b.X1) + 2) - ox;
        var h = Math.Min(100, (int)MathF.Ceiling(b.Y1) + 2) - oy;
        return new SpriteDef(name, "room", w, h, c =>
        {
            var full = new Canvas(100, 100);
            Crate(full, piece);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    c.Set(x, y, full.Get(x + ox, y + oy));
                }
            }
        });
    }

    /// <summary>The crate, optionally clipped to one broken piece; the clip gets its own outline.</summary>
    private static void Crate(Canvas c, Shape? piece)
    {
        var o = Style.Outline;
        Shape box = Shapes.RoundRect(o + 1, o + 1, 99 - o, 99 - o, 8f);
        Shape Clip(Shape s) => piece is null ? s : s.Intersect(piece);
        var whole = piece is null ? box : box.Intersect(piece.Grow(-2.5f));
        c.Fill(whole.Grow(o), Palette.Ink);
        c.Fill(whole, Palette.Wood);
        Draw.TopBand(c, whole, Palette.WoodLight, 6f);

        var inner = Shapes.RoundRect(18, 18, 82, 82, 3f);
        c.Fill(Clip(inner.Grow(2f)).Intersect(whole), Palette.Ink);
        c.Fill(Clip(inner).Intersect(whole), Palette.WoodDark);
        // Planks behind the brace.
        foreach (var y in new[] { 39.5f, 60.5f })
        {
            c.Fill(Clip(Shapes.Rect(18, y - 1f, 82, y + 1f)).Intersect(whole), Palette.Mix(Palette.WoodDark, Palette.Ink, 0.35f));
        }

        var brace = Shapes.Line(22, 78, 78, 22, 13f).Intersect(inner.Grow(2f));
        c.Fill(Clip(brace.Grow(2f)).Intersect(whole), Palette.Ink);
        c.Fill(Clip(brace).Intersect(whole), Palette.Wood);
        foreach (var (x, y) in new[] { (11f, 11f), (89f, 11f), (11f, 89f), (89f, 89f) })
        {
            c.Fill(Clip(Shapes.Circle(x, y, 2.6f)).Intersect(whole), Palette.WoodDark);
        }

        Draw.BottomBand(c, whole, Palette.WoodDark, 5f);
    }

    private static void Key(Canvas c)
    {
        Draw.Body(c, KeyShape(0), Palette.Amber, Palette.AmberLight, Palette.AmberDark, 4f);
        Draw.Gleam(c, 20f, 15f, 4f, 2.2f);
    }

    /// <summary>
    /// The key on a 100 × 50 canvas, moved left by <paramref name="dx"/>: a ring, a long shaft and three short teeth
    /// along its far end (one tall tooth in the middle of the shaft made the blade alone read as a small pistol).
    /// </summary>
    internal static Shape KeyShape(float dx)
    {
        var bow = Shapes.Circle(26 - dx, 25, 16f).Minus(Shapes.Circle(26 - dx, 25, 6.5f));
        var shaft = Shapes.RoundRect(38 - dx, 20, 92 - dx, 30, 4f);
        var teeth = Shapes.RoundRect(64 - dx, 26, 70 - dx, 35, 2f)
            .Union(Shapes.RoundRect(74 - dx, 26, 80 - dx, 37, 2f))
            .Union(Shapes.RoundRect(84 - dx, 26, 90 - dx, 34, 2f));
        return bow.Union(shaft).Union(teeth);
    }

    private static void Lock(Canvas c)
    {
        var shackle = Shapes.Arc(50, 40, 20f, 180f, 180f, 10f)
            .Union(Shapes.Line(30, 40, 30, 52, 10f))
            .Union(Shapes.Line(70, 40, 70, 52, 10f));
        Draw.Outlined(c, shackle, Palette.Metal);
        c.Fill(Shapes.Arc(50, 40, 20f, 200f, 60f, 3f), Palette.MetalLight);
        var body = Shapes.RoundRect(20, 48, 80, 94, 10f);
        Draw.Body(c, body, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 6f);
        var hole = Shapes.Circle(50, 66, 6.5f).Union(Shapes.Polygon(46, 68, 54, 68, 56, 82, 44, 82).Grow(1f));
        c.Fill(hole, Palette.Ink);
    }

    private static void Bucket(Canvas c)
    {
        c.Fill(Shapes.Arc(50, 38, 30f, 180f, 180f, 4f).Grow(Style.Outline - 1f), Palette.Ink);
        c.Fill(Shapes.Arc(50, 38, 30f, 180f, 180f, 4f), Palette.MetalDark);
        var pail = Shapes.Polygon(20, 36, 80, 36, 72, 92, 28, 92).Grow(3f);
        Draw.Body(c, pail, Palette.Teal, Palette.TealLight, Palette.TealDark, 5f);
        foreach (var y in new[] { 52f, 76f })
        {
            c.Fill(pail.Intersect(Shapes.Rect(0, y - 2.5f, 100, y + 2.5f)), Palette.TealDark);
        }

        var rim = Shapes.Ellipse(50, 35, 33f, 7f);
        Draw.Outlined(c, rim, Palette.TealLight);
        c.Fill(Shapes.Ellipse(50, 36, 27f, 4.5f), Palette.SlateDark);
        foreach (var x in new[] { 20f, 80f })
        {
            Draw.Outlined(c, Shapes.Circle(x, 40, 3.5f), Palette.MetalDark, 2f);
        }
    }

    private static void Arrow(Canvas c)
    {
        var arrow = Shapes.Polygon(14, 40, 52, 40, 52, 20, 86, 50, 52, 80, 52, 60, 14, 60).Grow(4f);
        Draw.Body(c, arrow, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 5f);
    }

    private static void Star(Canvas c)
    {
        var star = Shapes.Star(50, 54, 42f, 19f, 5).Grow(4f);
        Draw.Body(c, star, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 6f);
        Draw.Gleam(c, 42f, 38f, 4.5f, 3f);
    }

    private static void Gem(Canvas c)
    {
        Vector2[] outline = [new(22, 20), new(58, 20), new(74, 42), new(40, 90), new(6, 42)];
        var gem = Shapes.Polygon(outline).Grow(2f);
        Draw.Outlined(c, gem, Palette.Green);
        // Facets: a light crown and darker pavilion sides, split by thin ink lines.
        c.Fill(Shapes.Polygon(22, 20, 58, 20, 74, 42, 6, 42).Intersect(gem), Palette.GreenLight);
        c.Fill(Shapes.Polygon(40, 42, 74, 42, 40, 90).Grow(0.5f).Intersect(gem), Palette.GreenDark);
        c.Fill(Shapes.Line(6, 42, 74, 42, 2f).Intersect(gem), Palette.Ink);
        c.Fill(Shapes.Line(40, 42, 40, 90, 2f).Intersect(gem), Palette.Ink);
        c.Fill(Shapes.Polyline(2f, 22, 20, 30, 42, 40, 20, 50, 42, 58, 20).Intersect(gem), Palette.Ink);
        Draw.Gleam(c, 27f, 30f, 3.5f, 2.5f);
    }
}
