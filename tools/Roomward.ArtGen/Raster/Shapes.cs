/*
 * Builds shapes as signed distance functions: given a point, a shape returns how far it lies from
 * the edge, negative inside, and it also reports a bounding box. The factories turn degrees into
 * radians, full widths into half widths and x, y pairs into vectors, then construct a private
 * class that does the geometry. Polygon, Star and Regular share PolygonShape, while Polyline and
 * Ring are assembled from other factories. The private classes change nothing after construction,
 * so one shape can be an operand in several combinations.
 */
using System.Numerics;

namespace Roomward.ArtGen.Raster;

/// <summary>Primitive shapes in pixel coordinates (origin top-left, y down).</summary>
public static class Shapes
{
    public static Shape Rect(float x0, float y0, float x1, float y1) => new RoundBox(x0, y0, x1, y1, 0, 0, 0, 0);

    public static Shape RoundRect(float x0, float y0, float x1, float y1, float r) => new RoundBox(x0, y0, x1, y1, r, r, r, r);

    /// <summary>Rounded box with its own radius per corner: top-left, top-right, bottom-right, bottom-left.</summary>
    public static Shape RoundRect(float x0, float y0, float x1, float y1, float tl, float tr, float br, float bl) =>
        new RoundBox(x0, y0, x1, y1, tl, tr, br, bl);

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(new Vector2(cx, cy), r);

    /// <summary>
    /// Equal radii go to the circle, whose distance is exact everywhere, while the ellipse's is an
    /// estimate away from its edge.
    /// </summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        rx == ry ? Circle(cx, cy, rx) : new EllipseShape(new Vector2(cx, cy), new Vector2(rx, ry));

    /// <summary>A stroke from a to b with round caps; width is the full thickness.</summary>
    public static Shape Line(float ax, float ay, float bx, float by, float width) =>
        new Capsule(new Vector2(ax, ay), new Vector2(bx, by), width * 0.5f);

