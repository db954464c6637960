using Roomward.Engine.Assets;

namespace Roomward.Engine.UI;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A UI text: font size in canvas units, alignment, wrapping inside its rectangle and rich-text colour tags.</summary>
public sealed class Text : Graphic
{
    private string value = "";

    public Text() => RaycastTarget = false;

    [Setting]
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    [Setting] public float FontSize { get; set; } = 36;
    [Setting] public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    [Setting] public bool Wrap { get; set; } = true;
    [Setting] public bool RichText { get; set; } = true;
    [Setting] public bool Bold { get; set; }

    /// <summary>An outline around the glyphs (0 for none), for light text on coloured faces.</summary>
    [Setting] public float OutlineWidth { get; set; }
    [Setting] public Mathematics.Color OutlineColor { get; set; } = new(0.176f, 0.157f, 0.22f, 1);

    /// <summary>Line height as a multiple of the font size.</summary>
    [Setting] public float LineSpacing { get; set; } = 1.3f;

    /// <summary>The layout of the text in its rectangle with the given glyph measurer.</summary>
    public TextLayout Layout(ITextMeasurer measurer)
    {
        var width = RectTransform?.Rect.Width ?? float.PositiveInfinity;
        return TextLayout.Build(value, RichText, Color, FontSize, Bold, Wrap ? width : float.PositiveInfinity, measurer);
    }

    /// <summary>The height, in canvas units, of a layout of this text: its lines at the line spacing.</summary>
    public float Height(TextLayout layout) => layout.Lines.Count * FontSize * LineSpacing;
}
