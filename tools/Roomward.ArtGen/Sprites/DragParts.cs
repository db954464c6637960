using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// Parts the player drags with a finger: a wooden plank whose amber end caps say it can be taken
/// hold of (slate caps while it is locked), and the track, a quiet rounded frame drawn behind it
/// to show how far it goes.
/// </summary>
public static class DragParts
{
    public static IEnumerable<SpriteDef> All()
    {
        // Nine-sliced like `platform`: the caps are the side borders, so they keep their size.
        yield return new SpriteDef("plank_drag", "room", 100, 28, c => Plank(c, true)) { Border = [22, 12, 22, 14], Bleeds = true };
        yield return new SpriteDef("plank_drag_off", "room", 100, 28, c => Plank(c, false)) { Border = [22, 12, 22, 14], Bleeds = true };
        yield return new SpriteDef("drag_track", "room", 100, 100, Track) { Border = [30, 30, 30, 30], Bleeds = true };
    }

    private static void Plank(Canvas c, bool live)
    {
        var o = Style.Outline;
        var plank = Shapes.RoundRect(o, o, 100 - o, 28 - o, 9f);
        Draw.Body(c, plank, Palette.Wood, Palette.WoodLight, Palette.WoodDark, 6f);
        foreach (var (x0, x1) in new[] { (o, 20f), (80f, 100 - o) })
        {
            var cap = Shapes.RoundRect(x0, o, x1, 28 - o, x0 < 50 ? 9f : 2f, x0 < 50 ? 2f : 9f, x0 < 50 ? 2f : 9f, x0 < 50 ? 9f : 2f);
            c.Fill(cap, live ? Palette.Amber : Palette.Slate);
            Draw.TopBand(c, cap, live ? Palette.AmberLight : Palette.SlateLight, 5f);
            Draw.BottomBand(c, cap, live ? Palette.AmberDark : Palette.SlateDark, 5f);
        }
    }

    private static void Track(Canvas c)
    {
        // A faint rail on the wallpaper, not a solid thing: no outline, a soft inner rule.
        var frame = Shapes.RoundRect(6, 6, 94, 94, 22f).Shell(6f);
        c.Fill(frame, Palette.StoneLight);
        c.Fill(Shapes.RoundRect(6, 6, 94, 94, 22f).Shell(2f), Palette.StoneDark, 0.6f);
    }
}
