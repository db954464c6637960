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

    /// <summary>The key as in <c>RoomItems</c>, moved left by <paramref name="dx"/>.</summary>
    private static Shape Key(float dx)
    {
        var bow = Shapes.Circle(26 - dx, 25, 16f).Minus(Shapes.Circle(26 - dx, 25, 6.5f));
        var shaft = Shapes.RoundRect(38 - dx, 20, 90 - dx, 30, 4f);
        var teeth = Shapes.RoundRect(70 - dx, 26, 77 - dx, 40, 2f).Union(Shapes.RoundRect(81 - dx, 26, 88 - dx, 36, 2f));
        return bow.Union(shaft).Union(teeth);
    }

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
    }
}
