/*
 * Defines the interface's icons as sprite definitions, each pairing a name with a delegate that
 * paints it. All hands them out lazily, and nothing is drawn until SpriteDef.Render calls the
 * delegate with a new canvas. Methods that return a Shape give only geometry, which Glyph outlines
 * and fills in one colour; Tip, Hand and Lock take the canvas themselves because they layer
 * further colours or details over the glyph. Coordinates are absolute pixels with y growing
 * downward, so a positive angle turns clockwise on screen.
 */
using System.Numerics;
using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// 96×96 icons: paper-coloured glyphs with the ink outline, so they sit on teal buttons and on
/// paper panels alike. Colour is kept for meaning: red slash for "off", green check, amber star.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// The shapes below use fixed coordinates around a centre of (48, 48), so changing this resizes
    /// the canvas but not the drawings.
    /// </summary>
    private const int Size = 96;
    private const float O = Style.UiOutline;

    public static IEnumerable<SpriteDef> All()
    {
        yield return Icon("icon_music_on", c => Glyph(c, Note()));
        yield return Icon("icon_music_off", c => Off(c, Note()));
        yield return Icon("icon_sound_on", c => { Glyph(c, Speaker()); Glyph(c, Waves()); });
        // Merged into one shape first, so that a single slash cuts speaker and waves together and
        // is drawn last.
        yield return Icon("icon_sound_off", c => Off(c, Shape.UnionOf(Speaker(), Waves())));
        yield return Icon("icon_pause", c => Glyph(c, Shapes.RoundRect(26, 22, 42, 74, 5f).Union(Shapes.RoundRect(54, 22, 70, 74, 5f))));
        yield return Icon("icon_play", c => Glyph(c, Shapes.Polygon(36, 24, 74, 48, 36, 72).Grow(6f)));
        yield return Icon("icon_tip", Tip);
        yield return Icon("icon_restart", c => Glyph(c, Restart()));
        yield return Icon("icon_home", c => Glyph(c, Home()));
        yield return Icon("icon_settings", c => Glyph(c, Gear()));
        yield return Icon("icon_back", c => Glyph(c, Back()));
        yield return Icon("icon_close", c => Glyph(c, Shapes.Line(29, 29, 67, 67, 15f).Union(Shapes.Line(67, 29, 29, 67, 15f))));
        // The arrow points up unrotated; turning it about the canvas centre keeps it inside the
        // square.
        yield return Icon("icon_left", c => Glyph(c, Arrow().Rotate(-90, 48, 48)));
        yield return Icon("icon_right", c => Glyph(c, Arrow().Rotate(90, 48, 48)));
        yield return Icon("icon_jump", c => Glyph(c, Arrow()));
        yield return Icon("icon_attack", c => Glyph(c, Sword()));
        yield return Icon("icon_hand", Hand);
        yield return Icon("icon_lock", Lock);
        // Polyline takes its width first, whereas Line takes it last.
        yield return Icon("icon_check", c => Glyph(c, Shapes.Polyline(15f, 22, 50, 40, 68, 74, 28), Palette.Green));
        yield return Icon("icon_star", c =>
        {
            var star = Shapes.Star(48, 51, 38f, 17f, 5).Grow(4f);
            Glyph(c, star, Palette.Amber);
            Draw.TopBand(c, star.Grow(-4f), Palette.AmberLight, 5f);
        });
    }

    /// <summary>
    /// Bleeds stays false here, so an icon has to keep its outline clear of the canvas edge.
    /// </summary>
    private static SpriteDef Icon(string name, Action<Canvas> paint) => new(name, "ui", Size, Size, paint);

    private static void Glyph(Canvas c, Shape s) => Glyph(c, s, Palette.Paper);

    private static void Glyph(Canvas c, Shape s, Rgba fill) => Draw.Outlined(c, s, fill, O);

    /// <summary>The red "off" slash, corner to corner, thick enough to read on a small button at a glance.</summary>
    private static readonly Shape OffSlash = Shapes.Line(16, 16, 80, 80, 13f);

    /// <summary>A glyph struck through: the slash cuts a gap through it, so glyph and slash never blur into one shape.</summary>
    private static void Off(Canvas c, Shape glyph)
    {
        // The cut is 3 px wider on each side than the slash's own outline, and it must come before
        // the slash is drawn.
        Glyph(c, glyph.Minus(OffSlash.Grow(O + 3f)));
        Glyph(c, OffSlash, Palette.Red);
    }

    private static Shape Note()
    {
        // Each head is tilted about its own centre, and the stems end inside the heads while their
        // tops start inside the slanted beam, so the union has no gaps.
        var h1 = Shapes.Ellipse(30, 70, 12f, 9f).Rotate(-20, 30, 70);
        var h2 = Shapes.Ellipse(66, 62, 12f, 9f).Rotate(-20, 66, 62);
        var s1 = Shapes.Rect(35, 26, 42, 68);
        var s2 = Shapes.Rect(71, 18, 78, 60);
        var beam = Shapes.Polygon(35, 22, 78, 12, 78, 26, 35, 36);
        return Shape.UnionOf(h1, h2, s1, s2, beam).Grow(1f);
    }

    private static Shape Speaker() =>
        Shapes.RoundRect(12, 37, 30, 59, 3f).Union(Shapes.Polygon(26, 37, 47, 19, 47, 77, 26, 59).Grow(2f));

    /// <summary>
    /// Each arc starts at minus half its sweep (-40 of 80, -42 of 84), which keeps the waves level
    /// with the speaker; change both numbers together.
    /// </summary>
    private static Shape Waves() =>
        Shapes.Arc(46, 48, 18f, -40f, 80f, 7f).Union(Shapes.Arc(46, 48, 31f, -42f, 84f, 7f));

    private static void Tip(Canvas c)
    {
        var bulb = Shapes.Circle(48, 40, 24f).Union(Shapes.RoundRect(36, 52, 60, 70, 4f));
        Glyph(c, bulb, Palette.AmberLight);
        Draw.TopBand(c, Shapes.Circle(48, 40, 19f), Palette.Paper, 4f);
        // A small looped filament, and two short rays: an idea, lit.
        c.Fill(Shapes.Line(42, 66, 42, 52, 3.5f).Union(Shapes.Line(54, 66, 54, 52, 3.5f)).Union(Shapes.Arc(48, 50, 6f, 180f, 180f, 3.5f).Move(0, 2f)), Palette.AmberDark);
        var screw = Shapes.RoundRect(37, 72, 59, 84, 5f);
        Glyph(c, screw, Palette.Metal);
        c.Fill(Shapes.Line(40, 78, 56, 78, 2.5f), Palette.MetalDark);
    }

    private static Shape Restart()
    {
        const float R = 25f;
        // Clockwise from just above three o'clock round to twelve, where the head points right.
        var arc = Shapes.Arc(48, 52, R, -15f, 285f, 11f);
        // Must equal the arc's start plus its sweep, -15 + 285, or the head leaves the end of the
        // stroke.
        var end = 270f;
        var a = end * MathF.PI / 180f;
        var p = new Vector2(48 + (R * MathF.Cos(a)), 52 + (R * MathF.Sin(a)));
        // The tangent in the direction of travel; n below points outward from the centre. At 270
        // degrees they are (1, 0) and (0, -1).
        var t = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // With p at (48, 27), the tip lands at (62, 27) and the base corners at (44, 13) and (44,
        // 41), slightly behind p so that the head overlaps the arc.
        var tip = p + (t * 14f);
        var b1 = p + (n * 14f) - (t * 4f);
        var b2 = p - (n * 14f) - (t * 4f);
        return arc.Union(Shapes.Polygon(tip.X, tip.Y, b1.X, b1.Y, b2.X, b2.Y).Grow(2f));
    }

    private static Shape Home()
    {
        var roof = Shapes.Polygon(48, 16, 84, 48, 12, 48).Grow(3f);
        var house = Shapes.RoundRect(24, 40, 72, 80, 4f, 4f, 6f, 6f);
        // Runs 1 px below the house, whose bottom is at 80, so the cut opens the doorway fully and
        // the outline follows it inside.
        var door = Shapes.RoundRect(41, 57, 55, 81, 6f, 6f, 0f, 0f);
        return roof.Union(house).Minus(door);
    }

    private static Shape Gear()
    {
        Shape s = Shapes.Circle(48, 48, 26f);
        for (var k = 0; k < 8; k++)
        {
            // Eight teeth at 45 degree steps. Each reaches down to y 30, past the disc's top at
            // 22, so it stays joined to the disc.
            s = s.Union(Shapes.RoundRect(41, 11, 55, 30, 3f).Rotate(k * 45f, 48, 48));
        }

        // Cut last, after the teeth are joined on, so that the outline also runs round the hole.
        return s.Minus(Shapes.Circle(48, 48, 10f));
    }

    private static Shape Back()
    {
        // The arc goes from (54, 32) round the right side to (54, 72), matching the ends of the
        // two straight runs.
        var path = Shapes.Line(32, 32, 54, 32, 11f)
            .Union(Shapes.Arc(54, 52, 20f, -90f, 180f, 11f))
            .Union(Shapes.Line(54, 72, 36, 72, 11f));
        return path.Union(Shapes.Polygon(14, 32, 34, 14, 34, 50).Grow(2f));
    }

    private static Shape Arrow() =>
        Shapes.Polygon(48, 14, 80, 46, 60, 46, 60, 80, 36, 80, 36, 46, 16, 46).Grow(3f);

    private static Shape Sword()
    {
        // Blade, grip and pommel lie along the diagonal x + y = 96, and the guard crosses it at
        // right angles at (36, 60).
        var blade = Shapes.Polygon(32, 56, 70, 18, 82, 14, 78, 26, 40, 64).Grow(3f);
        var guard = Shapes.Line(24, 48, 48, 72, 10f);
        var grip = Shapes.Line(20, 76, 34, 62, 10f);
        var pommel = Shapes.Circle(17, 79, 7f);
        return Shape.UnionOf(blade, guard, grip, pommel);
    }

    private static void Hand(Canvas c)
    {
        // An open palm. The fingers share one outline, then short ink creases part them.
        var palm = Shapes.RoundRect(27, 46, 71, 84, 10f, 10f, 18f, 18f);
        // Finger centres are 11 px apart, the same as the stroke width, so neighbours just touch
        // and merge. tops is read with the same index and needs one entry per finger.
        float[] xs = [32.5f, 43.5f, 54.5f, 65.5f];
        float[] tops = [28f, 18f, 20f, 28f];
        Shape fingers = Shapes.Line(xs[0], tops[0], xs[0], 56, 11f);
        for (var i = 1; i < xs.Length; i++)
        {
            fingers = fingers.Union(Shapes.Line(xs[i], tops[i], xs[i], 56, 11f));
        }

        var thumb = Shapes.Line(16, 52, 32, 70, 11f);
        Glyph(c, palm.Union(fingers).Union(thumb));
        for (var i = 0; i < xs.Length - 1; i++)
        {
            var gx = (xs[i] + xs[i + 1]) * 0.5f;
            // A crease starts 5 px below the lower of the two fingertips, which is the larger y:
            // for the first pair, max(28, 18) + 5 = 33. It ends inside the palm.
            c.Fill(Shapes.Line(gx, MathF.Max(tops[i], tops[i + 1]) + 5f, gx, 50f, 3f), Palette.Ink);
        }
    }

    private static void Lock(Canvas c)
    {
        var shackle = Shapes.Arc(48, 40, 16f, 180f, 180f, 9f)
            .Union(Shapes.Line(32, 40, 32, 50, 9f))
            .Union(Shapes.Line(64, 40, 64, 50, 9f));
        Glyph(c, shackle, Palette.Metal);
        // Drawn after the shackle, so the body covers the ends of its legs, which run down past
        // the body's top at y 46.
        var body = Shapes.RoundRect(22, 46, 74, 84, 9f);
        Glyph(c, body);
        c.Fill(Shapes.Circle(48, 60, 5.5f).Union(Shapes.Polygon(45, 62, 51, 62, 53, 74, 43, 74).Grow(1f)), Palette.Ink);
    }
}
