using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>What shooting needs besides the bullet: the toy blaster to pick up and the target to hit.</summary>
public static class RoomShooting
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("blaster", "room", 100, 70, Blaster);
        yield return new SpriteDef("target", "room", 80, 100, Target);
    }

    /// <summary>A round-nosed toy blaster facing right: amber, for a thing to take, with the bullet's red at the muzzle.</summary>
    private static void Blaster(Canvas c)
    {
        var grip = Shapes.RoundRect(20, 34, 40, 62, 6f).Rotate(-12f, 30, 40);
        Draw.Body(c, grip, Palette.AmberDark, Palette.Amber, Palette.Mix(Palette.AmberDark, Palette.Ink, 0.3f), 4f);
        var barrel = Shapes.RoundRect(12, 12, 80, 40, 12f);
        Draw.Body(c, barrel, Palette.Amber, Palette.AmberLight, Palette.AmberDark, 5f);
        var muzzle = Shapes.RoundRect(78, 16, 92, 36, 4f);
        Draw.Body(c, muzzle, Palette.Red, Palette.RedLight, Palette.RedDark, 3f);
        // Two rings round the barrel and a sight on top.
        foreach (var x in new[] { 52f, 62f })
        {
            c.Fill(barrel.Intersect(Shapes.Rect(x - 1.5f, 0, x + 1.5f, 70)), Palette.AmberDark);
        }

        Draw.Outlined(c, Shapes.RoundRect(24, 6, 34, 12, 2f), Palette.AmberDark, 2f);
        Draw.Gleam(c, 28f, 20f, 6f, 2.5f);
    }

    /// <summary>A bullseye on a short post: amber rings on paper, the thing a shot is meant for.</summary>
    private static void Target(Canvas c)
    {
        var post = Shapes.RoundRect(34, 66, 46, 96, 3f);
        Draw.Body(c, post, Palette.Wood, Palette.WoodLight, Palette.WoodDark, 3f);
        var face = Shapes.Circle(40, 38, 33f);
        Draw.Outlined(c, face, Palette.Paper);
        c.Fill(Shapes.Ring(40, 38, 26f, 7f), Palette.Amber);
        c.Fill(Shapes.Ring(40, 38, 13f, 6f), Palette.Amber);
        c.Fill(Shapes.Circle(40, 38, 6.5f), Palette.Red);
        c.Fill(face.Minus(face.Move(0, -4f)), Palette.WallpaperMark);
    }
}
