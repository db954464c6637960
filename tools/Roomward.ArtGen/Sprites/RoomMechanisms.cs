/*
 * Draws the parts of a room that change state, plus the exit and a clock. All() yields a name, a
 * pixel size and a drawing delegate for each sprite. Both states of a part come from one method
 * with a bool and share a canvas size and fixed coordinates, so swapping them moves only the
 * working piece. Later fills cover earlier ones, so the plate's slot, the lever's housing and the
 * button's plinth come after the pieces that sink into them.
 */
using System.Numerics;
using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// Switchable room parts: pressure plates, levers, doors, the exit, the round room button and
/// the clock. Interactive parts wear the amber accent; "on" and "open" show a green lamp.
/// </summary>
public static class RoomMechanisms
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("plate_up", "room", 100, 30, c => Plate(c, false));
        yield return new SpriteDef("plate_down", "room", 100, 30, c => Plate(c, true));
        yield return new SpriteDef("lever_off", "room", 100, 100, c => Lever(c, false));
        yield return new SpriteDef("lever_on", "room", 100, 100, c => Lever(c, true));
        // Doors stand flush on the floor, so their bottom outline runs along the canvas edge.
        yield return new SpriteDef("door_closed", "room", 100, 200, c => Door(c, false)) { Bleeds = true };
        yield return new SpriteDef("door_open", "room", 100, 200, c => Door(c, true)) { Bleeds = true };
        yield return new SpriteDef("exit_door", "room", 100, 200, ExitDoor) { Bleeds = true };
        yield return new SpriteDef("room_button", "room", 100, 60, c => RoomButton(c, false));
        yield return new SpriteDef("room_button_pressed", "room", 100, 60, c => RoomButton(c, true));
        yield return new SpriteDef("clock_face", "room", 200, 200, ClockFace);
        // The hand turns about its hub, which sits 12 px above the sprite's bottom edge.
        yield return new SpriteDef("clock_hand", "room", 24, 100, ClockHand) { Pivot = (0.5f, 0.12f) };
    }

    private static void Plate(Canvas c, bool down)
    {
        // Only the top edge moves. The slot painted later starts at y = 19, so about 13 px of
        // plate show when up and 4 px when down.
        var top = down ? 15f : 6f;
        var plate = Shapes.RoundRect(12, top, 88, 23, 6f, 6f, 2f, 2f);
        Draw.Body(c, plate, down ? Palette.AmberDark : Palette.Amber, down ? Palette.Amber : Palette.AmberLight, Palette.AmberDark, 4f);
        var baseSlot = Shapes.RoundRect(4, 19, 96, 26, 3.5f);
        Draw.Body(c, baseSlot, Palette.Slate, Palette.SlateLight, Palette.SlateDark, 2f);
    }

    private static void Lever(Canvas c, bool on) => Lever(c, on ? 38f : -38f, on);

    /// <summary>A lever with its stick turned <paramref name="angle"/> degrees from upright (positive: to the right).</summary>
    internal static void Lever(Canvas c, float angle, bool on)
    {
        // Angle and lamp are independent here. The tip is 52 px from the pivot and the knob adds
        // 10, so beyond about 50 degrees either way the knob crosses the canvas side.
        var pivot = new Vector2(50, 78);
        var stick = Shapes.Line(pivot.X, pivot.Y, pivot.X, pivot.Y - 52, 8f).Rotate(angle, pivot.X, pivot.Y);
        Draw.Outlined(c, stick, Palette.Metal);
        // Repeats the stick's rotation for its end point, in radians and about the same pivot, so
        // the knob stays on the stick. At 38 degrees the tip lands near (82, 37), at -38 near (18,
        // 37).
        var tip = Vector2.Transform(new Vector2(pivot.X, pivot.Y - 52), Matrix3x2.CreateRotation(angle * MathF.PI / 180f, pivot));
        var knob = Shapes.Circle(tip.X, tip.Y, 10f);
        Draw.Body(c, knob, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 4f);
        Draw.Gleam(c, tip.X - 3f, tip.Y - 4f, 3f, 2f);

        var housing = Shapes.RoundRect(20, 70, 80, 96, 13f, 13f, 4f, 4f);
        Draw.Body(c, housing, Palette.Slate, Palette.SlateLight, Palette.SlateDark, 5f);
        var lamp = Shapes.Circle(50, 86, 5f);
        c.Fill(lamp.Grow(2f), Palette.Ink);
        c.Fill(lamp, on ? Palette.Green : Palette.SlateDark);
        if (on)
        {
            Draw.Gleam(c, 48.5f, 84.5f, 2f, 1.5f);
        }
    }

    private static void Door(Canvas c, bool open)
    {
        var frame = Shapes.RoundRect(4, 4, 96, 197, 14f, 14f, 2f, 2f);
        Draw.Body(c, frame, Palette.Slate, Palette.SlateLight, Palette.SlateDark, 6f);
        // The opening runs down to the frame's own bottom at 197, which leaves jambs and a lintel
        // 11 px wide and no sill.
        var opening = Shapes.RoundRect(15, 15, 85, 197, 8f, 8f, 0f, 0f);
        c.Fill(opening.Grow(2f), Palette.Ink);
        if (open)
        {
            c.Fill(opening, Paint.Vertical(15, 197, Palette.Ink, Palette.SlateDark));
            // The slab has slid up into the lintel; only its bottom edge shows.
            var slab = Shapes.RoundRect(15, 15, 85, 36, 8f, 8f, 3f, 3f);
            Draw.Body(c, slab, Palette.Teal, Palette.TealLight, Palette.TealDark, 4f);
        }
        else
        {
            c.Fill(opening, Palette.Teal);
            Draw.TopBand(c, opening, Palette.Mix(Palette.Teal, Palette.TealLight, 0.6f), 6f);
            foreach (var (y0, y1) in new[] { (36f, 104f), (116f, 184f) })
            {
                var panel = Shapes.RoundRect(26, y0, 74, y1, 6f);
                c.Fill(panel, Palette.Mix(Palette.Teal, Palette.TealDark, 0.45f));
                // Light below and dark on top, the reverse of the door's own top band, makes the
                // panels look sunk in.
                Draw.BottomBand(c, panel.Grow(-0.5f), Palette.Mix(Palette.Teal, Palette.TealLight, 0.5f), 3f);
                Draw.TopBand(c, panel, Palette.TealDark, 3f);
            }
        }

        // Status lamp in the lintel: amber while waiting, green once open.
        var lamp = Shapes.Circle(50, 9.5f, 4.5f);
        c.Fill(lamp.Grow(2f), Palette.Ink);
        c.Fill(lamp, open ? Palette.Green : Palette.Amber);
    }

    private static void ExitDoor(Canvas c)
    {
        // A radius of half the width makes the top a half circle: 45 for 90 px here, 33 for 66 px
        // in the opening. Both centre on (50, 51), so the green border is an even 12 px; change
        // the two together.
        var arch = Shapes.RoundRect(5, 6, 95, 197, 45f, 45f, 2f, 2f);
        Draw.Body(c, arch, Palette.Green, Palette.GreenLight, Palette.GreenDark, 6f);
        var opening = Shapes.RoundRect(17, 18, 83, 197, 33f, 33f, 0f, 0f);
        c.Fill(opening.Grow(2f), Palette.Ink);
        c.Fill(opening, Paint.Radial(new Vector2(50, 120), 95f, Palette.Paper, Palette.Amber));

        // The door leaf stands open against the left jamb, seen almost edge-on.
        var leaf = Shapes.Polygon(17, 52, 33, 62, 33, 188, 17, 197).Grow(1f);
        Draw.Outlined(c, leaf, Palette.Wood, 2.5f);
        c.Fill(Shapes.Circle(29, 128, 2.6f), Palette.AmberDark);

        // A little star hangs in the glow: this is where the room is won.
        var star = Shapes.Star(58, 66, 13f, 6f, 5).Grow(1.5f);
        Draw.Outlined(c, star, Palette.AmberLight, 2.5f);

        // Comes last so that it covers the foot of the glow and of the door leaf.
        var step = Shapes.RoundRect(10, 188, 90, 197, 3f);
        Draw.Body(c, step, Palette.StoneLight, Palette.Paper, Palette.Stone, 2f);
    }

    private static void RoomButton(Canvas c, bool pressed)
    {
        var h = pressed ? 10f : 24f;
        var domeTop = 46f - h;
        // The ellipse is cut at its centre line, y = 46, to leave a dome; the strip joined below,
        // as wide as the dome, carries it behind the plinth, whose top is at 44. The dome rises 22
        // px above the plinth at rest and 8 px when pressed.
        var dome = Shapes.Ellipse(50, 46, 28f, h).Intersect(Shapes.Rect(0, 0, 100, 46));
        Draw.Body(c, dome.Union(Shapes.Rect(22, 42, 78, 48)), pressed ? Palette.AmberDark : Palette.Amber, pressed ? Palette.Amber : Palette.AmberLight, Palette.AmberDark, 4f);
        if (!pressed)
        {
            Draw.Gleam(c, 40, domeTop + 9f, 7f, 3.5f, 0.7f);
        }

        var plinth = Shapes.RoundRect(10, 44, 90, 56, 5f);
        Draw.Body(c, plinth, Palette.Slate, Palette.SlateLight, Palette.SlateDark, 3f);
    }

    private static void ClockFace(Canvas c)
    {
        var face = Shapes.Circle(100, 100, 92f);
        Draw.Outlined(c, face, Palette.TealDark);
        c.Fill(Shapes.Circle(100, 100, 80f), Palette.Paper);
        c.Fill(Shapes.Ring(100, 100, 80f, 3f), Palette.Ink);
        c.Fill(Shapes.Arc(100, 100, 86f, 200f, 140f, 4f), Palette.Teal);
        for (var i = 0; i < 12; i++)
        {
            var quarter = i % 3 == 0;
            var len = quarter ? 14f : 8f;
            // Each tick is built at twelve o'clock and turned about the centre. It starts 74 px
            // out and runs inwards, to 60 px for the quarters (i = 0, 3, 6, 9) and 66 px for the
            // rest.
            var tick = Shapes.Line(100, 26, 100, 26 + len, quarter ? 7f : 4f).Rotate(i * 30f, 100, 100);
            c.Fill(tick, quarter ? Palette.Ink : Palette.StoneDark);
        }

        c.Fill(Shapes.Circle(100, 100, 11f).Grow(Style.Outline), Palette.Ink);
        c.Fill(Shapes.Circle(100, 100, 11f), Palette.Amber);
    }

    private static void ClockHand(Canvas c)
    {
        // Pointing up, hub near the bottom; a tapered blade with an amber tip.
        var blade = Shapes.Polygon(12, 6, 17, 78, 12, 92, 7, 78).Grow(1.5f);
        Draw.Outlined(c, blade, Palette.SlateDark, 2.5f);
        c.Fill(Shapes.Polygon(12, 6, 15, 26, 9, 26).Grow(1.5f), Palette.Amber);
        // The hub centre must match the Pivot in All(): 12 / 24 = 0.5 across, and (100 - 88) / 100
        // = 0.12 up from the bottom. Moving one without the other makes the hand swing off its
        // hub.
        var hub = Shapes.Circle(12, 88, 7f);
        Draw.Outlined(c, hub, Palette.SlateDark, 2.5f);
        c.Fill(Shapes.Circle(12, 88, 2.5f), Palette.Metal);
    }
}
