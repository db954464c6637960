using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// The pieces of the riddle rooms: a push key drawn in paper tones so that the colour a room gives it shows true
/// (the colour buttons of the title and order riddles), an arrow pointing up and a pail in the same tones, and the
/// keys of a phone keypad, dark and lit.
/// </summary>
public static class RiddlePieces
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("riddle_button", "room", 100, 100, RiddleButton);
        yield return new SpriteDef("riddle_arrow", "room", 100, 100, RiddleArrow);
        yield return new SpriteDef("riddle_bucket", "room", 100, 100, RiddleBucket);
        yield return new SpriteDef("keypad_key", "room", 100, 100, c => KeypadKey(c, lit: false));
        yield return new SpriteDef("keypad_key_lit", "room", 100, 100, c => KeypadKey(c, lit: true));
    }

    private static void RiddleButton(Canvas c)
    {
        var plinth = Shapes.RoundRect(8, 14, 92, 92, 18f);
        Draw.Body(c, plinth, Palette.StoneLight, Palette.Paper, Palette.Stone, 4f);
        var cap = Shapes.RoundRect(16, 10, 84, 78, 14f);
        Draw.Body(c, cap, Palette.Paper, Palette.Paper, Palette.WallpaperMark, 6f);
        Draw.Gleam(c, 34, 22, 9f, 4f, 0.6f);
    }

    private static void RiddleArrow(Canvas c)
    {
        var arrow = Shapes.Polygon(50, 12, 86, 50, 62, 50, 62, 88, 38, 88, 38, 50, 14, 50).Grow(4f);
        Draw.Body(c, arrow, Palette.Paper, Palette.Paper, Palette.WallpaperMark, 5f);
    }

    private static void RiddleBucket(Canvas c)
    {
        c.Fill(Shapes.Arc(50, 38, 30f, 180f, 180f, 4f).Grow(Style.Outline - 1f), Palette.Ink);
        c.Fill(Shapes.Arc(50, 38, 30f, 180f, 180f, 4f), Palette.MetalDark);
        var pail = Shapes.Polygon(20, 36, 80, 36, 72, 92, 28, 92).Grow(3f);
        Draw.Body(c, pail, Palette.Paper, Palette.Paper, Palette.WallpaperMark, 5f);
        foreach (var y in new[] { 52f, 76f })
        {
            c.Fill(pail.Intersect(Shapes.Rect(0, y - 2.5f, 100, y + 2.5f)), Palette.WallpaperMark);
        }
        var rim = Shapes.Ellipse(50, 35, 33f, 7f);
        Draw.Outlined(c, rim, Palette.Paper);
        c.Fill(Shapes.Ellipse(50, 36, 27f, 4.5f), Palette.SlateDark);
    }

    private static void KeypadKey(Canvas c, bool lit)
    {
        var key = Shapes.RoundRect(8, 8, 92, 92, 16f);
        if (lit) Draw.Body(c, key, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 5f);
        else Draw.Body(c, key, Palette.SlateLight, Palette.MetalLight, Palette.Slate, 5f);
    }
}
