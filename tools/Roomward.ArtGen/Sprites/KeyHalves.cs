using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// A key broken in two: the bow with a stub of shaft, and the blade with its teeth. Each is the key's own drawing cut
/// along the same zigzag, so the two halves put together are the whole key.
/// </summary>
public static class KeyHalves
{
    /// <summary>Where the bow's canvas and the blade's canvas start on the whole key's 100-pixel width.</summary>
    private const float BowLeft = 0, BladeLeft = 44;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("key_bow", "room", 62, 50, c => Half(c, BowLeft, bow: true));
        yield return new SpriteDef("key_blade", "room", 56, 50, c => Half(c, BladeLeft, bow: false));
    }

    private static Shape Key(float dx) => RoomItems.KeyShape(dx);

    /// <summary>The break: everything left of a zigzag across the shaft near x = 54 of the whole key.</summary>
    private static Shape LeftOfBreak(float dx) =>
        Shapes.Polygon(-10, -10, 56 - dx, -10, 56 - dx, 20, 51 - dx, 23, 57 - dx, 26, 52 - dx, 30, 52 - dx, 60, -10, 60);

    private static void Half(Canvas c, float dx, bool bow)
    {
        var key = Key(dx);
        // Apart, each half is pulled back from the break a little so its jagged end keeps its own outline.
        var part = bow ? key.Intersect(LeftOfBreak(dx).Grow(-1f)) : key.Minus(LeftOfBreak(dx).Grow(1f));
        Draw.Body(c, part, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 4f);
        if (bow) Draw.Gleam(c, 20f - dx, 15f, 4f, 2.2f);
        else Draw.Gleam(c, 62f - dx, 23f, 4f, 1.6f);
    }
}
