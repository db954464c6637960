using System.Numerics;

namespace Roomward.Engine.Rendering;

/// <summary>An axis-aligned rectangle in world units, as a centre and half sizes.</summary>
public readonly record struct Bounds(Vector2 Center, Vector2 Extents)
{
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;
    public Vector2 Size => Extents * 2f;

    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>True when the two rectangles share any point, edges included.</summary>
    public bool Overlaps(Bounds other)
    {
        var d = Vector2.Abs(Center - other.Center);
        var reach = Extents + other.Extents;
        return d.X <= reach.X && d.Y <= reach.Y;
    }

    public bool Contains(Vector2 point)
    {
        var d = Vector2.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y;
    }
}

/// <summary>A rectangle in whole pixels, origin at the top left of its image.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Intersects(PixelRect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;
}
