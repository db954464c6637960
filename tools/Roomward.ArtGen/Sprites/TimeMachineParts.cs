using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// The time machine's room: the machine's clock face for the room's canvas (a dark glass screen in a riveted slate
/// housing with an amber dial knob, for light digits), and the footing of a wall not yet built, a row of laid stones
/// with two marking stakes, which the past shows where the present has its wall.
/// </summary>
public static class TimeMachineParts
{
    private const float O = Style.UiOutline;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("time_screen", "room", 400, 200, Screen);
        yield return new SpriteDef("wall_footing", "room", 100, 50, Footing);
    }

    private static void Screen(Canvas c)
    {
        var housing = Shapes.RoundRect(O + 2, O + 2, 398 - O, 198 - O, 30f);
        Draw.Body(c, housing, Palette.Slate, Palette.SlateLight, Palette.SlateDark, 8f, O);
        // The glass: deep teal, a little lighter toward the bottom, with a sheen across its top corner.
        var glass = Shapes.RoundRect(40, 34, 330, 166, 16f);
        c.Fill(glass.Grow(4f), Palette.Ink);
        c.Fill(glass, Paint.Vertical(34, 166, Palette.TealDeep, Palette.Mix(Palette.TealDeep, Palette.TealDark, 0.45f)));
        c.Fill(Shapes.Polygon(52, 40, 130, 40, 70, 100, 46, 100).Intersect(glass), Palette.TealLight, 0.18f);
        // The knob that works it, on the housing's right.
        var knob = Shapes.Circle(362, 100, 18f);
        Draw.Body(c, knob, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 4f, 3f);
        c.Fill(Shapes.Line(362, 88, 362, 100, 4f), Palette.AmberDark);
        foreach (var (x, y) in new[] { (22f, 22f), (378f, 22f), (22f, 178f), (378f, 178f) })
            Draw.Body(c, Shapes.Circle(x, y, 6f), Palette.Amber, Palette.AmberLight, Palette.AmberDark, 2f, 2f);
    }

    private static void Footing(Canvas c)
    {
        // Two stakes with a string between them, behind the stones.
        foreach (var x in new[] { 14f, 86f })
            Draw.Body(c, Shapes.RoundRect(x - 4f, 4, x + 4f, 40, 2f), Palette.Wood, Palette.WoodLight, Palette.WoodDark, 2f, 2.5f);
        c.Fill(Shapes.Line(14, 10, 86, 10, 1.5f), Palette.Paper);
        // Three laid stones, the middle one a little higher.
        foreach (var (x0, x1, top) in new[] { (6f, 36f, 26f), (34f, 66f, 22f), (64f, 94f, 27f) })
        {
            var stone = Shapes.RoundRect(x0, top, x1, 45, 6f);
            Draw.Body(c, stone, Palette.Stone, Palette.StoneLight, Palette.StoneDark, 4f, 2.5f);
        }
    }
}
