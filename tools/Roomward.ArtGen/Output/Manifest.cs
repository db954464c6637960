/*
 * Builds the JSON in memory, then evens out its line ends and writes the file in one go, so that
 * equal sprites give equal bytes on any platform.
 */
using System.Text;
using System.Text.Json;
using Roomward.ArtGen.Sprites;

namespace Roomward.ArtGen.Output;

/// <summary>Writes sprites.json: one entry per sprite, in registry order, with fixed formatting.</summary>
public static class Manifest
{
    public static void Write(string path, IReadOnlyList<SpriteDef> sprites)
    {
        using var ms = new MemoryStream();
        // This inner using must end before ms is read, because disposing the writer flushes what
        // it still buffers.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("pixelsPerUnit", Style.PixelsPerUnit);
            w.WriteStartArray("sprites");
            foreach (var s in sprites)
            {
                w.WriteStartObject();
                w.WriteString("name", s.Name);
                w.WriteString("file", s.File);
                w.WriteStartArray("size");
                w.WriteNumberValue(s.Width);
                w.WriteNumberValue(s.Height);
                w.WriteEndArray();
                w.WriteStartArray("pivot");
                // Rounding as decimal keeps binary fraction noise out of the digits: a pivot of
                // one third is written as 0.3333.
                w.WriteNumberValue(Math.Round((decimal)s.Pivot.X, 4));
                w.WriteNumberValue(Math.Round((decimal)s.Pivot.Y, 4));
                w.WriteEndArray();
                w.WriteNumber("pixelsPerUnit", Style.PixelsPerUnit);
                // A sprite with no border gets no border key, rather than a null.
                if (s.Border is { } b)
                {
                    w.WriteStartArray("border");
                    foreach (var v in b)
                    {
                        w.WriteNumberValue(v);
                    }

                    w.WriteEndArray();
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        // Indented output may use the platform's line ends, so they are reduced to a bare line
        // feed.
        var text = Encoding.UTF8.GetString(ms.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
