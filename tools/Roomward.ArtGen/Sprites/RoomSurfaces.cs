using System.Numerics;
using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// Things rooms are built from: ground and wall blocks (nine-slice), thin platforms,
/// a ladder that tiles vertically, the wallpaper tile and the screen vignette.
/// Edges that stretch or tile are kept flat along their stretch direction.
/// </summary>
public static class RoomSurfaces
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("ground", "room", 100, 100, Ground) { Border = [24, 24, 24, 30], Bleeds = true };
        yield return new SpriteDef("wall", "room", 100, 100, Wall) { Border = [24, 24, 24, 24], Bleeds = true };
        yield return new SpriteDef("platform", "room", 100, 28, Platform) { Border = [18, 12, 18, 14], Bleeds = true };
        yield return new SpriteDef("ladder", "room", 100, 100, Ladder) { Bleeds = true };
        yield return new SpriteDef("room_background", "room", 200, 200, Background) { Bleeds = true };
        yield return new SpriteDef("room_vignette", "room", 480, 270, Vignette) { Bleeds = true };
    }

    private static void Ground(Canvas c)
    {
        var o = Style.Outline;
        var block = Shapes.RoundRect(o, o, 100 - o, 100 - o, 12f);
        Draw.Outlined(c, block, Palette.Stone);
        // A lighter top lip with a soft step under it: the walkable surface reads at a glance.
        var lip = block.Intersect(Shapes.Rect(0, 0, 100, 22));
        c.Fill(lip, Palette.StoneLight);
        c.Fill(block.Intersect(Shapes.Rect(0, 22, 100, 25)), Palette.StoneDark, 0.55f);
        Draw.TopBand(c, lip, Palette.Mix(Palette.StoneLight, Palette.Paper, 0.55f), 5f);
        Draw.BottomBand(c, block, Palette.Mix(Palette.Stone, Palette.StoneDark, 0.5f), 7f);
    }

    private static void Wall(Canvas c)
    {
        var o = Style.Outline;
        var block = Shapes.RoundRect(o, o, 100 - o, 100 - o, 10f);
        Draw.Body(c, block, Palette.Slate, Palette.SlateLight, Palette.SlateDark, 7f);
        // An inset panel line keeps big walls from looking like flat paint once stretched.
        c.Fill(Shapes.RoundRect(15, 15, 85, 85, 6f).Shell(2.5f), Palette.SlateDark, 0.7f);
    }

    private static void Platform(Canvas c)
    {
        var o = Style.Outline;
        var plank = Shapes.RoundRect(o, o, 100 - o, 28 - o, 9f);
        Draw.Body(c, plank, Palette.Wood, Palette.WoodLight, Palette.WoodDark, 6f);
    }

    private static void Ladder(Canvas c)
    {
        // Rails run off the top and bottom so stacked tiles join without seams.
        foreach (var y in new[] { 25f, 75f })
        {
            var rung = Shapes.RoundRect(22, y - 5f, 78, y + 5f, 4f);
            Draw.Body(c, rung, Palette.Wood, Palette.WoodLight, Palette.WoodDark, 3f);
        }

        foreach (var x in new[] { 14f, 74f })
        {
            var rail = Shapes.Rect(x, -10, x + 12, 110);
            Draw.Outlined(c, rail, Palette.Wood);
            c.Fill(Shapes.Rect(x, -10, x + 4, 110), Palette.WoodLight);
            c.Fill(Shapes.Rect(x + 9, -10, x + 12, 110), Palette.WoodDark);
        }
    }

    private static void Background(Canvas c)
    {
        c.Fill(Shapes.Rect(0, 0, 200, 200), Palette.Wallpaper);
        // Soft vertical stripes and a small flower motif; drawn wrapped so the tile repeats cleanly.
        foreach (var x in new[] { 0f, 100f })
        {
            c.FillWrapped(Shapes.Rect(x - 14, 0, x + 14, 200), Palette.WallpaperMark, 0.45f);
        }

        foreach (var (x, y) in new[] { (0f, 0f), (100f, 100f) })
        {
            Flower(c, x, y, 1f);
        }

        foreach (var (x, y) in new[] { (100f, 0f), (0f, 100f) })
        {
            Flower(c, x, y, 0.45f);
        }
    }

    private static void Flower(Canvas c, float x, float y, float size)
    {
        var petals = Shapes.Circle(x, y - (9 * size), 6 * size);
        for (var k = 1; k < 4; k++)
        {
            petals = petals.Union(Shapes.Circle(x, y - (9 * size), 6 * size).Rotate(90 * k, x, y));
        }

        c.FillWrapped(petals, Palette.WallpaperMark);
        c.FillWrapped(Shapes.Circle(x, y, 3.5f * size), Palette.Wallpaper);
    }

    private static void Vignette(Canvas c)
    {
        c.Fill(Shapes.Rect(0, 0, c.Width, c.Height), new VignettePaint(c.Width, c.Height));
    }

    /// <summary>Ink that fades in toward the edges, measured on an ellipse matching the screen.</summary>
    private sealed class VignettePaint(float w, float h) : Paint
    {
        public override Rgba At(float x, float y)
        {
            var d = new Vector2((x / w) - 0.5f, (y / h) - 0.5f) * 2f;
            var t = Math.Clamp((d.Length() - 0.55f) / 0.9f, 0f, 1f);
            t = t * t * (3f - (2f * t));
            return Palette.Ink.WithAlpha(0.42f * t);
        }
    }
}
