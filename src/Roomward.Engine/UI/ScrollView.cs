using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;

namespace Roomward.Engine.UI;

/// <summary>
/// A viewport that clips its content and scrolls it vertically with a scroll bar: value 1 shows the top, 0 the
/// bottom. The content's height follows its text when it has one.
/// </summary>
public sealed class ScrollView : Component
{
    [Setting] public RectTransform? Content { get; set; }
    [Setting] public ScrollBar? ScrollBar { get; set; }

    /// <summary>The content's height in canvas units; set by the text layout when drawn, or by hand.</summary>
    public float ContentHeight { get; set; }

    public RectTransform? Viewport => GameObject.GetComponent<RectTransform>();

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
