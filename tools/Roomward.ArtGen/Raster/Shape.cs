using System.Numerics;

namespace Roomward.ArtGen.Raster;

/// <summary>
/// A region described by a signed distance in pixels: negative inside, positive outside.
/// Distances make outlines, rounding and unions one-liners, and let the rasteriser skip
/// supersampling wherever a pixel is plainly inside or outside.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    public abstract Bounds Bounds { get; }

    /// <summary>Offsets the boundary outward (positive) or inward (negative); outward offsets round convex corners.</summary>
    public Shape Grow(float r) => new Offset(this, r);

    public Shape Union(Shape other) => new Combine(this, other, CombineOp.Union);

    public Shape Minus(Shape other) => new Combine(this, other, CombineOp.Subtract);

    public Shape Intersect(Shape other) => new Combine(this, other, CombineOp.Intersect);

    /// <summary>A band of the given width centred on this shape's boundary.</summary>
    public Shape Shell(float width) => new ShellShape(this, width * 0.5f);

    public Shape Move(float dx, float dy) => new Transformed(this, Matrix3x2.CreateTranslation(dx, dy), 1f);

    /// <summary>Rotates clockwise on screen (y points down) by degrees about a pivot.</summary>
    public Shape Rotate(float degrees, float cx, float cy) =>
        new Transformed(this, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(cx, cy)), 1f);

    public Shape Scale(float s, float cx, float cy) =>
        new Transformed(this, Matrix3x2.CreateScale(s, new Vector2(cx, cy)), s);

    /// <summary>Mirrors about the vertical line x = axis.</summary>
    public Shape MirrorX(float axis) =>
        new Transformed(this, new Matrix3x2(-1, 0, 0, 1, 2 * axis, 0), 1f);

    /// <summary>Applies an affine map; scale must be its uniform scale factor so distances stay in pixels.</summary>
    public Shape Transform(Matrix3x2 m, float scale) => new Transformed(this, m, scale);

    public static Shape UnionOf(params Shape[] parts)
    {
        var s = parts[0];
        for (var i = 1; i < parts.Length; i++)
        {
            s = s.Union(parts[i]);
        }

        return s;
    }

    private sealed class Offset(Shape inner, float r) : Shape
    {
        public override float Distance(Vector2 p) => inner.Distance(p) - r;

        public override Bounds Bounds => inner.Bounds.Grow(MathF.Max(r, 0));
    }

    private sealed class ShellShape(Shape inner, float half) : Shape
    {
        public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - half;

        public override Bounds Bounds => inner.Bounds.Grow(half);
    }

    private enum CombineOp
    {
        Union,
        Subtract,
        Intersect,
    }

    private sealed class Combine(Shape a, Shape b, CombineOp op) : Shape
    {
        public override float Distance(Vector2 p) => op switch
        {
            CombineOp.Union => MathF.Min(a.Distance(p), b.Distance(p)),
            CombineOp.Subtract => MathF.Max(a.Distance(p), -b.Distance(p)),
            _ => MathF.Max(a.Distance(p), b.Distance(p)),
        };

        public override Bounds Bounds => op switch
        {
            CombineOp.Union => a.Bounds.Union(b.Bounds),
            CombineOp.Subtract => a.Bounds,
            _ => a.Bounds.Intersect(b.Bounds),
        };
    }

    private sealed class Transformed : Shape
    {
        private readonly Shape inner;
        private readonly Matrix3x2 forward;
        private readonly Matrix3x2 inverse;
        private readonly float scale;

        public Transformed(Shape inner, Matrix3x2 forward, float scale)
        {
            this.inner = inner;
            this.forward = forward;
            this.scale = scale;
            Matrix3x2.Invert(forward, out inverse);
        }

        public override float Distance(Vector2 p) => inner.Distance(Vector2.Transform(p, inverse)) * scale;

        public override Bounds Bounds
        {
            get
            {
                var b = inner.Bounds;
                Span<Vector2> c =
                [
                    Vector2.Transform(new Vector2(b.X0, b.Y0), forward),
                    Vector2.Transform(new Vector2(b.X1, b.Y0), forward),
                    Vector2.Transform(new Vector2(b.X0, b.Y1), forward),
                    Vector2.Transform(new Vector2(b.X1, b.Y1), forward),
                ];
                return Bounds.Around(c);
            }
        }
    }
}
