using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>The window's icon: the player cheering on a rounded amber tile, readable from 16 to 128 pixels.</summary>
public static class AppIcon
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("app_icon", "ui", 128, 128, Icon);
    }

    private static void Icon(Canvas c)
    {
        var tile = Shapes.RoundRect(4, 4, 124, 124, 26);
        c.Fill(tile, Palette.Ink);
        c.Fill(Shapes.RoundRect(10, 10, 118, 118, 21), Palette.Amber);
        Draw.TopBand(c, Shapes.RoundRect(16, 16, 112, 112, 16), Palette.AmberLight, 6f);
        Draw.BottomBand(c, Shapes.RoundRect(10, 10, 118, 118, 21), Palette.AmberDark, 8f);

        // The player at its own sprite size, its 100-unit box centred on the tile.
        const float K = 1.0f;
        c.View = (K, 64f - (50f * K), 18f);
        PlayerSprites.DrawCheering(c);
        c.View = (1f, 0f, 0f);
    }
}
