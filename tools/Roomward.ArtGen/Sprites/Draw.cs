using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>Style-aware helpers: the outline, light-from-above and shade rules in one place.</summary>
public static class Draw
{
    /// <summary>Ink outline outside the shape's edge, then the fill.</summary>
    public static void Outlined(Canvas c, Shape shape, Paint fill, float outline = Style.Outline)
    {
        c.Fill(shape.Grow(outline), Palette.Ink);
        c.Fill(shape, fill);
    }

    /// <summary>
    /// The house look for a solid object: outline, flat fill, a lighter band along the top and
    /// a darker band along the bottom. Light always comes from straight above.
    /// </summary>
    public static void Body(Canvas c, Shape shape, Rgba fill, Rgba light, Rgba shade, float band = Style.Band, float outline = Style.Outline)
    {
        Outlined(c, shape, fill, outline);
        TopBand(c, shape, light, band);
        BottomBand(c, shape, shade, band);
    }

    public static void TopBand(Canvas c, Shape shape, Paint light, float band = Style.Band) =>
        c.Fill(shape.Minus(shape.Move(0, band)), light);

    public static void BottomBand(Canvas c, Shape shape, Paint shade, float band = Style.Band) =>
        c.Fill(shape.Minus(shape.Move(0, -band)), shade);

    /// <summary>A small soft white gleam, used sparingly on shiny things.</summary>
    public static void Gleam(Canvas c, float x, float y, float rx, float ry, float opacity = 0.8f) =>
        c.Fill(Shapes.Ellipse(x, y, rx, ry), Palette.Paper, opacity);
}
