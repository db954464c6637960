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

    // Text written from a span is kept in this buffer and turned into a string only when someone asks for it, so a
    // readout that changes every step allocates nothing while it runs.
    private char[] chars = [];
    private int length;
    private bool stale;

    public Text() => RaycastTarget = false;

    [Setting]
    public string Value
    {
        get
        {
            if (stale)
            {
                value = new string(chars, 0, length);
                stale = false;
            }
            return value;
        }
        set
        {
            this.value = value ?? "";
            stale = false;
            length = 0;
            Version++;
        }
    }

    /// <summary>Counts every change of what the text shows, so a drawer can cache its layout without comparing strings.</summary>
    public int Version { get; private set; }

    /// <summary>Shows <paramref name="shown"/>; does nothing, and returns false, when that is what it shows already.</summary>
    public bool SetValue(ReadOnlySpan<char> shown)
    {
        if (stale ? shown.SequenceEqual(chars.AsSpan(0, length)) : shown.SequenceEqual(value)) return false;
        if (chars.Length < shown.Length) chars = new char[Math.Max(shown.Length, chars.Length * 2)];
        shown.CopyTo(chars);
        length = shown.Length;
        stale = true;
        Version++;
        return true;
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
        return TextLayout.Build(Value, RichText, Color, FontSize, Bold, Wrap ? width : float.PositiveInfinity, measurer);
    }

    /// <summary>The height, in canvas units, of a layout of this text: its lines at the line spacing.</summary>
    public float Height(TextLayout layout) => layout.Lines.Count * FontSize * LineSpacing;
}
