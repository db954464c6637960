/*
 * Composes one fixed room by painting back to front: tiled background, structure, objects, then a
 * vignette over it all. Three local helpers turn world units with y up into canvas pixels with y
 * down: Put places a sprite by its pivot, Slice stretches a bordered one to a given size, and Tile
 * repeats one at its own size. Sprites are found by name, so renaming or removing one that is used
 * here makes the lookup throw.
 */
using Roomward.ArtGen.Raster;
using Roomward.ArtGen.Sprites;

namespace Roomward.ArtGen.Preview;

/// <summary>
/// A mock room, 17.8 × 10 units at 100 px per unit, laid out the way rooms use the sprites,
/// to judge them together rather than one by one.
/// </summary>
public static class ScenePreview
{
    private const int U = Style.PixelsPerUnit;

    public static Canvas Build(IReadOnlyList<(SpriteDef Def, Canvas Image)> sprites)
    {
        // ToDictionary throws on a repeated name; Program.Main rejects duplicates before it gets
        // here.
        var map = sprites.ToDictionary(s => s.Def.Name, s => s);
        var c = new Canvas(1778, 1000);
        var bg = map["room_background"].Image;
        // Steps by the image's own size and may overshoot the right and bottom edges, where Draw
        // skips the pixels that fall outside.
        for (var y = 0; y < c.Height; y += bg.Height)
        {
            for (var x = 0; x < c.Width; x += bg.Width)
            {
                c.Draw(bg, x, y);
            }
        }

        void Put(string name, float ux, float uy)
        {
            // ux, uy: the sprite's pivot in world units, y measured up from the bottom edge.
            var (def, img) = map[name];
            // Pivot.Y counts up from the sprite's bottom, so 1 - Pivot.Y is the share of its
            // height above the pivot. At 100 px per unit, a 100 px tall sprite with pivot y 0.25
            // placed at uy = 2 has its top at 1000 - 200 - 75 = 725.
            var x = (int)MathF.Round((ux * U) - (def.Pivot.X * img.Width));
            var y = (int)MathF.Round(c.Height - (uy * U) - ((1f - def.Pivot.Y) * img.Height));
            c.Draw(img, x, y);
        }

        void Slice(string name, float ux, float uy, float uw, float uh)
        {
            var (def, img) = map[name];
            // Only sprites that define a border can be used here, as Stretch indexes into it.
            var part = NineSlice.Stretch(img, def.Border!, (int)(uw * U), (int)(uh * U));
            // The caller gives the lower-left corner but Draw wants the top-left, hence uy + uh:
            // ground 1.5 units high at uy = 0 starts at row 850.
            c.Draw(part, (int)(ux * U), (int)(c.Height - ((uy + uh) * U)));
        }

        void Tile(string name, float ux, float uy, int countX, int countY)
        {
            var img = map[name].Image;
            for (var j = 0; j < countY; j++)
            {
                for (var i = 0; i < countX; i++)
                {
                    // Rows stack upwards from uy; j + 1 is needed because Draw takes the top edge,
                    // so row 0 rests with its bottom on uy.
                    c.Draw(img, (int)(ux * U) + (i * img.Width), (int)(c.Height - (uy * U)) - ((j + 1) * img.Height));
                }
            }
        }

        Slice("wall", 0, 0, 1, 10);
        Slice("wall", 16.78f, 0, 1, 10);
        Slice("ground", 1, 0, 15.78f, 1.5f);
        Slice("ground", 11, 1.5f, 3, 1);
        Slice("platform", 3, 4.2f, 3.5f, 0.28f);
        Slice("platform", 8.5f, 5.6f, 2.5f, 0.28f);
        Slice("wall", 7, 7.8f, 9.78f, 0.6f);
        Tile("ladder", 6.5f, 1.5f, 1, 3);
        Tile("spikes", 7.5f, 1.5f, 3, 1);

        Put("door_closed", 2, 2.5f);
        Put("exit_door", 15.6f, 3.5f);
        Put("lever_off", 4.2f, 5f);
        Put("lever_on", 5.3f, 5f);
        Put("plate_up", 9.2f, 5.99f);
        Put("plate_down", 10.3f, 5.99f);
        Put("crate", 3.6f, 2f);
        Put("crate", 12f, 3f);
        Put("crate_shard_1", 13.2f, 2.9f);
        Put("crate_shard_2", 13.8f, 2.7f);
        Put("crate_shard_3", 14.3f, 2.8f);
        Put("player_idle", 5.2f, 2f);
        Put("player_jump", 8.4f, 3.6f);
        Put("player_right", 10.6f, 2f);
        Put("player_ghost", 4.5f, 7f);
        Put("monster_idle", 12.3f, 8.9f);
        Put("monster_hit", 13.6f, 8.9f);
        Put("bullet", 11.3f, 8.9f);
        Put("saw", 14.8f, 6.4f);
        Put("star", 9.8f, 6.9f);
        Put("gem", 7.7f, 6.9f);
        Put("key", 2.5f, 6.4f);
        Put("lock", 3.7f, 6.4f);
        Put("bucket", 1.9f, 5.4f);
        Put("clock_face", 14.4f, 5.2f);
        // Shares its position with the face, so the two pivots coincide, and must come second to
        // lie on top.
        Put("clock_hand", 14.4f, 5.2f);
        Put("room_button", 8.5f, 1.8f);
        Put("arrow", 15.6f, 5.9f);

        var vignette = Resample.Scale(map["room_vignette"].Image, c.Width, c.Height);
        c.Draw(vignette, 0, 0);
        return c;
    }
}
