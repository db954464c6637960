/*
 * Draws the title card in layers on one canvas: every letter's extruded side, then the faces with
 * their shading, then the clock hands and the player. Letter turns a character and a left edge
 * into a shape and a width, and Logo walks along the word adding widths and gaps. LetterX repeats
 * that walk to find where a given letter starts, so the hands and the player follow the letters
 * when a width or the gap changes.
 */
using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// The title card: the letters ROOMWARD built from thick round-capped strokes, paper-coloured
/// with a teal extrusion, the double O in amber with clock hands in the second, and the player
/// cheering on top of the D.
/// </summary>
public static class UiLogo
{
    private const float Stroke = 44f;
    private const float LetterH = 200f;
    private const float Gap = 26f;
    private const float Top = 214f;
    private const float Depth = 16f;
    private const float O = 6f;

    /// <summary>
    /// The word takes 1258 px of letters and seven gaps of 26, 1440 in all, which leaves a margin
    /// of 50 on both sides of 1540.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("logo", "ui", 1540, 460, Logo);
    }

    private static void Logo(Canvas c)
    {
        var letters = new List<(Shape Shape, Rgba Fill)>();
        var x = 50f;
        foreach (var ch in "ROOMWARD")
        {
            var (shape, width) = Letter(ch, x);
            var fill = ch == 'O' ? Palette.Amber : Palette.Paper;
            letters.Add((shape, fill));
            x += width + Gap;
        }

        // Extrusion first, for every letter, so no letter's side covers its neighbour's face.
        foreach (var (s, _) in letters)
        {
            // Copies at 0, 8 and 16 px down stand in for a continuous sweep; the strokes are far
            // thicker than the 8 px step, so the copies overlap.
            var deep = s.Union(s.Move(0, Depth * 0.5f)).Union(s.Move(0, Depth));
            c.Fill(deep.Grow(O), Palette.Ink);
            c.Fill(deep, Palette.TealDark);
        }

        foreach (var (s, fill) in letters)
        {
            c.Fill(s.Grow(O), Palette.Ink);
            c.Fill(s, fill);
            // The fill colour decides the shading, so any letter given amber also gets the amber
            // light and shade.
            var light = fill == Palette.Amber ? Palette.AmberLight : Palette.Mix(Palette.Paper, Palette.WallpaperMark, 0.0f);
            Draw.BottomBand(c, s, fill == Palette.Amber ? Palette.AmberDark : Palette.WallpaperMark, 9f);
            Draw.TopBand(c, s.Grow(-8f), light, 5f);
        }

        // Clock hands in the second O's counter.
        var (ox, oy) = (LetterX(2) + 75f, Top + (LetterH * 0.5f));
        c.Fill(Shapes.Line(ox, oy, ox, oy - 40, 10f).Grow(O - 2), Palette.Ink);
        c.Fill(Shapes.Line(ox, oy, ox + 22, oy + 12, 10f).Grow(O - 2), Palette.Ink);
        c.Fill(Shapes.Line(ox, oy, ox, oy - 40, 10f).Union(Shapes.Line(ox, oy, ox + 22, oy + 12, 10f)), Palette.Paper);
        c.Fill(Shapes.Circle(ox, oy, 6f), Palette.Ink);

        // The player, drawn at twice sprite size, standing on the D.
        const float K = 2f;
        var dx = LetterX(7) + 70f - (50f * K);
        // Scale, then offset: the player's own point (50, 97) lands at x 1418, near the middle of
        // the D, and 4 px below the letters' top edge.
        c.View = (K, dx, Top - (97f * K) + 4f);
        PlayerSprites.DrawCheering(c);
        // Puts the canvas back to plain pixels for whatever is drawn on it next.
        c.View = (1f, 0f, 0f);
    }

    private static float LetterX(int index)
    {
        // The start and the word must match those in Logo, or the hands and the player drift off
        // their letters.
        var x = 50f;
        var word = "ROOMWARD";
        for (var i = 0; i < index; i++)
        {
            x += Letter(word[i], 0).Width + Gap;
        }

        return x;
    }

    /// <summary>A letter whose box starts at x; returns its shape and its full visual width.</summary>
    private static (Shape Shape, float Width) Letter(char ch, float x)
    {
        // Strokes spread half their width to each side of their path, so paths are inset by this
        // much to keep the letter within its box.
        const float H = Stroke * 0.5f;
        var t = Top + H;
        var b = Top + LetterH - H;
        var span = b - t;
        // Turns a full visual width into the distance between the outer stroke centres, for
        // example 132 into 88.
        float W(float visual) => visual - Stroke;
        switch (ch)
        {
            case 'R':
            {
                var l = x + H;
                var r = l + W(132);
                var m = t + (span * 0.54f);
                // Half the distance between the two bars, so the arc starts at the end of the
                // upper one and finishes at the end of the lower one.
                var rb = (m - t) * 0.5f;
                var bx = r - rb;
                var s = Shape.UnionOf(
                    Shapes.Line(l, t, l, b, Stroke),
                    Shapes.Line(l, t, bx, t, Stroke),
                    Shapes.Line(l, m, bx, m, Stroke),
                    Shapes.Arc(bx, t + rb, rb, -90f, 180f, Stroke),
                    Shapes.Line(bx - 8f, m, r + 2f, b, Stroke));
                return (s, 132);
            }

            case 'O':
            {
                var l = x + H;
                var r = l + W(150);
                // The path is 106 wide and 156 tall with a corner radius of 53, giving round ends
                // joined by 50 px straight sides.
                return (Shapes.RoundRect(l, t, r, b, (r - l) * 0.5f).Shell(Stroke), 150);
            }

            case 'M':
            {
                var l = x + H;
                var r = l + W(178);
                var mid = (l + r) * 0.5f;
                return (Shapes.Polyline(Stroke, l, b, l, t, mid, t + (span * 0.6f), r, t, r, b), 178);
            }

            case 'W':
            {
                var l = x + H;
                var r = l + W(206);
                var w = r - l;
                var mid = (l + r) * 0.5f;
                return (Shapes.Polyline(Stroke, l, t, l + (w * 0.24f), b, mid, t + (span * 0.38f), r - (w * 0.24f), b, r, t), 206);
            }

            case 'A':
            {
                var l = x + H;
                var r = l + W(168);
                var mid = (l + r) * 0.5f;
                var cy = t + (span * 0.66f);
                // How far down the legs the crossbar sits, 0.66. The legs spread evenly from the
                // apex, so the same share of the half width, about 41 of 62 px, puts the bar's
                // ends on their centre lines.
                var k = (cy - t) / span;
                var s = Shapes.Polyline(Stroke, l, b, mid, t, r, b)
                    .Union(Shapes.Line(mid - ((mid - l) * k), cy, mid + ((r - mid) * k), cy, Stroke * 0.8f));
                return (s, 168);
            }

            // Any character without a case above comes out as a D, so a new letter in the word
            // needs its own case.
            default:
            {
                // D
                var l = x + H;
                var r = l + W(142);
                var s = Shapes.RoundRect(l, t, r, b, 4f, 60f, 60f, 4f).Shell(Stroke);
                return (s, 142);
            }
        }
    }
}
