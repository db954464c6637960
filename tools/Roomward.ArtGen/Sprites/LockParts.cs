using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// Combination locks on the room's canvas: a wheel (a paper drum in a slate housing, turned by a tap, with amber notch
/// marks beside the window where its digit or letter shows) and the riveted plate that carries a lock's clue or its
/// clock. Both take dark text on their paper faces.
/// </summary>
public static class LockParts
{
    private const float O = Style.UiOutline;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("lock_wheel", "room", 120, 160, Wheel);
        yield return new SpriteDef("lock_plate", "room", 160, 160, Plate) { Border = [48, 48, 48, 48], Bleeds = true };
        // Clue tiles of flat shapes, each corner marked with a stud so the corners can be counted.
        foreach (var (name, sides) in new[] { ("clue_triangle", 3), ("clue_square", 4), ("clue_heptagon", 7), ("clue_octagon", 8), ("clue_nonagon", 9) })
            yield return new SpriteDef(name, "room", 100, 100, c => Corners(c, sides));
    }

    private static void Corners(Canvas c, int sides)
    {
        // A square stands on its side, the others on a point at the top; the triangle sits a little low to look centred.
        var (start, cy) = sides == 4 ? (-45f, 50f) : (-90f, sides == 3 ? 56f : 50f);
        var r = sides == 3 ? 40f : 38f;
        var shape = Shapes.Regular(50, cy, r, sides, start);
        Draw.Body(c, shape, Palette.Teal, Palette.TealLight, Palette.TealDark, 5f);
        for (var i = 0; i < sides; i++)
        {
            var a = (start + i * 360f / sides) * MathF.PI / 180f;
            var stud = Shapes.Circle(50 + r * MathF.Cos(a), cy + r * MathF.Sin(a), 5.5f);
            Draw.Body(c, stud, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 2f, 2.5f);
        }
    }

    private static void Wheel(Canvas c)
    {
        var housing = Shapes.RoundRect(O + 2, O + 2, 118 - O, 158 - O, 18f);
        Draw.Body(c, housing, Palette.Slate, Palette.SlateLight, Palette.SlateDark, 6f, O);
        // The drum: paper, shaded toward its top and bottom as it curves away.
        var drum = Shapes.RoundRect(20, 14, 100, 146, 10f);
        c.Fill(drum.Grow(3f), Palette.Ink);
        c.Fill(drum, Paint.Vertical(14, 80, Palette.StoneLight, Palette.Paper));
        c.Fill(Shapes.Rect(20, 80, 100, 146).Intersect(drum), Paint.Vertical(80, 146, Palette.Paper, Palette.StoneLight));
        // Ridges of the next and last faces rolling away.
        foreach (var y in new[] { 22f, 30f, 130f, 138f })
            c.Fill(Shapes.Line(26, y, 94, y, 2.5f), Palette.Mix(Palette.StoneLight, Palette.StoneDark, 0.5f));
        // Notches either side of the window point at the face that counts.
        c.Fill(Shapes.Polygon(8, 68, 17, 80, 8, 92).Grow(2f), Palette.Ink);
        c.Fill(Shapes.Polygon(8, 68, 17, 80, 8, 92), Palette.Amber);
        c.Fill(Shapes.Polygon(112, 68, 103, 80, 112, 92).Grow(2f), Palette.Ink);
        c.Fill(Shapes.Polygon(112, 68, 103, 80, 112, 92), Palette.Amber);
        Draw.Gleam(c, 32f, 44f, 5f, 9f, 0.5f);
    }

    private static void Plate(Canvas c)
    {
        var plate = Shapes.RoundRect(O, O, 160 - O, 160 - O, 26f);
        Draw.Body(c, plate, Palette.Slate, Palette.SlateLight, Palette.SlateDark, 6f, O);
        var face = Shapes.RoundRect(30, 30, 130, 130, 12f);
        c.Fill(face.Grow(3f), Palette.Ink);
        c.Fill(face, Palette.Paper);
        c.Fill(Shapes.RoundRect(36, 36, 124, 124, 8f).Shell(2f), Palette.WallpaperMark);
        foreach (var (x, y) in new[] { (17f, 17f), (143f, 17f), (17f, 143f), (143f, 143f) })
        {
            var rivet = Shapes.Circle(x, y, 6f);
            Draw.Body(c, rivet, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 2f, 2f);
        }
    }
}
