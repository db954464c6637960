using System.Numerics;

namespace Roomward.ArtGen.Raster;

/// <summary>Colour as a function of position: a flat fill or a simple gradient.</summary>
public abstract class Paint
{
    public abstract Rgba At(float x, float y);

    public static implicit operator Paint(Rgba colour) => new SolidPaint(colour);

    public static Paint Linear(Vector2 from, Vector2 to, Rgba a, Rgba b) => new LinearPaint(from, to, a, b);

    public static Paint Vertical(float y0, float y1, Rgba top, Rgba bottom) =>
        new LinearPaint(new Vector2(0, y0), new Vector2(0, y1), top, bottom);

    public static Paint Radial(Vector2 centre, float radius, Rgba inner, Rgba outer) =>
        new RadialPaint(centre, radius, inner, outer);
}

public sealed class SolidPaint(Rgba colour) : Paint
{
    public override Rgba At(float x, float y) => colour;
}

public sealed class LinearPaint(Vector2 from, Vector2 to, Rgba a, Rgba b) : Paint
{
    private readonly Vector2 dir = (to - from) / Vector2.DistanceSquared(from, to);

    public override Rgba At(float x, float y)
    {
        var t = Math.Clamp(Vector2.Dot(new Vector2(x, y) - from, dir), 0f, 1f);
        return Rgba.Lerp(a, b, t);
    }
}

public sealed class RadialPaint(Vector2 centre, float radius, Rgba inner, Rgba outer) : Paint
{
    public override Rgba At(float x, float y)
    {
        var t = Math.Clamp(Vector2.Distance(new Vector2(x, y), centre) / radius, 0f, 1f);
        // Smoothstep keeps glows soft at both ends instead of showing a ring where the ramp stops.
        t = t * t * (3f - (2f * t));
        return Rgba.Lerp(inner, outer, t);
    }
}
