/*
 * Paints the player's sprites by running one routine, Character, with a pose that sets geometry
 * and a look that sets colours. Character layers back limbs, sprout, body, face and front limbs in
 * that order, since later fills cover earlier ones. Limbs and Face take their positions from the
 * body box, so changing a pose's box moves them too. The right-facing sprite is a pixel mirror of
 * the walk pose, and the ghost is the idle pose painted on a scratch canvas and then blended in.
 */
using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// The player: a small teal bean with a leaf sprout, 0.8 units wide and 1 unit tall on a
/// 100×100 canvas. All poses share one drawing routine so the silhouette stays consistent.
/// </summary>
public static class PlayerSprites
{
    private const int Size = 100;

    /// <summary>
    /// The sprites carry paint callbacks, so enumerating them here draws nothing.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return Def("player_idle", c => Character(c, Pose.Idle, Look.Normal));
        yield return Def("player_left", c => Character(c, Pose.Walk, Look.Normal));
        yield return Def("player_right", c => Mirror(c, Pose.Walk));
        yield return Def("player_jump", c => Character(c, Pose.Jump, Look.Normal));
        yield return Def("player_fall", c => Character(c, Pose.Fall, Look.Normal));
        yield return Def("player_ghost", Ghost);
    }

    /// <summary>The arms-up pose at sprite scale; the logo draws it larger through the canvas view.</summary>
    public static void DrawCheering(Canvas c) => Character(c, Pose.Jump, Look.Normal);

    private static SpriteDef Def(string name, Action<Canvas> paint) => new(name, "player", Size, Size, paint);

    /// <summary>
    /// Walk is drawn facing left; the right-facing version comes from Mirror.
    /// </summary>
    private enum Pose
    {
        Idle,
        Walk,
        Jump,
        Fall,
    }

    /// <summary>
    /// Line colours the outlines, the mouth and closed eyes. Open eyes and cheeks take palette
    /// colours directly, so a new look does not change them.
    /// </summary>
    private sealed record Look(Rgba Body, Rgba Light, Rgba Shade, Rgba Belly, Rgba Limb, Rgba Leaf, Rgba Line, bool EyesClosed)
    {
        public static readonly Look Normal = new(
            Palette.Teal, Palette.Mix(Palette.Teal, Palette.TealLight, 0.55f), Palette.Mix(Palette.Teal, Palette.TealDark, 0.6f),
            Palette.TealLight, Palette.TealDark, Palette.Green, Palette.Ink, false);

        public static readonly Look Ghostly = new(
            Palette.Mix(Palette.Paper, Palette.TealLight, 0.45f), Palette.Paper, Palette.Mix(Palette.Paper, Palette.TealLight, 0.8f),
            Palette.Paper, Palette.Mix(Palette.Paper, Palette.TealLight, 0.8f), Palette.Mix(Palette.Paper, Palette.TealLight, 0.6f),
            Palette.Mix(Palette.TealLight, Palette.TealDark, 0.45f), true);
    }

    private static void Mirror(Canvas c, Pose pose)
    {
        // A scratch canvas keeps the source pixels separate from the target while they are copied.
        var left = new Canvas(Size, Size);
        Character(left, pose, Look.Normal);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Column 0 lands in column 99 and the reverse. Rows stay put, so the light still
                // comes from above.
                c.Set(Size - 1 - x, y, left.Get(x, y));
            }
        }
    }

    private static void Ghost(Canvas c)
    {
        // Same silhouette as idle, drawn pale and then faded as a whole so overlaps do not show.
        var pale = new Canvas(Size, Size);
        Character(pale, Pose.Idle, Look.Ghostly);
        c.Draw(pale, 0, 0, 0.62f);
    }

    private static void Character(Canvas c, Pose pose, Look look)
    {
        // Body box and where the face sits; the walk pose looks left.
        var (bx0, by0, bx1, by1) = pose switch
        {
            Pose.Jump => (20f, 19f, 80f, 84f),
            Pose.Fall => (16f, 20f, 84f, 83f),
            _ => (15f, 19f, 85f, 87f),
        };
        // Moves the face 8 units left when walking. The belly follows by 0.6 of that, 4.8 units,
        // which makes the body seem to turn.
        var face = pose == Pose.Walk ? -8f : 0f;
        var cx = (bx0 + bx1) * 0.5f;
        var line = look.Line;

        // Paints the grown shape and then the shape itself, leaving a rim of outline. It uses the
        // look's line colour where Draw.Outlined uses ink, so the ghost's outlines stay pale.
        void Part(Shape s, Rgba fill)
        {
            c.Fill(s.Grow(Style.Outline), line);
            c.Fill(s, fill);
        }

        // Limbs behind the body come first so the body's outline separates them.
        var limbs = Limbs(pose, bx0, bx1, by1);
        foreach (var s in limbs.Back)
        {
            Part(s, look.Limb);
        }

        // Sprout: a short stem and a leaf leaning the way the character faces.
        var stemTop = by0 - 7f;
        // A positive lean moves the stem's tip towards +x, and the leaf is placed from that tip so
        // they stay joined.
        var lean = pose == Pose.Walk ? 4f : 0f;
        Part(Shapes.Line(cx, by0 + 2f, cx + lean, stemTop, 3.5f), look.Limb);
        // The leaf's centre is 7.5 right of the tip and its half-length is 8.5, so it overlaps the
        // stem by 1. The negative turn about the tip lifts its far end.
        var leaf = Shapes.Ellipse(cx + lean + 7.5f, stemTop, 8.5f, 4.2f).Rotate(-22f, cx + lean, stemTop);
        Part(leaf, look.Leaf);

        // Radii are capped at half the shorter side. The jump body is 60 by 65, so its top radius
        // of 31 becomes 30 and the top is a full half circle.
        var body = Shapes.RoundRect(bx0, by0, bx1, by1, 31f, 31f, 26f, 26f);
        Part(body, look.Body);
        // The inset of 4 leaves a rim of body colour above the light band, while the shade band
        // below reaches the edge.
        Draw.TopBand(c, body.Grow(-4f), look.Light, 6f);
        Draw.BottomBand(c, body, look.Shade, 7f);
        c.Fill(Shapes.Ellipse(cx + (face * 0.6f), by1 - 20f, 21f, 13f), look.Belly, 0.9f);

        Face(c, pose, look, cx + face, by0 + 27f);

        // Painted last so these arms, and the walk pose's forward foot, lie over the body.
        foreach (var s in limbs.Front)
        {
            Part(s, look.Limb);
        }
    }

    /// <summary>
    /// Back limbs are painted before the body and front limbs after it, so moving a shape between
    /// the two arrays changes what hides it. Idle, jump and fall keep both feet at the back; walk
    /// splits one foot and one arm to each side.
    /// </summary>
    private static (Shape[] Back, Shape[] Front) Limbs(Pose pose, float bx0, float bx1, float by1)
    {
        const float Arm = 10f;
        static Shape Foot(float x, float y) => Shapes.Ellipse(x, y, 11f, 6.5f);
        var cx = (bx0 + bx1) * 0.5f;
        // Arms run from shoulder to hand as offsets from the body box. With the jump box the hands
        // are at y = 84 - 63 = 21, near the top of the head; idle puts them at 87 - 16 = 71. Left
        // and right feet turn by opposite angles so those poses stay symmetrical.
        return pose switch
        {
            Pose.Idle => (
                [Foot(cx - 14f, by1 + 2f), Foot(cx + 14f, by1 + 2f)],
                [Shapes.Line(bx0 + 4f, by1 - 30f, bx0 - 3f, by1 - 16f, Arm), Shapes.Line(bx1 - 4f, by1 - 30f, bx1 + 3f, by1 - 16f, Arm)]),
            Pose.Walk => (
                // Back foot pushing off, front foot reaching forward (to the left).
                [Foot(cx + 17f, by1 + 0f).Rotate(-18f, cx + 17f, by1), Shapes.Line(bx1 - 8f, by1 - 32f, bx1 + 5f, by1 - 22f, Arm)],
                [Foot(cx - 15f, by1 + 1.5f), Shapes.Line(bx0 + 6f, by1 - 30f, bx0 - 3f, by1 - 38f, Arm)]),
            Pose.Jump => (
                [Foot(cx - 11f, by1 + 3f).Rotate(20f, cx - 11f, by1 + 3f), Foot(cx + 11f, by1 + 3f).Rotate(-20f, cx + 11f, by1 + 3f)],
                [Shapes.Line(bx0 + 5f, by1 - 42f, bx0 - 1f, by1 - 63f, Arm), Shapes.Line(bx1 - 5f, by1 - 42f, bx1 + 1f, by1 - 63f, Arm)]),
            _ => (
                [Foot(cx - 19f, by1 + 3f).Rotate(-25f, cx - 19f, by1 + 3f), Foot(cx + 19f, by1 + 3f).Rotate(25f, cx + 19f, by1 + 3f)],
                [Shapes.Line(bx0 + 4f, by1 - 32f, bx0 - 3f, by1 - 47f, Arm), Shapes.Line(bx1 - 4f, by1 - 32f, bx1 + 3f, by1 - 47f, Arm)]),
        };
    }

    private static void Face(Canvas c, Pose pose, Look look, float cx, float ey)
    {
        // Pupils shift left when walking. Their far edge is then 2.5 + 4.5 = 7 from the eye's
        // centre, just inside the white's 7.5 radius, so a larger shift would spill over.
        var look3 = pose == Pose.Walk ? -2.5f : 0f;
        // Negative is up on screen: the eyes look up in a jump and down in a fall.
        var up = pose == Pose.Jump ? -2.5f : pose == Pose.Fall ? 2.5f : 0f;
        const float Gap = 11f;
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = cx + (side * Gap);
            if (look.EyesClosed)
            {
                // Peaceful closed eyes for the ghost.
                c.Fill(Shapes.Arc(ex, ey + 1f, 5.5f, 200f, 140f, 2.8f), look.Line);
                continue;
            }

            // Falling widens the whites and shrinks the pupils for a startled look.
            var (rx, ry) = pose == Pose.Fall ? (8.5f, 10.5f) : (7.5f, 9.5f);
            c.Fill(Shapes.Ellipse(ex, ey, rx, ry).Grow(1.5f), look.Line);
            c.Fill(Shapes.Ellipse(ex, ey, rx, ry), Palette.Paper);
            var pr = pose == Pose.Fall ? 3.5f : 4.5f;
            c.Fill(Shapes.Circle(ex + look3, ey + 1f + up, pr), Palette.Ink);
            // The glint sits 1.8 right of and 2 above the pupil's centre and moves with it.
            c.Fill(Shapes.Circle(ex + look3 + 1.8f, ey - 1f + up, 1.4f), Palette.Paper);
        }

        // Rosy cheeks, soft and low.
        c.Fill(Shapes.Ellipse(cx - 21f, ey + 12f, 5.5f, 3.5f), Palette.RedLight, 0.7f);
        c.Fill(Shapes.Ellipse(cx + 21f, ey + 12f, 5.5f, 3.5f), Palette.RedLight, 0.7f);

        var my = ey + 14f;
        switch (pose)
        {
            case Pose.Fall:
                c.Fill(Shapes.Ellipse(cx, my + 1f, 3.2f, 4f), look.Line);
                break;
            case Pose.Jump:
                // Keeps the part of the circle below its centre, giving an open smile with a flat
                // top.
                c.Fill(Shapes.Circle(cx, my - 2f, 5.5f).Intersect(Shapes.Rect(cx - 8f, my - 2f, cx + 8f, my + 6f)), look.Line);
                break;
            default:
                // Runs clockwise from 25 to 155 degrees through 90, which is straight down, so the
                // stroke curves into a smile.
                c.Fill(Shapes.Arc(cx, my - 4f, 5f, 25f, 130f, 2.6f), look.Line);
                break;
        }
    }
}
