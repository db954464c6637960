using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Roomward.Engine.Assets;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Roomward.Desktop;

/// <summary>
/// With <c>--watch</c>, the refusal of the last reload of the room, drawn over the top of the window on a dark band
/// (the file, the JSON path and the problem, each on its own line, the problem wrapped to the window) until a reload
/// succeeds. The room under it plays on as it was before the edit.
/// </summary>
internal sealed class RoomErrorOverlay(GraphicsDevice device, AtlasTextures atlas, FontLibrary fonts) : IDisposable
{
    private const int TextPixels = 18;
    private const int Margin = 12;

    private readonly SpriteBatch batch = new(device);

    public void Draw(TemplateException error, int width, int height)
    {
        if (fonts.Font(TextPixels, bold: false) is not { } font || width <= 2 * Margin || height <= 0) return;
        var bold = fonts.Font(TextPixels, bold: true) ?? font;
        var lines = new List<(string Text, SpriteFontBase Font, XnaColor Color)>
        {
            ("The room was not reloaded", bold, new XnaColor(255, 140, 120)),
            (error.File, bold, XnaColor.White),
            (error.JsonPath, font, XnaColor.White),
        };
        foreach (var line in Wrap(error.Problem, font, width - 2 * Margin)) lines.Add((line, font, XnaColor.White));

        var lineHeight = font.LineHeight + 2;
        var bandHeight = Math.Min(height, lines.Count * lineHeight + 2 * Margin);
        device.Viewport = new Viewport(0, 0, width, height);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(atlas.White.Page, new XnaRectangle(0, 0, width, bandHeight), atlas.White.Region, new XnaColor(0, 0, 0, 200));
        var y = Margin;
        foreach (var (text, lineFont, color) in lines)
        {
            if (y + lineHeight > bandHeight) break;
            lineFont.DrawText(batch, text, new Vector2(Margin, y), color);
            y += lineHeight;
        }
        batch.End();
    }

    /// <summary>Breaks the text at spaces to fit the width; a word wider than the line is left whole.</summary>
    private static IEnumerable<string> Wrap(string text, SpriteFontBase font, int width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && font.MeasureString(longer).X > width)
            {
                yield return line;
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) yield return line;
    }

    public void Dispose() => batch.Dispose();
}
