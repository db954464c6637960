/*
 * Draws the room's dangers as vector shapes on a canvas. All() pairs each sprite's name and pixel
 * size with a drawing method, stored as a delegate and not run while the list is made. The methods
 * share no state, but inside each one the order of fills matters, since later fills cover earlier
 * ones. Both monster sprites come from one method, switched by a flag.
 */
using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>Everything that hurts wears the danger red: spikes, the saw's hub, monsters, bullets.</summary>
public static class RoomHazards
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("spikes", "room", 100, 50, Spikes) { Bleeds = true };
        yield return new SpriteDef("saw", "room", 100, 100, Saw);
        yield return new SpriteDef("monster_idle", "room", 100, 100, c => Monster(c, false));
        yield return new SpriteDef("monster_hit", "room", 100, 100, c => Monster(c, true));
        yield return new SpriteDef("bullet", "room", 40, 40, Bullet);
    }

    private static void Spikes(Canvas c)
    {
        // Four teeth per unit; the row and its base strip wrap so spikes tile left to right.
        Shape teeth = Shapes.Polygon(1.5f, 38, 12.5f, 8, 23.5f, 38).Grow(2f);
        // Teeth stand 25 px apart and Grow(2) widens each foot from 22 to about 26 px, so
        // neighbours merge: the first ends near x = 25.5, the second starts near 24.5.
        for (var k = 1; k < 4; k++)
        {
            teeth = teeth.Union(Shapes.Polygon(1.5f + (25 * k), 38, 12.5f + (25 * k), 8, 23.5f + (25 * k), 38).Grow(2f));
        }

        // Ink goes under the whole row before the red, so no ink line crosses the merged feet. The
        // row spans about -0.5 to 100.5 even before its outline, hence the wrapped fill.
        c.FillWrapped(teeth.Grow(Style.Outline), Palette.Ink);
        c.FillWrapped(teeth, Palette.Red);
        for (var k = 0; k < 4; k++)
        {
            // Lit left face of each tooth.
            var x = 25f * k;
            c.FillWrapped(Shapes.Polygon(x + 4.5f, 38, x + 12.5f, 12, x + 12.5f, 38), Palette.RedLight, 0.55f);
        }

        // Running from -10 to 110 keeps the strip's end outlines off the canvas, so no upright
        // line shows at the seam; drawn last, it hides the teeth's feet.
        var strip = Shapes.Rect(-10, 36, 110, 46);
        c.Fill(strip.Grow(Style.Outline), Palette.Ink);
        c.Fill(strip, Palette.SlateDark);
        c.Fill(Shapes.Rect(-10, 36, 110, 39), Palette.Slate);
    }

    private static void Saw(Canvas c)
    {
        var blade = Shapes.Star(50, 50, 44.5f, 36f, 14).Grow(1f);
        Draw.Outlined(c, blade, Palette.Metal);
        c.Fill(Shapes.Circle(50, 50, 34f), Palette.MetalLight);
        // The two arcs start 180 degrees apart, putting a highlight on the upper side and a shadow
        // on the lower.
        c.Fill(Shapes.Arc(50, 50, 26f, 200f, 100f, 4f), Palette.Paper, 0.9f);
        c.Fill(Shapes.Arc(50, 50, 26f, 20f, 100f, 4f), Palette.MetalDark, 0.8f);
        var hub = Shapes.Circle(50, 50, 13f);
        Draw.Body(c, hub, Palette.Red, Palette.RedLight, Palette.RedDark, 4f);
        c.Fill(Shapes.Circle(50, 50, 3.5f), Palette.Ink);
    }

    private static void Monster(Canvas c, bool hit)
    {
        // Hit: squashed, flushed pale and dizzy-eyed, so the blow reads even in one frame.
        var (x0, y0, x1, y1) = hit ? (8f, 30f, 92f, 88f) : (14f, 20f, 86f, 88f);
        // Both poses keep the bottom at y = 88, so the feet hold still when the sprites swap; the
        // body is 84 by 58 px when hit, 72 by 68 when idle.
        var cx = 50f;
        var body = Palette.Red;
        var light = Palette.RedLight;
        var shade = Palette.RedDark;
        if (hit)
        {
            body = Palette.Mix(Palette.Red, Palette.Paper, 0.35f);
            light = Palette.Mix(Palette.RedLight, Palette.Paper, 0.4f);
        }

        // Horns first so the head's outline crosses them.
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign of side mirrors the horn about cx: the tips lie at x = 20 and 80, 10 px
            // above the head.
            var hx = cx + (side * 20f);
            var horn = Shapes.Polygon(hx - (side * 8f), y0 + 8f, hx + (side * 8f), y0 + 4f, hx + (side * 10f), y0 - 10f).Grow(2f);
            Draw.Outlined(c, horn, Palette.Paper);
        }

        // Stubby feet, then a round body whose bottom edge scallops into little toes.
        foreach (var fx in new[] { cx - 18f, cx + 18f })
        {
            Draw.Outlined(c, Shapes.Ellipse(fx, y1 + 2f, 10f, 6f), shade);
        }

        var shape = Shapes.RoundRect(x0, y0, x1, y1, 30f, 30f, 16f, 16f);
        Draw.Body(c, shape, body, light, shade, 7f);

        var ey = y0 + (hit ? 16f : 24f);
        if (hit)
        {
            foreach (var ex in new[] { cx - 14f, cx + 14f })
            {
                c.Fill(Shapes.Line(ex - 6, ey - 6, ex + 6, ey + 6, 4f).Union(Shapes.Line(ex - 6, ey + 6, ex + 6, ey - 6, 4f)), Palette.Ink);
            }

            c.Fill(Shapes.Ellipse(cx, ey + 20f, 9f, 7f), Palette.Ink);
        }
        else
        {
            // One big grumpy eye under a heavy brow, and a toothy grin.
            c.Fill(Shapes.Ellipse(cx, ey, 15f, 13f).Grow(2f), Palette.Ink);
            c.Fill(Shapes.Ellipse(cx, ey, 15f, 13f), Palette.Paper);
            c.Fill(Shapes.Circle(cx + 2f, ey + 2f, 6.5f), Palette.Ink);
            c.Fill(Shapes.Circle(cx + 4.5f, ey - 0.5f, 2f), Palette.Paper);
            // The brow spans ey - 17 to ey - 9 and the eye starts at ey - 13, so the brow must
            // come after the eye to cut off its top.
            var brow = Shapes.Polygon(cx - 20, ey - 17, cx + 20, ey - 17, cx + 15, ey - 9, cx - 15, ey - 9).Grow(1.5f);
            Draw.Outlined(c, brow, Palette.RedDark, 2f);

            var mouth = Shapes.RoundRect(cx - 16, ey + 20, cx + 16, ey + 31, 3f, 3f, 8f, 8f);
            c.Fill(mouth.Grow(2f), Palette.Ink);
            c.Fill(mouth, Palette.RedDark);
            foreach (var tx in new[] { cx - 9f, cx + 9f })
            {
                c.Fill(Shapes.Polygon(tx - 4.5f, ey + 20, tx + 4.5f, ey + 20, tx, ey + 27).Grow(0.8f), Palette.Paper);
            }
        }
    }

    private static void Bullet(Canvas c)
    {
        // The radius of 18 leaves 2 px clear around the halo.
        c.Fill(Shapes.Circle(20, 20, 18f), Palette.RedLight, 0.35f);
        var core = Shapes.Circle(20, 20, 11f);
        Draw.Body(c, core, Palette.Red, Palette.RedLight, Palette.RedDark, 3.5f);
        Draw.Gleam(c, 16.5f, 16f, 3.5f, 2.5f);
    }
}
