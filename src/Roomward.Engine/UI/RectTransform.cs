using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;

namespace Roomward.Engine.UI;

/// <summary>A rectangle in canvas units (origin bottom left, y up).</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// The anchored rectangle of a UI element, laid out inside its parent's rectangle (or the canvas): the anchors are
/// fractions of the parent, the size adds <see cref="SizeDelta"/> to the anchored span, and the pivot sits at
/// <see cref="AnchoredPosition"/> from the anchors' reference point. The object's local scale scales the element
/// about its pivot (entrance animations use it). A topmost element under a <see cref="WorldCanvas"/> is laid out in the
/// world's canvas, which moves with the main camera.
/// </summary>
public sealed class RectTransform : Component
{
    [Setting] public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    [Setting] public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    [Setting] public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    [Setting] public Vector2 AnchoredPosition { get; set; }
    [Setting] public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's rectangle in canvas units, before the object's scale.</summary>
    public UIRect Rect => Layout(ParentRect());

    /// <summary>The rectangle as drawn and hit: scaled about the pivot by the scale of this object and its UI ancestors.</summary>
    public UIRect WorldRect
    {
        get
        {
            var parentRect = ParentWorldRect();
            var r = Layout(parentRect);
            var s = new Vector2(GameObject.LocalScale.X, GameObject.LocalScale.Y);
            var pivot = new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
            var min = pivot + (r.Min - pivot) * s;
            var size = r.Size * s;
            return new UIRect(Math.Min(min.X, min.X + size.X), Math.Min(min.Y, min.Y + size.Y), Math.Abs(size.X), Math.Abs(size.Y));
        }
    }

    public UIRect Layout(UIRect parent)
    {
        var anchorMin = parent.Min + AnchorMin * parent.Size;
        var anchorMax = parent.Min + AnchorMax * parent.Size;
        var span = anchorMax - anchorMin;
        var size = span + SizeDelta;
        var pivotPos = anchorMin + span * Pivot + AnchoredPosition;
        var min = pivotPos - size * Pivot;
        return new UIRect(min.X, min.Y, size.X, size.Y);
    }

    private UIRect ParentRect()
    {
        var parent = GameObject.Parent?.GetComponent<RectTransform>();
        if (parent != null) return parent.Rect;
        return Scene.UI.RootRect(GameObject);
    }

    private UIRect ParentWorldRect()
    {
        var parent = GameObject.Parent?.GetComponent<RectTransform>();
        if (parent != null) return parent.WorldRect;
        return Scene.UI.RootRect(GameObject);
    }

    /// <summary>Sets the size along both axes, keeping anchors and pivot.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect();
        SizeDelta = size - (AnchorMax - AnchorMin) * parent.Size;
    }
}