    /// <summary>A stroke through the points (pairs of x, y) with round joins.</summary>
    public static Shape Polyline(float width, params float[] xy)
    {
        // The first segment is read unconditionally, so at least two points (four numbers) are
        // required.
        Shape s = Line(xy[0], xy[1], xy[2], xy[3], width);
        // Each segment starts where the previous one ended, so their round caps overlap and form
        // the join. Six numbers give one pass, i = 2, reading indices 2 to 5.
        for (var i = 2; i + 3 < xy.Length; i += 2)
        {
            s = s.Union(Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], width));
        }

        return s;
    }

    /// <summary>Filled polygon through the points (pairs of x, y); even-odd rule.</summary>
    public static Shape Polygon(params float[] xy)
    {
        // Integer division drops an unpaired last number: 7 values give 3 points.
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++)
        {
            pts[i] = new Vector2(xy[2 * i], xy[(2 * i) + 1]);
        }

        return new PolygonShape(pts);
    }

    /// <summary>
    /// The array is kept, not copied, and its bounds are taken once, so callers must not alter it
    /// afterwards.
    /// </summary>
    public static Shape Polygon(Vector2[] pts) => new PolygonShape(pts);

    /// <summary>
    /// A stroked circular arc with round caps. Angles are degrees clockwise from +x on screen;
    /// the arc runs from start through sweep degrees.
    /// </summary>
    public static Shape Arc(float cx, float cy, float r, float startDeg, float sweepDeg, float width) =>
        new ArcShape(new Vector2(cx, cy), r, startDeg * MathF.PI / 180f, sweepDeg * MathF.PI / 180f, width * 0.5f);

    public static Shape Ring(float cx, float cy, float r, float width) => Circle(cx, cy, r).Shell(width);

    /// <summary>A star with the given number of points, first point straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Up is -90 degrees because y points down. Five points give ten vertices 36 degrees
            // apart, even ones on the outer radius and odd ones on the inner.
            var a = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return new PolygonShape(pts);
    }

    /// <summary>Regular polygon with the first vertex at the given angle (degrees, clockwise from +x).</summary>
    public static Shape Regular(float cx, float cy, float r, int sides, float startDeg)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            // r reaches the vertices, not the sides. Four sides from -45 degrees put corners at
            // -45, 45, 135 and 225, so the square rests flat.
            var a = (startDeg * MathF.PI / 180f) + (i * 2f * MathF.PI / sides);
            pts[i] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return new PolygonShape(pts);
    }

    private sealed class RoundBox(float x0, float y0, float x1, float y1, float tl, float tr, float br, float bl) : Shape
    {
        private readonly Vector2 centre = new((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        private readonly Vector2 half = new((x1 - x0) * 0.5f, (y1 - y0) * 0.5f);

        public override Bounds Bounds => new(x0, y0, x1, y1);

        public override float Distance(Vector2 p)
        {
            var d = p - centre;
            // The quadrant holding the point picks the corner radius; positive d.Y is the lower
            // half.
            var r = d.X > 0 ? (d.Y > 0 ? br : tr) : (d.Y > 0 ? bl : tl);
            // A radius above half the shorter side is cut down to it, so the inner box below never
            // gets a negative size.
            r = MathF.Min(r, MathF.Min(half.X, half.Y));
            // q is measured from the box shrunk by r. With half (50, 14) and r 9, the right edge's
            // midpoint gives q = (9, -5) and distance 9 - 9 = 0; the centre gives q = (-41, -5)
            // and distance -5 - 9 = -14.
            var q = Vector2.Abs(d) - half + new Vector2(r, r);
            return MathF.Min(MathF.Max(q.X, q.Y), 0f) + Vector2.Max(q, Vector2.Zero).Length() - r;
        }
    }

    private sealed class CircleShape(Vector2 c, float r) : Shape
    {
        public override Bounds Bounds => new(c.X - r, c.Y - r, c.X + r, c.Y + r);

        public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
    }

    private sealed class EllipseShape(Vector2 c, Vector2 r) : Shape
    {
        public override Bounds Bounds => new(c.X - r.X, c.Y - r.Y, c.X + r.X, c.Y + r.Y);

        public override float Distance(Vector2 p)
        {
            // A first-order distance estimate: exact on the boundary, close enough nearby
            // for anti-aliasing and thin outlines.
            var d = p - c;
            // k0 is 1 on the edge, and k0 / k1 turns that ratio into pixels. For radii (10, 5) and
            // d = (20, 0), k0 = 2 and k1 = 0.2, giving 2 * 1 / 0.2 = 10.
            var k0 = (d / r).Length();
            var k1 = (d / (r * r)).Length();
            // At the centre both terms are 0, so the depth to the nearest edge, the smaller
            // radius, replaces 0 / 0.
            return k1 < 1e-6f ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1f) / k1;
        }
    }

    private sealed class Capsule(Vector2 a, Vector2 b, float r) : Shape
    {
        public override Bounds Bounds => new Bounds(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Grow(r);

        public override float Distance(Vector2 p)
        {
            var pa = p - a;
            var ba = b - a;
            var len = Vector2.Dot(ba, ba);
            // h is the nearest position along the segment, 0 at a and 1 at b; clamping it makes
            // the caps round. A segment of almost no length uses a, which leaves a plain dot.
            var h = len < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f);
            return (pa - (ba * h)).Length() - r;
        }
    }

    private sealed class PolygonShape(Vector2[] v) : Shape
    {
        private readonly Bounds bounds = Bounds.Around(v);

        public override Bounds Bounds => bounds;

        public override float Distance(Vector2 p)
        {
            // d stays squared through the loop so that one square root at the end is enough.
            var d = Vector2.DistanceSquared(p, v[0]);
            var s = 1f;
            // j trails i and begins at the last vertex, so the closing edge is included without
            // repeating the first point.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                // Neighbouring vertices must differ, because the edge's squared length is the
                // divisor.
                var t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                var b = w - (e * t);
                d = MathF.Min(d, Vector2.Dot(b, b));
                // The >= and < pair makes each edge half-open in y, so a ray through a shared
                // vertex is not counted twice.
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = (e.X * w.Y) > (e.Y * w.X);
                // Flips the sign when a ray towards +x crosses the edge. From the middle of a
                // square only the right edge flips it, so s ends at -1, inside.
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    s = -s;
                }
            }

            return s * MathF.Sqrt(d);
        }
    }

    private sealed class ArcShape(Vector2 c, float r, float start, float sweep, float half) : Shape
    {
        /// <summary>
        /// Centres of the two round caps, at the start and end of the sweep.
        /// </summary>
        private readonly Vector2 a = c + (r * new Vector2(MathF.Cos(start), MathF.Sin(start)));
        private readonly Vector2 b = c + (r * new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep)));

        /// <summary>
        /// Boxes the whole circle whatever the sweep, so a short arc gets a loose but sufficient
        /// box.
        /// </summary>
        public override Bounds Bounds => new Bounds(c.X - r, c.Y - r, c.X + r, c.Y + r).Grow(half);

        public override float Distance(Vector2 p)
        {
            var d = p - c;
            var ang = MathF.Atan2(d.Y, d.X) - start;
            var tau = 2f * MathF.PI;
            // Wraps the angle past start into one positive turn, so -90 degrees becomes 270. The
            // sweep must therefore be positive to match.
            ang -= MathF.Floor(ang / tau) * tau;
            if (ang <= sweep)
            {
                return MathF.Abs(d.Length() - r) - half;
            }

            // Outside the swept wedge the nearest part of the stroke is one of its end caps.
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - half;
        }
    }
}
