using System.Numerics;

namespace Roomward.Engine.Rendering;

/// <summary>
/// What a camera shows and where: its viewport in screen pixels (origin top left, as windows count) and the world
/// rectangle it covers. The backend draws through it and the <see cref="VisibilityTracker"/> tests against it.
/// </summary>
public readonly record struct CameraView(float X, float Y, float Width, float Height, Vector2 Centre, float HalfHeight)
{
    public float HalfWidth => Height > 0 ? HalfHeight * Width / Height : 0;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => HalfHeight > 0 ? Height / (2f * HalfHeight) : 0;

    public Bounds WorldBounds => new(Centre, new Vector2(HalfWidth, HalfHeight));

    /// <summary>A world point in screen pixels (origin top left).</summary>
    public Vector2 WorldToScreen(Vector2 world) =>
        new(X + Width / 2 + (world.X - Centre.X) * PixelsPerUnit, Y + Height / 2 - (world.Y - Centre.Y) * PixelsPerUnit);

    /// <summary>The camera's view on its host's screen (<see cref="Camera.ScreenSize"/>), viewport flipped from bottom-left fractions to top-left pixels.</summary>
    public static CameraView Of(Camera camera)
    {
        var screen = camera.ScreenSize;
        var vp = camera.Viewport;
        var width = vp.Z * screen.X;
        var height = vp.W * screen.Y;
        var top = screen.Y - (vp.Y * screen.Y + height);
        var p = camera.GameObject.Position;
        return new CameraView(vp.X * screen.X, top, width, height, new Vector2(p.X, p.Y), camera.OrthographicSize);
    }
}
