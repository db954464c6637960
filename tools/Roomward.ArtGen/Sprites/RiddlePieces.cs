using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// The pieces of the riddle rooms: a push key drawn in paper tones so that the colour a room gives it shows true
/// (the colour buttons of the title and order riddles), and the keys of a phone keypad, dark and lit.
/// </summary>
public static class RiddlePieces
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("riddle_button", "room", 100, 100, RiddleButton);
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

    private static void KeypadKey(Canvas c, bool lit)
    {
        var key = Shapes.RoundRect(8, 8, 92, 92, 16f);
        if (lit) Draw.Body(c, key, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 5f);
        else Draw.Body(c, key, Palette.SlateLight, Palette.MetalLight, Palette.Slate, 5f);
    }
}
