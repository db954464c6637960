using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// Nine-slice frames for the screens: buttons in four states, the panel, and the room-list
/// tiles. A raised lip along the bottom edge gives buttons a pressable look; pressing drops
/// the face onto the lip.
/// </summary>
public static class UiFrames
{
    private const float O = Style.UiOutline;

    public static IEnumerable<SpriteDef> All()
    {
        int[] buttonBorder = [32, 32, 32, 32];
        yield return new SpriteDef("ui_button", "ui", 192, 96, c => Button(c, Palette.Teal, Palette.TealLight, Palette.TealDark, false)) { Border = buttonBorder, Bleeds = true };
        yield return new SpriteDef("ui_button_pressed", "ui", 192, 96, c => Button(c, Palette.ButtonPressed, Palette.Teal, Palette.TealDark, true)) { Border = buttonBorder, Bleeds = true };
        yield return new SpriteDef("ui_button_highlight", "ui", 192, 96, c => Button(c, Palette.Amber, Palette.AmberLight, Palette.AmberDark, false)) { Border = buttonBorder, Bleeds = true };
        yield return new SpriteDef("ui_button_disabled", "ui", 192, 96, c => Button(c, Palette.SlateLight, Palette.Mix(Palette.SlateLight, Palette.Paper, 0.35f), Palette.Slate, false)) { Border = buttonBorder, Bleeds = true };
        yield return new SpriteDef("ui_panel", "ui", 192, 192, Panel) { Border = [56, 56, 56, 56], Bleeds = true };
        yield return new SpriteDef("ui_focus_ring", "ui", 128, 128, FocusRing) { Border = [48, 48, 48, 48], Bleeds = true };
        int[] tileBorder = [44, 44, 44, 44];
        yield return new SpriteDef("ui_room_tile", "ui", 192, 192, c => Tile(c, Palette.Mix(Palette.Paper, Palette.Wallpaper, 0.45f), Palette.Paper, Palette.Stone)) { Border = tileBorder };
        yield return new SpriteDef("ui_room_tile_recent", "ui", 192, 192, c => Tile(c, Palette.AmberLight, Palette.Mix(Palette.AmberLight, Palette.Paper, 0.6f), Palette.Amber)) { Border = tileBorder };
        yield return new SpriteDef("ui_room_tile_locked", "ui", 192, 192, c => Tile(c, Palette.SlateLight, Palette.Mix(Palette.SlateLight, Palette.Paper, 0.25f), Palette.Slate)) { Border = tileBorder };
        yield return new SpriteDef("ui_room_tile_cleared", "ui", 192, 192, c => Tile(c, Palette.GreenLight, Palette.Mix(Palette.GreenLight, Palette.Paper, 0.5f), Palette.Green)) { Border = tileBorder };
    }

    private static void Button(Canvas c, Rgba face, Rgba light, Rgba lip, bool pressed)
    {
        const float Lip = 10f;
        var drop = pressed ? Lip - 2f : 0f;
        var baseShape = Shapes.RoundRect(O, O + Lip, 192 - O, 96 - O, Style.UiCorner);
        c.Fill(baseShape.Grow(O), Palette.Ink);
        c.Fill(baseShape, lip);
        var faceShape = Shapes.RoundRect(O, O + drop, 192 - O, 96 - O - Lip + drop, Style.UiCorner);
        c.Fill(faceShape.Grow(O), Palette.Ink);
        c.Fill(faceShape, face);
        Draw.TopBand(c, faceShape.Grow(-5f), light, 5f);
    }

    /// <summary>
    /// The keyboard focus: a light band inside a dark one, rounded like the buttons it goes round, with nothing in
    /// the middle. It stands a little outside the button, so its corners are the button's corners grown by the gap.
    /// </summary>
    private static void FocusRing(Canvas c)
    {
        const float Dark = 6f, Light = 6f, Corner = Style.UiCorner + 14f;
        var outer = Shapes.RoundRect(0, 0, 128, 128, Corner);
        var middle = Shapes.RoundRect(Dark, Dark, 128 - Dark, 128 - Dark, Corner - Dark);
        var inner = Shapes.RoundRect(Dark + Light, Dark + Light, 128 - Dark - Light, 128 - Dark - Light, Corner - Dark - Light);
        c.Fill(outer.Minus(middle), Palette.Ink);
        c.Fill(middle.Minus(inner), Palette.Paper);
    }

    private static void Panel(Canvas c)
    {
        // Soft drop shadow under a paper card with a quiet inner rule.
        c.Fill(Shapes.RoundRect(O, 14, 192 - O, 192 - 1, 32f), Palette.Ink, 0.22f);
        var card = Shapes.RoundRect(O, O, 192 - O, 192 - 12, 32f);
        Draw.Outlined(c, card, Palette.Paper, O);
        c.Fill(Shapes.RoundRect(16, 16, 176, 164, 22f).Shell(3f), Palette.WallpaperMark);
    }

    private static void Tile(Canvas c, Rgba face, Rgba light, Rgba lip)
    {
        const float Lip = 12f;
        var baseShape = Shapes.RoundRect(8, 8 + Lip, 184, 184, 30f);
        c.Fill(baseShape.Grow(O), Palette.Ink);
        c.Fill(baseShape, lip);
        var faceShape = Shapes.RoundRect(8, 8, 184, 184 - Lip, 30f);
        c.Fill(faceShape.Grow(O), Palette.Ink);
        c.Fill(faceShape, face);
        Draw.TopBand(c, faceShape.Grow(-6f), light, 7f);
    }
}
