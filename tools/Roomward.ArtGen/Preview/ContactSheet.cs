/*
 * Builds a grid seven cells wide, filled left to right in list order. Each sprite is shrunk once
 * by Resample.Fit, then drawn centred on two square swatches, with PixelFont writing its name and
 * size below. The ink fill stays visible as the gutters between swatches and as the backdrop of
 * the text.
 */
using Roomward.ArtGen.Raster;
using Roomward.ArtGen.Sprites;

namespace Roomward.ArtGen.Preview;

/// <summary>
/// Every sprite twice, on mid-grey and on the room background colour, with its name under it,
/// so the whole set can be judged at a glance.
/// </summary>
public static class ContactSheet
{
    private const int Box = 124;
    private const int Pad = 6;
    /// <summary>
    /// Two swatches with a pad before, between and after them: 248 + 18 = 266 px.
    /// </summary>
    private const int CellW = (Box * 2) + (Pad * 3);
    private const int CellH = Box + (Pad * 2) + 28;
    private const int Columns = 7;

    public static Canvas Build(IReadOnlyList<(SpriteDef Def, Canvas Image)> sprites)
    {
        // Rounds up so a part-filled last row still gets space: 8 sprites give (8 + 6) / 7 = 2
        // rows.
        var rows = (sprites.Count + Columns - 1) / Columns;
        var sheet = new Canvas(Columns * CellW, rows * CellH);
        sheet.Fill(Shapes.Rect(0, 0, sheet.Width, sheet.Height), Palette.Ink);
        var grey = Rgba.Hex("#808080");
        for (var i = 0; i < sprites.Count; i++)
        {
            var (def, img) = sprites[i];
            var ox = i % Columns * CellW;
            var oy = i / Columns * CellH;
            var fitted = Resample.Fit(img, Box);
            for (var k = 0; k < 2; k++)
            {
                var bx = ox + Pad + (k * (Box + Pad));
                var by = oy + Pad;
                sheet.Fill(Shapes.Rect(bx, by, bx + Box, by + Box), k == 0 ? grey : Palette.Wallpaper);
                sheet.Draw(fitted, bx + ((Box - fitted.Width) / 2), by + ((Box - fitted.Height) / 2));
            }

            // Names wider than 254 px at double size drop to single size to stay inside their
            // cell.
            var scale = PixelFont.Measure(def.Name, 2) <= CellW - (Pad * 2) ? 2 : 1;
            PixelFont.Write(sheet, def.Name, ox + Pad, oy + Box + (Pad * 2), scale, Palette.Paper);
            var size = def.Border is { } b ? $"{def.Width}x{def.Height} 9-slice {string.Join(' ', b)}" : $"{def.Width}x{def.Height}";
            PixelFont.Write(sheet, size, ox + Pad, oy + Box + (Pad * 2) + 17, 1, Palette.SlateLight);
        }

        return sheet;
    }
}
