/*
 * Supplies the box arithmetic Canvas.Fill uses to visit only pixels near a shape: it grows the
 * shape's box by one pixel and intersects it with the canvas.
 */
namespace Roomward.ArtGen.Raster;

/// <summary>An axis-aligned box in pixel space used to limit how much of the canvas a shape visits.</summary>
public readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    /// <summary>
    /// Inverted infinities let any Min or Max replace them, so Around can start here and returns
    /// this value for no points.
    /// </summary>
    public static readonly Bounds Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>
    /// Zero width or height counts as empty, and so does the inverted box Intersect yields for
    /// boxes that do not meet.
    /// </summary>
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public Bounds Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);

    public Bounds Union(Bounds o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public Bounds Intersect(Bounds o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public static Bounds Around(ReadOnlySpan<System.Numerics.Vector2> pts)
    {
        var b = Empty;
        foreach (var p in pts)
        {
            b = new Bounds(MathF.Min(b.X0, p.X), MathF.Min(b.Y0, p.Y), MathF.Max(b.X1, p.X), MathF.Max(b.Y1, p.Y));
        }

        return b;
    }
}
