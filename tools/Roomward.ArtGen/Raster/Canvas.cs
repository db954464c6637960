using System.Numerics;

namespace Roomward.ArtGen.Raster;

/// <summary>
/// A premultiplied RGBA float buffer with a coverage rasteriser. Each pixel is sampled on a
/// 4×4 grid where the shape's edge passes through it; pixels well inside or outside take a
/// single distance test.
/// </summary>
public sealed class Canvas
{
    private const int Grid = 4;
    private const float Sure = 1.5f;

    private readonly float[] px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Uniform scale and offset applied to every shape filled from now on, so a drawing made at
    /// sprite size can be reused larger (the logo borrows the player this way).
    /// </summary>
    public (float Scale, float Dx, float Dy) View { get; set; } = (1f, 0f, 0f);

    /// <summary>Paints the shape with source-over blending; opacity scales the paint's own alpha.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f)
    {
        if (View != (1f, 0f, 0f))
        {
            var (k, dx, dy) = View;
            shape = shape.Transform(new Matrix3x2(k, 0, 0, k, dx, dy), k);
            paint = new ShiftedPaint(paint, -dx, -dy, 1f / k);
        }

        var b = shape.Bounds.Grow(1f).Intersect(new Bounds(0, 0, Width, Height));
        if (b.IsEmpty)
        {
            return;
        }

        int x0 = (int)MathF.Floor(b.X0), y0 = (int)MathF.Floor(b.Y0);
        int x1 = (int)MathF.Ceiling(b.X1), y1 = (int)MathF.Ceiling(b.Y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var cov = Coverage(shape, x, y);
                if (cov <= 0f)
                {
                    continue;
                }

                var c = paint.At(x + 0.5f, y + 0.5f);
                Blend(x, y, c, c.A * cov * opacity);
            }
        }
    }

    /// <summary>Paints the shape as if the canvas repeated on every side, so textures tile seamlessly.</summary>
    public void FillWrapped(Shape shape, Paint paint, float opacity = 1f)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var moved = dx == 0 && dy == 0 ? shape : shape.Move(dx * Width, dy * Height);
                var wrappedPaint = dx == 0 && dy == 0 ? paint : new ShiftedPaint(paint, -dx * Width, -dy * Height, 1f);
                Fill(moved, wrappedPaint, opacity);
            }
        }
    }

    /// <summary>Composites another canvas with its top-left at (ox, oy), whole pixels only.</summary>
    public void Draw(Canvas src, int ox, int oy, float opacity = 1f)
    {
        for (var y = 0; y < src.Height; y++)
        {
            var ty = y + oy;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (var x = 0; x < src.Width; x++)
            {
                var tx = x + ox;
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }

                var si = ((y * src.Width) + x) * 4;
                var a = src.px[si + 3] * opacity;
                if (a <= 0f)
                {
                    continue;
                }

                var di = ((ty * Width) + tx) * 4;
                var k = 1f - a;
                px[di] = (src.px[si] * opacity) + (px[di] * k);
                px[di + 1] = (src.px[si + 1] * opacity) + (px[di + 1] * k);
                px[di + 2] = (src.px[si + 2] * opacity) + (px[di + 2] * k);
                px[di + 3] = a + (px[di + 3] * k);
            }
        }
    }

    /// <summary>Premultiplied components of one pixel.</summary>
    public Vector4 Get(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Vector4(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void Set(int x, int y, Vector4 premultiplied)
    {
        var i = ((y * Width) + x) * 4;
        px[i] = premultiplied.X;
        px[i + 1] = premultiplied.Y;
        px[i + 2] = premultiplied.Z;
        px[i + 3] = premultiplied.W;
    }

    /// <summary>Straight-alpha 8-bit RGBA, the layout PNG colour type 6 expects. Fully clear pixels are zeroed.</summary>
    public byte[] ToRgba8()
    {
        var outBytes = new byte[Width * Height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = Math.Clamp(px[i + 3], 0f, 1f);
            var a8 = (int)MathF.Round(a * 255f);
            if (a8 == 0)
            {
                continue;
            }

            var inv = 1f / a;
            outBytes[i] = ToByte(px[i] * inv);
            outBytes[i + 1] = ToByte(px[i + 1] * inv);
            outBytes[i + 2] = ToByte(px[i + 2] * inv);
            outBytes[i + 3] = (byte)a8;
        }

        return outBytes;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static float Coverage(Shape shape, int x, int y)
    {
        var d = shape.Distance(new Vector2(x + 0.5f, y + 0.5f));
        if (d >= Sure)
        {
            return 0f;
        }

        if (d <= -Sure)
        {
            return 1f;
        }

        var hits = 0;
        for (var sy = 0; sy < Grid; sy++)
        {
            for (var sx = 0; sx < Grid; sx++)
            {
                var p = new Vector2(x + ((sx + 0.5f) / Grid), y + ((sy + 0.5f) / Grid));
                if (shape.Distance(p) < 0f)
                {
                    hits++;
                }
            }
        }

        return hits / (float)(Grid * Grid);
    }

    private void Blend(int x, int y, Rgba c, float a)
    {
        if (a <= 0f)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        var k = 1f - a;
        px[i] = (c.R * a) + (px[i] * k);
        px[i + 1] = (c.G * a) + (px[i + 1] * k);
        px[i + 2] = (c.B * a) + (px[i + 2] * k);
        px[i + 3] = a + (px[i + 3] * k);
    }

    private sealed class ShiftedPaint(Paint inner, float dx, float dy, float k) : Paint
    {
        public override Rgba At(float x, float y) => inner.At((x + dx) * k, (y + dy) * k);
    }
}
