using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;

namespace Roomward.Engine.UI;

/// <summary>
/// A viewport that clips its content and scrolls it vertically with a scroll bar: value 1 shows the top, 0 the
/// bottom. The content's height follows its text when it has one; the scroll bar shows only when there is more to see
/// than the viewport holds, and a box around the viewport can shrink to fit a short text.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>Less than this much more content than viewport (canvas units) is not worth a scroll bar.</summary>
    private const float Slack = 1f;

    [Setting] public RectTransform? Content { get; set; }
    [Setting] public ScrollBar? ScrollBar { get; set; }

    /// <summary>
    /// A box around the viewport (the viewport stretches with it) that fits the content: it shrinks until the viewport
    /// is just as tall as the content, and never grows past its own height in the template.
    /// </summary>
    [Setting] public RectTransform? FitFrame { get; set; }

    private float? frameMaxHeight;

    /// <summary>The content's height in canvas units; set by the text layout when drawn, or by hand.</summary>
    public float ContentHeight { get; set; }

    public RectTransform? Viewport => GameObject.GetComponent<RectTransform>();

    /// <summary>Lays out the content's text with the measurer and fits the view to it (<see cref="Fit(float)"/>).</summary>
    public void Fit(ITextMeasurer measurer)
    {
        if (Content?.GetComponent<Text>() is { } text) Fit(text.Height(text.Layout(measurer)));
        else Apply();
    }

    /// <summary>
    /// Fits the view to content of that height: the box (when there is one) to the content within its own height, the
    /// content to at least the viewport, the scroll bar shown only when the content overflows; then places the content.
    /// </summary>
    public void Fit(float contentHeight)
    {
        ContentHeight = contentHeight;
        var viewport = Viewport;
        if (Content == null || viewport == null) return;
        if (FitFrame is { IsDestroyed: false } frame)
        {
            var box = frame.Rect;
            frameMaxHeight ??= box.Height;
            var chrome = box.Height - viewport.Rect.Height;
            var height = Math.Clamp(contentHeight + chrome, MathF.Min(chrome, frameMaxHeight.Value), frameMaxHeight.Value);
            if (height != box.Height) frame.SetSize(new Vector2(box.Width, height));
        }
        Content.SetSize(new Vector2(Content.Rect.Width, MathF.Max(contentHeight, viewport.Rect.Height)));
        ScrollBar?.GameObject.SetActive(contentHeight > viewport.Rect.Height + Slack);
        Apply();
    }

    /// <summary>Places the content for the scroll bar's value; the host calls it before drawing.</summary>
    public void Apply()
    {
        var viewport = Viewport;
        if (Content == null || viewport == null) return;
        var overflow = MathF.Max(0, ContentHeight - viewport.Rect.Height);
        var value = ScrollBar?.Value ?? 1f;
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, (1f - value) * overflow);
        if (ScrollBar != null) ScrollBar.Size = ContentHeight <= 0 ? 1f : MathF.Min(1f, viewport.Rect.Height / ContentHeight);
    }

    /// <summary>Scrolls by wheel notches.</summary>
    public void Scroll(float notches)
    {
        var viewport = Viewport;
        if (ScrollBar == null || viewport == null) return;
        var overflow = MathF.Max(1, ContentHeight - viewport.Rect.Height);
        ScrollBar.Value += notches * 120f / overflow;
    }
}
