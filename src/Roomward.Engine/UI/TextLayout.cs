using Roomward.Engine.Mathematics;

namespace Roomward.Engine.UI;

/// <summary>Measures glyphs for layout; the window's font system implements it, tests use a fixed-width one.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance of one character at the given size, in canvas units.</summary>
    float Advance(char c, float fontSize, bool bold);
}

/// <summary>Every character as wide as its font size times a factor (half for Latin, whole for CJK).</summary>
public sealed class FixedWidthMeasurer : ITextMeasurer
{
    public static readonly FixedWidthMeasurer Instance = new();
    public float Advance(char c, float fontSize, bool bold) => fontSize * (TextLayout.IsCjk(c) ? 1f : 0.5f);
}

/// <summary>A run of text of one colour on one line.</summary>
public readonly record struct TextRun(string Text, Color Color, float Width);

/// <summary>One laid-out line.</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width)
{
    public string Plain => string.Concat(Runs.Select(r => r.Text));
}

/// <summary>
/// Breaks a text into lines that fit a width: Latin text breaks at spaces (a word longer than the line breaks
/// anywhere), CJK text between any two characters, except that no line starts with closing punctuation. Explicit
/// line breaks are kept. Rich-text colour tags (<c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c>) colour their runs and are
/// not drawn.
/// </summary>
public sealed class TextLayout
{
    private const string ClosingPunctuation = "，。！？）、：；」』》〉】…,.!?);:%·～";

    private TextLayout(List<TextLine> lines, float fontSize, float lineSpacing)
    {
        Lines = lines;
        LineHeight = fontSize * lineSpacing;
    }

    public IReadOnlyList<TextLine> Lines { get; }
    public float LineHeight { get; }
    public float Height => Lines.Count * LineHeight;
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    public static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF' or >= '\u3000' and <= '\u303F';

    private readonly record struct Glyph(char Char, Color Color);

    public static TextLayout Build(string text, bool richText, Color baseColor, float fontSize, bool bold, float maxWidth, ITextMeasurer measurer, float lineSpacing = 1.3f)
    {
        var glyphs = richText ? ParseRich(text, baseColor) : text.Select(c => new Glyph(c, baseColor)).ToList();
        var lines = new List<TextLine>();
        var paragraph = new List<Glyph>();
        foreach (var g in glyphs)
        {
            if (g.Char == '\r') continue;
            if (g.Char == '\n')
            {
                WrapParagraph(paragraph, fontSize, bold, maxWidth, measurer, lines);
                paragraph.Clear();
                continue;
            }
            paragraph.Add(g);
        }
        WrapParagraph(paragraph, fontSize, bold, maxWidth, measurer, lines);
        return new TextLayout(lines, fontSize, lineSpacing);
    }

    private static void WrapParagraph(List<Glyph> p, float fontSize, bool bold, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        var advances = p.Select(g => measurer.Advance(g.Char, fontSize, bold)).ToArray();
        int start = 0;
        while (true)
        {
            while (start < p.Count && start > 0 && p[start].Char == ' ') start++;
            float width = 0;
            int lastBreak = -1;
            int k = start;
            for (; k < p.Count; k++)
            {
                if (k > start && width + advances[k] > maxWidth && p[k].Char != ' ') break;
                width += advances[k];
                if (k + 1 < p.Count && MayBreakBetween(p[k].Char, p[k + 1].Char)) lastBreak = k;
            }
            if (k >= p.Count)
            {
                lines.Add(MakeLine(p, start, p.Count, advances));
                return;
            }
            int end; // exclusive
            if (lastBreak >= start) end = lastBreak + 1;
            else if (ClosingPunctuation.Contains(p[k].Char) && k - 1 > start) end = k - 1; // carry the last character along
            else end = k;
            lines.Add(MakeLine(p, start, end, advances));
            start = end;
        }
    }

    /// <summary>A line may break after a space, and between two characters when either is CJK, unless the second is closing punctuation.</summary>
    private static bool MayBreakBetween(char a, char b)
    {
        if (ClosingPunctuation.Contains(b)) return false;
        if (a == ' ') return true;
        return IsCjk(a) || IsCjk(b);
    }

    private static TextLine MakeLine(List<Glyph> p, int start, int end, float[] advances)
    {
        while (end > start && p[end - 1].Char == ' ') end--;
        var runs = new List<TextRun>();
        float total = 0;
        int i = start;
        while (i < end)
        {
            var color = p[i].Color;
            int j = i;
            float w = 0;
            var sb = new System.Text.StringBuilder();
            while (j < end && p[j].Color == color) { w += advances[j]; sb.Append(p[j].Char); j++; }
            runs.Add(new TextRun(sb.ToString(), color, w));
            total += w;
            i = j;
        }
        return new TextLine(runs, total);
    }

    private static List<Glyph> ParseRich(string text, Color baseColor)
    {
        var result = new List<Glyph>(text.Length);
        var stack = new Stack<Color>();
        var color = baseColor;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (text.AsSpan(i).StartsWith("<color="))
                {
                    var end = text.IndexOf('>', i);
                    if (end > 0 && Color.TryParseHex(text[(i + 7)..end].Trim('"'), out var c))
                    {
                        stack.Push(color);
                        color = c;
                        i = end + 1;
                        continue;
                    }
                }
                else if (text.AsSpan(i).StartsWith("</color>") && stack.Count > 0)
                {
                    color = stack.Pop();
                    i += 8;
                    continue;
                }
            }
            result.Add(new Glyph(text[i], color));
            i++;
        }
        return result;
    }
}
