using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Roomward.Engine.Assets;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.UI;
using EngineColor = Roomward.Engine.Mathematics.Color;
using UiImage = Roomward.Engine.UI.Image;
using UiText = Roomward.Engine.UI.Text;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Roomward.Desktop;

/// <summary>
/// Draws the UI over the whole window, after the world: the scene's UI graphics back to front, the canvas mapped to
/// window pixels by <see cref="UISystem.ScaleFactor"/> (canvas y points up, pixels down). Images and texts share one
/// sprite batch; it restarts only where the clip changes, at the edges of scroll views.
/// </summary>
internal sealed class UiDrawer(GraphicsDevice device, AtlasTextures atlas, FontLibrary fonts) : IDisposable
{
    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of 100.</summary>
    private const float CanvasUnitsPerWorldUnit = 100;

    private static readonly (int X, int Y)[] OutlineDirections = [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];

    private readonly SpriteBatch batch = new(device);
    private readonly RasterizerState clipping = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly List<SpritePiece> pieces = new();
    private readonly Dictionary<UiImage, Button> buttonsByImage = new();
    private readonly List<ScrollView> scrollViews = new();
    private readonly List<ScrollBar> scrollBars = new();
    private readonly List<UIRect> focusRings = new();
    private Dictionary<UiText, (LayoutKey Key, TextLayout Layout)> layouts = new();
    private Dictionary<UiText, (LayoutKey Key, TextLayout Layout)> layoutsInUse = new();
    private float scale = 1;
    private int height;

    /// <summary>What a text's layout depends on; <see cref="UiText.Version"/> stands for its value, so a text set from a span
    /// is never turned into a string to be compared.</summary>
    private readonly record struct LayoutKey(int Version, float FontSize, bool Bold, bool Rich, bool Wrap, float Width, EngineColor Color, string Locale, float Scale);


    public void Draw(Scene scene, int width, int height)
    {
        var ui = scene.UI;
        this.height = height;
        scale = ui.ScaleFactor;
        if (!(scale > 0) || width <= 0 || height <= 0) return;
        fonts.Scale = scale;
        if (scene.Localization.SelectedLocale is { } locale) fonts.SelectLocale(locale.Code);

        CollectScene(scene);
        focusRingSprite ??= scene.Assets.Context.Catalog.FindSprite(FocusRingSprite);
        foreach (var view in scrollViews) FitScrollContent(view);
        // A scroll bar the fitting has just shown gets its handle placed this frame too.
        foreach (var view in scrollViews)
            if (view.ScrollBar is { IsDestroyed: false } shown && shown.GameObject.ActiveInHierarchy && !scrollBars.Contains(shown)) scrollBars.Add(shown);
        foreach (var bar in scrollBars) PlaceHandle(bar);

        var list = ui.CollectDrawList();
        if (list.Count == 0) return;
        var full = new XnaRectangle(0, 0, width, height);
        var clip = full;
        device.Viewport = new Viewport(full);
        device.ScissorRectangle = clip;
        Begin();
        // Indexed loops throughout: a foreach over a list interface allocates its enumerator.
        for (int g = 0; g < list.Count; g++)
        {
            var graphic = list[g];
            var rect = graphic.RectTransform!.WorldRect;
            var wanted = ClipOf(graphic.GameObject, full);
            if (wanted != clip)
            {
                batch.End();
                clip = wanted;
                device.ScissorRectangle = clip;
                Begin();
            }
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            if (ui.IsConcealed(graphic)) continue;
            switch (graphic)
            {
                case UiImage image: DrawImage(image, rect); break;
                case UiText text: DrawText(text, rect); break;
            }
        }
        if (clip != full)
        {
            batch.End();
            device.ScissorRectangle = full;
            Begin();
        }
        foreach (var ring in focusRings) DrawFocusRing(ring);
        batch.End();
        device.ScissorRectangle = full;
        (layouts, layoutsInUse) = (layoutsInUse, layouts);
        layoutsInUse.Clear();
    }

