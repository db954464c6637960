using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>Bodies made for single rooms: the sliding key block, and what the later rooms add.</summary>
public static class RoomBodies
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("key_block", "room", 90, 90, KeyBlock);
        yield return new SpriteDef("block_frame", "room", 100, 100, BlockFrame) { Border = [12, 12, 12, 12] };
        yield return new SpriteDef("key_slot", "room", 100, 50, KeySlot);
        yield return new SpriteDef("hush_sign", "room", 80, 80, HushSign);
        yield return new SpriteDef("pause_sign", "room", 80, 80, PauseSign);
        yield return new SpriteDef("honey_curtain", "room", 100, 100, HoneyCurtain) { Border = [20, 36, 20, 20] };
    }

    /// <summary>A slate block with the amber key set into its face: the block that slides and, once out, is the key.</summary>
    private static void KeyBlock(Canvas c)
    {
        var o = Style.Outline;
        var box = Shapes.RoundRect(o + 1, o + 1, 89 - o, 89 - o, 10f);
        Draw.Body(c, box, Palette.Slate, Palette.SlateLight, Palette.SlateDark, 7f);
        var inset = Shapes.RoundRect(15, 15, 75, 75, 6f);
        c.Fill(inset, Palette.Mix(Palette.SlateDark, Palette.Ink, 0.3f));
        var bow = Shapes.Circle(31, 45, 11f).Minus(Shapes.Circle(31, 45, 4.5f));
        var shaft = Shapes.RoundRect(39, 41.5f, 68, 48.5f, 3f);
        var teeth = Shapes.RoundRect(54, 46, 59, 56, 1.5f).Union(Shapes.RoundRect(62, 46, 67, 53, 1.5f));
        Draw.Body(c, bow.Union(shaft).Union(teeth), Palette.Amber, Palette.AmberLight, Palette.AmberDark, 3f);
        Draw.Gleam(c, 27f, 38f, 3f, 1.8f);
    }

    /// <summary>The pale back panel of the block's chamber, nine-sliced, so the box it slides in reads as one frame.</summary>
    private static void BlockFrame(Canvas c)
    {
        var panel = Shapes.RoundRect(5, 5, 95, 95, 6f);
        c.Fill(panel, Palette.Mix(Palette.Wallpaper, Palette.SlateLight, 0.35f));
        c.Fill(panel.Shell(3f), Palette.Mix(Palette.SlateLight, Palette.Slate, 0.5f));
    }

    /// <summary>The pale outline of the key where it is missing, drawn on the wallpaper: the shape of what is not there.</summary>
    private static void KeySlot(Canvas c)
    {
        var bow = Shapes.Circle(26, 25, 16f).Minus(Shapes.Circle(26, 25, 6.5f));
        var shaft = Shapes.RoundRect(38, 20, 90, 30, 4f);
        var teeth = Shapes.RoundRect(70, 26, 77, 40, 2f).Union(Shapes.RoundRect(81, 26, 88, 36, 2f));
        var key = bow.Union(shaft).Union(teeth);
        c.Fill(key, Palette.WallpaperMark);
        c.Fill(key.Shell(3f), Palette.Mix(Palette.Stone, Palette.WallpaperMark, 0.4f));
    }

    /// <summary>A small plaque with a speaker struck through: the door that wants silence.</summary>
    private static void HushSign(Canvas c)
    {
        var plaque = Shapes.RoundRect(6, 6, 74, 74, 10f);
        Draw.Body(c, plaque, Palette.Paper, Palette.Paper, Palette.Stone, 5f);
        var speaker = Shapes.Polygon(20, 32, 30, 32, 42, 22, 42, 58, 30, 48, 20, 48);
        c.Fill(speaker, Palette.Slate);
        c.Fill(Shapes.Arc(44, 40, 10f, -50f, 100f, 4f), Palette.Slate);
        c.Fill(Shapes.Arc(44, 40, 18f, -50f, 100f, 4f), Palette.Slate);
        c.Fill(Shapes.Line(18, 62, 62, 18, 7f).Grow(2f), Palette.Paper);
        c.Fill(Shapes.Line(18, 62, 62, 18, 7f), Palette.Red);
    }

    /// <summary>A small plaque with the two bars of the pause button: the door that opens for a pause.</summary>
    private static void PauseSign(Canvas c)
    {
        var plaque = Shapes.RoundRect(6, 6, 74, 74, 10f);
        Draw.Body(c, plaque, Palette.Paper, Palette.Paper, Palette.Stone, 5f);
        c.Fill(Shapes.RoundRect(24, 20, 35, 60, 3f), Palette.Slate);
        c.Fill(Shapes.RoundRect(45, 20, 56, 60, 3f), Palette.Slate);
    }

    /// <summary>A hanging curtain of honey, nine-sliced to any height: see-through amber with a darker rim and drips
    /// along its lower edge, which stops short of the floor.</summary>
    private static void HoneyCurtain(Canvas c)
    {
        var sheet = Shapes.RoundRect(6, 3, 94, 84, 0, 0, 10, 10)
            .Union(Shapes.Ellipse(28, 86, 6f, 9f)).Union(Shapes.Ellipse(64, 88, 5f, 8f));
        c.Fill(sheet, Palette.Amber.WithAlpha(0.55f));
        c.Fill(sheet.Shell(4f), Palette.AmberDark.WithAlpha(0.85f));
        c.Fill(Shapes.RoundRect(20, 8, 28, 70, 4f), Palette.AmberLight.WithAlpha(0.6f));
        Draw.Gleam(c, 24f, 12f, 3f, 5f, 0.6f);
    }
}
