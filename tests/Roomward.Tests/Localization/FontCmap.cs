/*
 * Read walks the font's table directory to find cmap and maxp, takes the glyph count from maxp,
 * and passes each supported Unicode subtable to ReadFormat4 or ReadFormat12. Both readers send
 * every character and its glyph number through Add, which gathers them in one shared set, so the
 * result is the union of the subtables. Numbers are big-endian, and malformed input ends in an
 * exception, not a partial set.
 */
using System.Buffers.Binary;

namespace Roomward.Tests.Localization;

/// <summary>
/// The characters a TTF or OTF font maps to a glyph, read from its <c>cmap</c> table (Unicode subtables of
/// formats 4 and 12). Just enough of the format to check the shipped fonts without a font library.
/// </summary>
public static class FontCmap
{
    public static HashSet<int> Read(byte[] font)
    {
        var version = U32(font, 0);
        if (version == 0x74746366) throw new InvalidDataException("a font collection (.ttc), not a single font");
        // The accepted values are version 1.0, "OTTO" for CFF outlines and "true", an older
        // TrueType tag.
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) throw new InvalidDataException($"not a TrueType or OpenType font (0x{version:X8})");

        int cmap = -1, maxp = -1;
        int tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header, and each 16-byte record holds tag,
            // checksum, offset and length.
            var record = 12 + 16 * i;
            var tag = U32(font, record);
            var offset = checked((int)U32(font, record + 8));
            if (tag == 0x636D6170) cmap = offset;
            else if (tag == 0x6D617870) maxp = offset;
        }
        if (cmap < 0 || maxp < 0) throw new InvalidDataException("no cmap or maxp table");
        var glyphCount = U16(font, maxp + 4);

        var mapped = new HashSet<int>();
        var readAny = false;
        int subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + 8 * i;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            // Platform 0 is Unicode; on platform 3, encoding 1 covers the Basic Multilingual Plane
            // and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            var sub = cmap + checked((int)U32(font, record + 4));
            switch (U16(font, sub))
            {
                case 4: ReadFormat4(font, sub, glyphCount, mapped); readAny = true; break;
                case 12: ReadFormat12(font, sub, glyphCount, mapped); readAny = true; break;
            }
        }
        if (!readAny) throw new InvalidDataException("no Unicode cmap subtable of format 4 or 12");
        return mapped;
    }

    private static void ReadFormat4(byte[] f, int sub, int glyphCount, HashSet<int> mapped)
    {
        var segments = U16(f, sub + 6) / 2;
        // Four parallel arrays follow one another, with a 2-byte pad after the end codes, hence
        // the extra 2 before the start codes.
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            var delta = (short)U16(f, deltas + 2 * s);
            var rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = U16(f, rangeOffsetAt);
            // The format closes with a segment for 0xFFFF, which is no real character and is left
            // out.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A range offset is counted in bytes from its own position. In the test font,
                    // segment 2 has offset 4, which skips to the glyph array; U+4E2F is 2 past the
                    // start, so it reads the third entry, glyph 5.
                    glyph = U16(f, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    // Zero means no glyph and must stay zero, so the delta is added only to other
                    // values.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                Add(c, glyph, glyphCount, mapped);
            }
        }
    }

    private static void ReadFormat12(byte[] f, int sub, int glyphCount, HashSet<int> mapped)
    {
        var groups = U32(f, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + 12 * g;
            // With long, the loop still ends when a group's end is the largest 32-bit value; uint
            // would wrap round.
            long start = U32(f, at), end = U32(f, at + 4), glyph = U32(f, at + 8);
            for (var c = start; c <= end; c++) Add(checked((int)c), checked((int)(glyph + c - start)), glyphCount, mapped);
        }
    }

    private static void Add(int c, int glyph, int glyphCount, HashSet<int> mapped)
    {
        // Glyph 0 is the missing-glyph box, so a character mapped to it counts as not covered.
        if (glyph == 0) return;
        if (glyph >= glyphCount) throw new InvalidDataException($"U+{c:X4} maps to glyph {glyph}, beyond the font's {glyphCount} glyphs");
        mapped.Add(c);
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at, 2));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at, 4));
}
