/*
 * Assembles a fixed home screen from the rendered sprites, painting back to front: background,
 * curtains, logo, panel, room tiles with badges, then a row of buttons. Positions are top-left
 * pixels on the 1920 × 1080 canvas rather than world units and pivots. Every piece is looked up by
 * sprite name, so a name that is gone makes the build throw.
 */
using Roomward.ArtGen.Raster;
using Roomward.ArtGen.Sprites;

namespace Roomward.ArtGen.Preview;

/// <summary>
/// A mock home screen at 1920×1080: curtains drawn aside, the logo, buttons with icons and a
/// row of room tiles, to check the UI pieces work as one screen.
/// </summary>
public static class TitlePreview
{
    public static Canvas Build(IReadOnlyList<(SpriteDef Def, Canvas Image)> sprites)
    {
        var map = sprites.ToDictionary(s => s.Def.Name, s => s);
        var c = new Canvas(1920, 1080);
        c.Fill(Shapes.Rect(0, 0, 1920, 1080), Palette.Wallpaper);
        var bg = map["room_background"].Image;
        for (var y = 0; y < c.Height; y += bg.Height)
        {
            for (var x = 0; x < c.Width; x += bg.Width)
            {
                c.Draw(bg, x, y);
            }
        }

        Canvas Img(string n) => map[n].Image;

        // Curtains pulled mostly aside, valance on top.
        c.Draw(Img("curtain_left"), -760, 0);
        // Starting 200 px short of the right edge leaves just that strip in view; Draw drops
        // whatever falls outside the canvas, as it does for the left curtain at -760.
        c.Draw(Img("curtain_right"), 1920 - 200, 0);
        c.Draw(Img("curtain_center"), 0, 0);

        // Width and height scale independently, so a logo of other proportions would come out
        // distorted.
        var logo = Resample.Scale(Img("logo"), 1155, 345);
        c.Draw(logo, (1920 - logo.Width) / 2, 190);

        var panel = NineSlice.Stretch(Img("ui_panel"), map["ui_panel"].Def.Border!, 1100, 300);
        c.Draw(panel, 410, 580);
        string[] tiles = ["ui_room_tile_cleared", "ui_room_tile_cleared", "ui_room_tile_recent", "ui_room_tile", "ui_room_tile_locked"];
        for (var i = 0; i < tiles.Length; i++)
        {
            var t = Resample.Scale(Img(tiles[i]), 160, 160);
            // Five 160 px tiles at a 200 px step span 470 to 1430, inside the panel's 410 to 1510.
            var tx = 470 + (i * 200);
            c.Draw(t, tx, 640);
            // The plain tile maps to null and gets no badge.
            var badge = tiles[i] switch
            {
                "ui_room_tile_cleared" => "icon_check",
                "ui_room_tile_locked" => "icon_lock",
                "ui_room_tile_recent" => "icon_star",
                _ => null,
            };
            if (badge is not null)
            {
                c.Draw(Img(badge), tx + 32, 666);
            }
        }

        string[] states = ["ui_button", "ui_button_highlight", "ui_button_pressed", "ui_button_disabled"];
        string[] icons = ["icon_play", "icon_settings", "icon_music_off", "icon_home"];
        // One index pairs each state with its icon, so icons needs at least as many entries as
        // states.
        for (var i = 0; i < states.Length; i++)
        {
            var b = NineSlice.Stretch(Img(states[i]), map[states[i]].Def.Border!, 220, 120);
            var bx = 500 + (i * 240);
            c.Draw(b, bx, 920);
            // The pressed button's icon sits 8 px lower than the others, at row 934 instead of
            // 926.
            var drop = states[i] == "ui_button_pressed" ? 8 : 0;
            c.Draw(Img(icons[i]), bx + 62, 920 + 6 + drop);
        }

        return c;
    }
}
