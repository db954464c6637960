using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// Floor tiles a room recolours: drawn in paper tones so the colour a room gives them (red for hot, green for safe)
/// comes through as the palette colour, with the usual light band on top and shade below.
/// </summary>
public static class RoomTiles
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("floor_tile", "room", 100, 50, FloorTile) { Bleeds = true };
    }

    private static void FloorTile(Canvas c)
    {
        // One slab per unit with its own outline: laid in a row they read as separate tiles.
        var o = Style.Outline;
        var slab = Shapes.RoundRect(o, o, 100 - o, 50 - o, 10f);
        Draw.Body(c, slab, Palette.Paper, Palette.Paper, Palette.WallpaperMark, 6f);
        c.Fill(Shapes.RoundRect(14, 14, 86, 36, 6f).Shell(2f), Palette.WallpaperMark, 0.8f);
    }
}
