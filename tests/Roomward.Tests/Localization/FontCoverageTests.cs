/*
 * These tests tie together the font manifest, the font files and the string tables. The coverage
 * test looks up each locale's chain of faces in fonts.json, reads the files with FontCmap and
 * checks every character from StringTableTests.Load against them. The others check the manifest,
 * how the fonts are split by script, and FontCmap itself. For that last check TestFont assembles a
 * tiny font byte by byte with Writer, so the expected characters are known exactly.
 */
using System.Text;
using System.Text.Json;
using Roomward.Game.Hosting;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Localization;

public sealed class FontCoverageTests
{
    private static readonly string Content = Fixtures.ShippedContentRoot;
    private static readonly string[] Weights = ["regular", "bold"];

    /// <summary>
    /// Faces leads from a face name to a weight to a file name; Locales leads from a locale code to
    /// the names of the faces its text may use.
    /// </summary>
    private sealed record Manifest(Dictionary<string, Dictionary<string, string>> Faces, Dictionary<string, string[]> Locales);

    private static Manifest LoadManifest() =>
        JsonSerializer.Deserialize<Manifest>(File.ReadAllText(Path.Combine(Content, "fonts", "fonts.json")), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
        ?? throw new InvalidDataException("fonts.json is empty");

    /// <summary>Characters that rooms draw in every language without a string table (read by the subsetting script too).</summary>
    private static string ExtraCharacters() =>
        string.Concat(File.ReadAllLines(Path.Combine(Content, "..", "tools", "fonts", "extra-chars.txt")).Where(l => !l.StartsWith('#')));

    [Fact]
    public void Every_character_of_every_table_has_a_glyph_in_its_locales_fonts()
    {
        var manifest = LoadManifest();
        var cmaps = new Dictionary<string, HashSet<int>>();
        // Locales can share font files, so each file is parsed once and its character set kept for
        // the rest of the test.
        HashSet<int> Cmap(string file) => cmaps.TryGetValue(file, out var m) ? m : cmaps[file] = FontCmap.Read(File.ReadAllBytes(Path.Combine(Content, "fonts", file)));

        var missing = new List<string>();
        foreach (var locale in ProjectSettings.Load(Content).Locales)
        {
            Assert.True(manifest.Locales.TryGetValue(locale.Code, out var chain), $"fonts.json has no chain for {locale.Code}");
            Assert.NotEmpty(chain!);
            var table = StringTableTests.Load(locale.Code);
            // The extra characters join as one more entry, keyed by their file name so that a
            // failure says where they come from.
            var texts = table.Entries.Select(e => (e.Key, e.Value)).Append(("extra-chars.txt", ExtraCharacters()));
            foreach (var weight in Weights)
            {
                // Each weight is checked alone: a glyph found only in the bold file does not cover
                // regular text.
                var faces = chain!.Select(face => Cmap(manifest.Faces[face][weight])).ToList();
                // Going by rune keeps a surrogate pair together as one code point, which is how
                // the cmap sets store it. One face of the chain having the character is enough.
                foreach (var (key, text) in texts)
                    foreach (var rune in text.EnumerateRunes())
                        if (!Rune.IsWhiteSpace(rune) && !faces.Any(f => f.Contains(rune.Value)))
                            missing.Add($"{locale.Code} {weight}: U+{rune.Value:X4} '{rune}' in {key}");
            }
        }
        Assert.True(missing.Count == 0, "characters without a glyph (run tools/fonts/subset.sh):\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void The_manifest_names_existing_single_fonts_in_both_weights()
    {
        var manifest = LoadManifest();
        Assert.All(manifest.Locales.Values.SelectMany(c => c), face => Assert.Contains(face, manifest.Faces.Keys));
        foreach (var (face, files) in manifest.Faces)
        {
            // Both sides are sorted, so the order in the manifest is free, but a missing or
            // additional weight fails.
            Assert.Equal(Weights.Order(), files.Keys.Order());
            foreach (var file in files.Values)
            {
                var bytes = File.ReadAllBytes(Path.Combine(Content, "fonts", file));
                Assert.True(bytes.Length < 2_000_000, $"{file} is {bytes.Length} bytes");
                Assert.Contains('A', FontCmap.Read(bytes)); // throws for a collection or a file that is no font
            }
        }
    }

    [Fact]
    public void The_cmap_reader_maps_exactly_the_characters_of_formats_4_and_12()
    {
        // Format 4: 'A'..'C' by delta, U+4E2D..U+4E2F through the glyph array with U+4E2E left out; format 12: U+20000..U+20001.
        var font = TestFont(glyphCount: 8);
        // The set has no order of its own, so it is sorted before comparing. U+4E2E is absent
        // because its glyph array entry is 0.
        Assert.Equal([0x41, 0x42, 0x43, 0x4E2D, 0x4E2F, 0x20000, 0x20001], FontCmap.Read(font).Order());

        // U+20001 maps to glyph 7. Eight glyphs are numbered 0 to 7 and allow it; with seven the
        // highest is 6, so reading must throw.
        var tooFewGlyphs = TestFont(glyphCount: 7);
        Assert.Throws<InvalidDataException>(() => FontCmap.Read(tooFewGlyphs));

        var collection = (byte[])font.Clone();
        "ttcf"u8.CopyTo(collection);
        Assert.Throws<InvalidDataException>(() => FontCmap.Read(collection));
    }

    [Fact]
    public void The_shipped_fonts_hold_their_own_scripts_only()
    {
        var fonts = Path.Combine(Content, "fonts");
        var latin = FontCmap.Read(File.ReadAllBytes(Path.Combine(fonts, "Latin-Bold.ttf")));
        var sc = FontCmap.Read(File.ReadAllBytes(Path.Combine(fonts, "CJK-SC-Regular.otf")));
        Assert.Contains('Q', latin);
        Assert.DoesNotContain('穿', latin);
        Assert.Contains('穿', sc);
        Assert.Contains(0xFF10, sc); // full-width digit zero
        Assert.DoesNotContain('龘', sc); // in no table: the subset really is cut down
    }

    /// <summary>A font holding only a maxp table and a cmap with one format 4 and one format 12 subtable.</summary>
    private static byte[] TestFont(int glyphCount)
    {
        // Version 0.5 of maxp is only these six bytes, with the glyph count at offset 4, where the
        // reader looks.
        var maxp = new Writer().U32(0x00005000).U16(glyphCount);
        // The length is 14 bytes of header fields, 24 for four arrays of three segments, 2 of
        // padding and 6 of glyph array: 46. Change it along with the segments or the array.
        var format4 = new Writer()
            .U16(4).U16(14 + 2 * 3 * 4 + 2 + 2 * 3).U16(0).U16(2 * 3).U16(4).U16(1).U16(2)
            .U16(0x43).U16(0x4E2F).U16(0xFFFF).U16(0)   // end codes, pad
            .U16(0x41).U16(0x4E2D).U16(0xFFFF)          // start codes
            .U16(unchecked((ushort)-0x40)).U16(0).U16(1) // deltas: 'A' is glyph 1
            .U16(0).U16(4).U16(0)                       // range offsets: segment 2 reads the glyph array 4 bytes on
            .U16(4).U16(0).U16(5);                      // glyph array
        // One group makes 16 + 12 = 28 bytes. It starts at glyph 6, so the two characters get
        // glyphs 6 and 7.
        var format12 = new Writer().U16(12).U16(0).U32(28).U32(0).U32(1).U32(0x20000).U32(0x20001).U32(6);
        // Subtable offsets count from the start of cmap: 4 bytes of header and two 8-byte records
        // put format 4 at 20 and format 12 at 20 + 46 = 66.
        var cmap = new Writer().U16(0).U16(2).U16(3).U16(1).U32(4 + 16).U16(3).U16(10).U32(4 + 16 + (uint)format4.Length)
            .Bytes(format4).Bytes(format12);
        // The tables follow a 44-byte directory: maxp at 44 and, after its 6 bytes, cmap at 50.
        // The checksums are left at zero, as FontCmap does not read them.
        const int header = 12 + 2 * 16;
        return new Writer().U32(0x00010000).U16(2).U16(32).U16(1).U16(0)
            .U32(0x636D6170).U32(0).U32(header + (uint)maxp.Length).U32((uint)cmap.Length)
            .U32(0x6D617870).U32(0).U32(header).U32((uint)maxp.Length)
            .Bytes(maxp).Bytes(cmap).ToArray();
    }

    private sealed class Writer
    {
        private readonly List<byte> bytes = [];
        public int Length => bytes.Count;
        /// <summary>
        /// The high byte goes first, as FontCmap expects, and only the low 16 bits of the value are
        /// written.
        /// </summary>
        public Writer U16(int v) { bytes.Add((byte)(v >> 8)); bytes.Add((byte)v); return this; }
        public Writer U32(uint v) => U16((int)(v >> 16)).U16((int)(v & 0xFFFF));
        public Writer Bytes(Writer w) { bytes.AddRange(w.bytes); return this; }
        public byte[] ToArray() => [.. bytes];
    }
}
