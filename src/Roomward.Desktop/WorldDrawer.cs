using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Roomward.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Roomward.Desktop;

/// <summary>
/// Draws the world through the main camera: black everywhere (the letterbox bars), the camera's background over its
/// viewport, then the renderers in drawing order from the atlas, in one sprite batch. Things that move under the
/// physics are drawn between their last poses (<see cref="MotionSmoothing"/>), so they move evenly.
/// </summary>
internal sealed class WorldDrawer(GraphicsDevice device, AtlasTextures atlas) : IDisposable
{
    private readonly SpriteBatch batch = new(device);
    private readonly List<Renderer> order = new();
    private readonly List<SpritePiece> pieces = new();
    private readonly MotionSmoothing smoothing = new();

    /// <summary>Draws the scene; <paramref name="frameFraction"/> is how far real time has run into the last frame (1: all of it).</summary>
    public void Draw(Engine.Scene.Scene scene, int width, int height, float frameFraction = 1f)
    {
        smoothing.BeginDraw(scene.Clock, frameFraction);
        device.Viewport = new Viewport(0, 0, width, height);
        device.Clear(XnaColor.Black);
        if (Camera.FindMain(scene) is not { } camera) return;

        var view = CameraView.Of(camera);
        var rect = XnaRectangle.Intersect(
            new XnaRectangle((int)MathF.Round(view.X), (int)MathF.Round(view.Y), (int)MathF.Round(view.Width), (int)MathF.Round(view.Height)),
            new XnaRectangle(0, 0, width, height));
        if (rect.Width <= 0 || rect.Height <= 0 || view.PixelsPerUnit <= 0) return;
        device.Viewport = new Viewport(rect);

        // World units to viewport pixels: centred on the camera, y up.
        var ppu = view.PixelsPerUnit;
        var transform = Matrix.CreateTranslation(-view.Centre.X, -view.Centre.Y, 0) * Matrix.CreateScale(ppu, -ppu, 1)
            * Matrix.CreateTranslation(view.X + view.Width / 2 - rect.X, view.Y + view.Height / 2 - rect.Y, 0);
        // The y flip reverses the winding, so nothing may be culled.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, transform);

        var bounds = view.WorldBounds;
        var white = atlas.White;
        batch.Draw(white.Page, new Vector2(bounds.Min.X, bounds.Min.Y), white.Region, Premultiplied(camera.BackgroundColor), 0f, Vector2.Zero,
            new Vector2(bounds.Size.X / white.Region.Width, bounds.Size.Y / white.Region.Height), SpriteEffects.None, 0f);

        Renderer.CollectDrawOrder(scene, order);
        foreach (var r in order) DrawRenderer(r);
        batch.End();
        device.Viewport = new Viewport(0, 0, width, height);
    }

    private void DrawRenderer(Renderer renderer)
    {
        pieces.Clear();
        renderer.BuildPieces(pieces);
        if (pieces.Count == 0) return;
        var m = smoothing.WorldMatrix(renderer.GameObject);
        // The object's 2D transform as rotation and signed scale (a mirrored transform has a negative y scale).
        var axisX = new System.Numerics.Vector2(m.M11, m.M12);
        var axisY = new System.Numerics.Vector2(m.M21, m.M22);
        var scaleX = axisX.Length();
        var scaleY = scaleX > 0 ? (axisX.X * axisY.Y - axisX.Y * axisY.X) / scaleX : 0;
        var rotation = MathF.Atan2(axisX.Y, axisX.X);
        var color = Premultiplied(renderer.FinalColor);
        if (color.A == 0) return;
        foreach (var piece in pieces)
        {
            if (piece.Sprite.Backend is not AtlasSprite placed) continue;
            var page = placed.Page;
            var src = new XnaRectangle(placed.Region.X + piece.Source.X, placed.Region.Y + piece.Source.Y, piece.Source.Width, piece.Source.Height);
            if (piece.Slice >= 0 && placed.Slices is { } slices && slices[piece.Slice].Width > 0)
            {
                page = placed.SlicePages![piece.Slice];
                src = slices[piece.Slice];
            }
            var at = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(piece.LocalMin, 0), m);
            var scale = new Vector2(piece.LocalSize.X / src.Width * scaleX, piece.LocalSize.Y / src.Height * scaleY);
            // Images are stored top row first and the world's y points up, so every quad is flipped vertically.
            var effects = SpriteEffects.FlipVertically | (piece.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None);
            batch.Draw(page, new Vector2(at.X, at.Y), src, color, rotation, Vector2.Zero, scale, effects, 0f);
        }
    }

    private static XnaColor Premultiplied(Engine.Mathematics.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    public void Dispose() => batch.Dispose();
}