    private void Begin() =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, clipping);

    /// <summary>The buttons (to tint their images) and the scroll views of the active part of the scene.</summary>
    private void CollectScene(Scene scene)
    {
        buttonsByImage.Clear();
        scrollViews.Clear();
        scrollBars.Clear();
        focusRings.Clear();
        foreach (var root in scene.Roots) Walk(root);
    }

    private void Walk(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Button button)
            {
                if (button.TargetGraphic is { } target) buttonsByImage[target] = button;
                if (button is { Focused: true, Interactable: true, Navigable: true } && obj.GetComponent<RectTransform>() is { } rt) focusRings.Add(rt.WorldRect);
            }
            else if (components[i] is ScrollView view) scrollViews.Add(view);
            else if (components[i] is ScrollBar bar) scrollBars.Add(bar);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    /// <summary>Fits a scroll view (its box, content and scroll bar) to its text and places it for the scroll bar.</summary>
    private void FitScrollContent(ScrollView view)
    {
        if (view.Content is not { } content || content.IsDestroyed || view.Viewport == null) return;
        if (content.GetComponent<UiText>() is { } text && text.GameObject.ActiveInHierarchy) view.Fit(text.Height(LayoutOf(text)));
        else view.Apply();
    }

    /// <summary>Stretches a scroll bar's handle over the visible fraction, at the bar's value (1 at the top).</summary>
    private static void PlaceHandle(ScrollBar bar)
    {
        if (bar.Handle is not { IsDestroyed: false } handle) return;
        var size = Math.Clamp(bar.Size, 0f, 1f);
        var bottom = (1 - size) * bar.Value;
        handle.AnchorMin = new System.Numerics.Vector2(handle.AnchorMin.X, bottom);
        handle.AnchorMax = new System.Numerics.Vector2(handle.AnchorMax.X, bottom + size);
        handle.SizeDelta = new System.Numerics.Vector2(handle.SizeDelta.X, 0);
        handle.AnchoredPosition = new System.Numerics.Vector2(handle.AnchoredPosition.X, 0);
    }

    /// <summary>The window pixels a graphic may draw into: inside the viewport of every scroll view whose content holds it.</summary>
    private XnaRectangle ClipOf(GameObject obj, XnaRectangle full)
    {
        var clip = full;
        GameObject? below = null;
        for (var o = obj; o != null; below = o, o = o.Parent)
        {
            if (below == null || o.GetComponent<ScrollView>() is not { } view || view.Content?.GameObject is not { } content) continue;
            if (!IsSelfOrAncestor(content, obj) || view.Viewport is not { } viewport) continue;
            clip = XnaRectangle.Intersect(clip, ToPixels(viewport.WorldRect));
        }
        return clip;
    }

    private static bool IsSelfOrAncestor(GameObject candidate, GameObject of)
    {
        for (var o = of; o != null; o = o.Parent)
            if (o == candidate) return true;
        return false;
    }

    private XnaRectangle ToPixels(UIRect r)
    {
        var left = (int)MathF.Floor(r.X * scale);
        var top = (int)MathF.Floor(height - (r.Y + r.Height) * scale);
        var right = (int)MathF.Ceiling((r.X + r.Width) * scale);
        var bottom = (int)MathF.Ceiling(height - r.Y * scale);
        return new XnaRectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void DrawImage(UiImage image, UIRect rect)
    {
        var color = image.Color;
        var shown = image.Sprite;
        var lit = false;
        if (buttonsByImage.TryGetValue(image, out var button))
        {
            color *= button.CurrentColor;
            shown = button.CurrentSprite(image);
            lit = button is { Hovered: true, Held: false, Interactable: true };
        }
        var tint = Premultiplied(color);
        if (tint.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        DrawSprite(image, shown, rect, tint);
        // Under the mouse the button lights up: the same sprite again, added on with no alpha (the batch blends
        // premultiplied), so only its own shape brightens.
        if (lit) DrawSprite(image, shown, rect, new XnaColor(HoverLift * tint.R / 255f, HoverLift * tint.G / 255f, HoverLift * tint.B / 255f, 0f));
    }

    /// <summary>How much of its own colour a button under the mouse adds to itself.</summary>
    private const float HoverLift = 0.22f;

    /// <summary>The rounded ring drawn round the focused button (a nine-slice of the UI sprites).</summary>
    private const string FocusRingSprite = "ui_focus_ring";

    private Sprite? focusRingSprite;

    /// <summary>The focus: a light ring just outside the button inside a dark one, readable on light and dark buttons and
    /// backgrounds, rounded like the buttons; a plain square ring if the sprite is missing.</summary>
    private void DrawFocusRing(UIRect r)
    {
        var px = 1 / scale;
        var gap = MathF.Max(2, MathF.Round(4 * scale)) * px;
        var light = MathF.Max(2, MathF.Round(5 * scale)) * px;
        var dark = MathF.Max(2, MathF.Round(5 * scale)) * px;
        if (focusRingSprite is { Backend: AtlasSprite placed } ring && ring.Border != System.Numerics.Vector4.Zero)
        {
            // The sprite's bands are 6 px each out of 12: let them stand where the square ring's would.
            var grow = gap + light + dark;
            var outer = new UIRect(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
            pieces.Clear();
            SpriteMesh.Build(ring, SpriteDrawMode.Sliced, outer.Size / CanvasUnitsPerWorldUnit, System.Numerics.Vector2.Zero, false, pieces);
            foreach (var piece in pieces)
            {
                var (page, src) = Source(placed, piece);
                Quad(page, src, outer.X + piece.LocalMin.X * CanvasUnitsPerWorldUnit, outer.Y + piece.LocalMin.Y * CanvasUnitsPerWorldUnit,
                    piece.LocalSize.X * CanvasUnitsPerWorldUnit, piece.LocalSize.Y * CanvasUnitsPerWorldUnit, XnaColor.White);
            }
            return;
        }
        Frame(new UIRect(r.X - gap - light - dark, r.Y - gap - light - dark, r.Width + 2 * (gap + light + dark), r.Height + 2 * (gap + light + dark)), dark, FocusDark);
        Frame(new UIRect(r.X - gap - light, r.Y - gap - light, r.Width + 2 * (gap + light), r.Height + 2 * (gap + light)), light, FocusLight);
    }

    private static readonly XnaColor FocusDark = new(0x2D, 0x28, 0x38), FocusLight = new(0xF6, 0xF1, 0xE7);

    /// <summary>A frame of the given thickness along the inside of a canvas rectangle.</summary>
    private void Frame(UIRect r, float t, XnaColor color)
    {
        var white = atlas.White;
        Quad(white.Page, white.Region, r.X, r.Y + r.Height - t, r.Width, t, color);
        Quad(white.Page, white.Region, r.X, r.Y, r.Width, t, color);
        Quad(white.Page, white.Region, r.X, r.Y + t, t, r.Height - 2 * t, color);
        Quad(white.Page, white.Region, r.X + r.Width - t, r.Y + t, t, r.Height - 2 * t, color);
    }

    private void DrawSprite(UiImage image, Sprite? shown, UIRect rect, XnaColor tint)
    {

        if (shown is not { Backend: AtlasSprite placed } sprite)
        {
            var white = atlas.White;
            Quad(white.Page, white.Region, rect.X, rect.Y, rect.Width, rect.Height, tint);
            return;
        }

        var (pw, ph) = sprite.PixelSize;
        if (image.Type is ImageType.Simple or ImageType.Filled && image.PreserveAspect && pw > 0 && ph > 0)
            rect = FitAspect(rect, (float)pw / ph);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite.Border != System.Numerics.Vector4.Zero:
            case ImageType.Tiled:
                pieces.Clear();
                var mode = image.Type == ImageType.Tiled ? SpriteDrawMode.Tiled : SpriteDrawMode.Sliced;
                SpriteMesh.Build(sprite, mode, rect.Size / CanvasUnitsPerWorldUnit, System.Numerics.Vector2.Zero, false, pieces);
                foreach (var piece in pieces)
                {
                    var (page, src) = Source(placed, piece);
                    Quad(page, src, rect.X + piece.LocalMin.X * CanvasUnitsPerWorldUnit, rect.Y + piece.LocalMin.Y * CanvasUnitsPerWorldUnit,
                        piece.LocalSize.X * CanvasUnitsPerWorldUnit, piece.LocalSize.Y * CanvasUnitsPerWorldUnit, tint);
                }
                break;
            case ImageType.Filled:
                var fill = Math.Clamp(image.FillAmount, 0f, 1f);
                var srcWidth = (int)MathF.Round(placed.Region.Width * fill);
                if (srcWidth <= 0) return;
                Quad(placed.Page, placed.Region with { Width = srcWidth }, rect.X, rect.Y, rect.Width * srcWidth / placed.Region.Width, rect.Height, tint);
                break;
            default:
                Quad(placed.Page, placed.Region, rect.X, rect.Y, rect.Width, rect.Height, tint);
                break;
        }
    }

    private static (Texture2D Page, XnaRectangle Source) Source(AtlasSprite placed, SpritePiece piece)
    {
        if (piece.Slice >= 0 && placed.Slices is { } slices && slices[piece.Slice].Width > 0) return (placed.SlicePages![piece.Slice], slices[piece.Slice]);
        return (placed.Page, new XnaRectangle(placed.Region.X + piece.Source.X, placed.Region.Y + piece.Source.Y, piece.Source.Width, piece.Source.Height));
    }

    private static UIRect FitAspect(UIRect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new UIRect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new UIRect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    /// <summary>Draws a texture region over a canvas rectangle (origin bottom left).</summary>
    private void Quad(Texture2D page, XnaRectangle src, float x, float y, float w, float h, XnaColor tint)
    {
        if (src.Width <= 0 || src.Height <= 0) return;
        var at = new Vector2(x * scale, height - (y + h) * scale);
        batch.Draw(page, at, src, tint, 0f, Vector2.Zero, new Vector2(w * scale / src.Width, h * scale / src.Height), SpriteEffects.None, 0f);
    }

    private TextLayout LayoutOf(UiText text)
    {
        var width = text.RectTransform?.Rect.Width ?? 0;
        var key = new LayoutKey(text.Version, text.FontSize, text.Bold, text.RichText, text.Wrap, width, text.Color, fonts.Locale, scale);
        if (layoutsInUse.TryGetValue(text, out var used) && used.Key == key) return used.Layout;
        if (!layouts.TryGetValue(text, out var cached) || cached.Key != key) cached = (key, text.Layout(fonts.Measurer));
        layoutsInUse[text] = cached;
        return cached.Layout;
    }

    private void DrawText(UiText text, UIRect rect)
    {
        if (text.Value.Length == 0 || text.Color.A <= 0) return;
        var font = fonts.Font(FontLibrary.PixelSize(text.FontSize, scale), text.Bold);
        if (font == null) return;
        var layout = LayoutOf(text);
        if (layout.Lines.Count == 0) return;

        // An element scaled by its object (entrance animations) scales its text about the rectangle with it.
        var unscaled = text.RectTransform!.Rect;
        var k = unscaled.Width > 0 ? rect.Width / unscaled.Width : 1f;
        var lineHeight = text.FontSize * text.LineSpacing * k;
        var blockHeight = layout.Lines.Count * lineHeight;
        var alignment = text.Alignment;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var blockTop = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + rect.Height / 2 + blockHeight / 2,
            _ => rect.Y + blockHeight,
        };
        // The font's own line sits in the middle of each line box.
        var inset = (lineHeight * scale - font.LineHeight * k) / 2;
        var glyphScale = new Vector2(k, k);

        if (text.OutlineWidth > 0 && text.OutlineColor.A > 0)
        {
            var outline = Premultiplied(text.OutlineColor.WithAlpha(text.OutlineColor.A * text.Color.A));
            var radius = MathF.Max(1f, text.OutlineWidth * scale * k);
            foreach (var (dx, dy) in OutlineDirections)
                DrawLines(text, layout, font, rect, column, blockTop, lineHeight, inset, k, glyphScale, new Vector2(dx * radius, dy * radius), outline);
        }
        DrawLines(text, layout, font, rect, column, blockTop, lineHeight, inset, k, glyphScale, Vector2.Zero, null);
    }

    private void DrawLines(UiText text, TextLayout layout, FontStashSharp.SpriteFontBase font, UIRect rect, int column, float blockTop,
        float lineHeight, float inset, float k, Vector2 glyphScale, Vector2 offset, XnaColor? only)
    {
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var lineWidth = line.Width * k;
            var left = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - lineWidth) / 2,
                _ => rect.X + rect.Width - lineWidth,
            };
            var top = height - (blockTop - i * lineHeight) * scale + inset;
            var x = left * scale;
            var runs = line.Runs;
            for (int r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var color = only ?? Premultiplied(run.Color == text.Color ? run.Color : run.Color.WithAlpha(run.Color.A * text.Color.A));
                var at = new Vector2(MathF.Round(x), MathF.Round(top)) + offset;
                font.DrawText(batch, run.Text, at, color, 0f, Vector2.Zero, glyphScale);
                x += run.Width * k * scale;
            }
        }
    }

    private static XnaColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    public void Dispose()
    {
        batch.Dispose();
        clipping.Dispose();
    }
}
