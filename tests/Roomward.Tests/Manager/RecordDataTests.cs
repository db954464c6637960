/*
 * Checks the JSON form of the record by itself, without a running game or a disk: ToJson writes it
 * and TryParse reads it back or returns null. The tests cover the exact text written, the round
 * trip, the liberties a reader allows, and a table of broken inputs that must all come back as
 * null. The last test feeds every shortened version of a valid record to the parser. Sample
 * supplies a filled record, and AssertSame compares two of them field by field.
 */
using System.Text;
using Xunit;
using RecordData = Roomward.Game.Manager.ConfigManager.RecordData;

namespace Roomward.Tests.Manager;

public sealed class RecordDataTests
{
    /// <summary>
    /// The counts differ from each other, and so do the two mutes, so that swapped fields would not
    /// go unnoticed.
    /// </summary>
    private static RecordData Sample(int clear = 12, int recent = 11, string language = "zh-hant") => new()
    {
        clearRoomNumber = clear,
        recentRoomNumber = recent,
        musciMute = true,
        soundMute = false,
        isPrivacyAccepted = true,
        language = language,
    };

    /// <summary>
    /// Compares tuples of the six fields, because the parsed record is a separate object from the
    /// expected one.
    /// </summary>
    private static void AssertSame(RecordData expected, RecordData? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(
            (expected.clearRoomNumber, expected.recentRoomNumber, expected.musciMute, expected.soundMute, expected.isPrivacyAccepted, expected.language),
            (actual.clearRoomNumber, actual.recentRoomNumber, actual.musciMute, actual.soundMute, actual.isPrivacyAccepted, actual.language));
    }

    [Fact]
    public void A_record_is_written_as_one_compact_object_with_the_six_keys_in_order()
    {
        Assert.Equal(
            """{"clearRoomNumber":12,"recentRoomNumber":11,"musciMute":true,"soundMute":false,"isPrivacyAccepted":true,"language":"zh-hant"}""",
            Encoding.UTF8.GetString(Sample().ToJson()));
    }

    /// <summary>
    /// The cases take the integers to both ends of their range and a language through characters
    /// that JSON must escape (quotes, backslash, newline), along with non-ASCII text.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(int.MaxValue, int.MinValue, "en")]
    [InlineData(-1, 30, "繁體 \"quoted\" \\ <tag> & \n")]
    public void A_written_record_reads_back_the_same(int clear, int recent, string language)
    {
        var record = Sample(clear, recent, language);
        AssertSame(record, RecordData.TryParse(record.ToJson()));
    }

    /// <summary>
    /// Reading is lenient about layout and about missing or unknown keys, in contrast to the
    /// strictness about types and structure tested below.
    /// </summary>
    [Theory]
    // Missing keys keep their initial values.
    [InlineData("{}", 0, 0, false, "")]
    [InlineData("""{"recentRoomNumber":4}""", 0, 4, false, "")]
    // Unknown keys are skipped whatever they hold; the order of the keys does not matter.
    [InlineData("""{"x":{"a":[1,{"b":null}]},"language":"en","clearRoomNumber":3,"y":"z"}""", 3, 0, false, "en")]
    // The key is spelled musciMute; a musicMute key is someone else's and is ignored.
    [InlineData("""{"musicMute":true}""", 0, 0, false, "")]
    [InlineData("""{"musciMute":true}""", 0, 0, true, "")]
    // White space around and inside is fine; so is the byte order mark some editors put in front of UTF-8.
    [InlineData(" \r\n\t{ \"clearRoomNumber\" : 2 }\n ", 2, 0, false, "")]
    [InlineData("\uFEFF{\"clearRoomNumber\":5}", 5, 0, false, "")]
    public void Reading_a_record(string json, int clear, int recent, bool musicMute, string language)
    {
        var record = RecordData.TryParse(Encoding.UTF8.GetBytes(json));
        Assert.NotNull(record);
        Assert.Equal((clear, recent, musicMute, language), (record.clearRoomNumber, record.recentRoomNumber, record.musciMute, record.language));
    }

    /// <summary>
    /// Pairs each input with a name for the failure message. The inputs are bytes because some of
    /// them cannot be expressed as a string.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptRecords()
    {
        var data = new TheoryData<string, byte[]>();
        void Add(string name, string text) => data.Add(name, Encoding.UTF8.GetBytes(text));
        Add("empty", "");
        Add("blank", "  \n");
        Add("garbage", "not a record");
        Add("zeroes", "\0\0\0\0\0\0");
        Add("half an object", """{"clearRoomNumber":3,"recentRo""");
        Add("no closing brace", """{"clearRoomNumber":3""");
        Add("a string for a number", """{"clearRoomNumber":"3"}""");
        Add("a fraction", """{"clearRoomNumber":1.5}""");
        // Well-formed JSON, but beyond int.MaxValue, which is 2147483647; the record is rejected,
        // not wrapped or clamped.
        Add("a number too big", """{"clearRoomNumber":99999999999}""");
        Add("a huge number", """{"recentRoomNumber":1e400}""");
        Add("a number for a boolean", """{"musciMute":1}""");
        Add("a number for the language", """{"language":5}""");
        Add("a null language", """{"language":null}""");
        Add("an array", """[{"clearRoomNumber":3}]""");
        Add("a bare string", "\"text\"");
        Add("a bare number", "42");
        Add("null", "null");
        Add("trailing junk", """{"clearRoomNumber":3}x""");
        Add("two objects", """{"clearRoomNumber":3}{"clearRoomNumber":4}""");
        Add("a trailing comma", """{"clearRoomNumber":3,}""");
        Add("a comment", """{"clearRoomNumber":3 /* cleared */}""");
        Add("single quotes", "{'clearRoomNumber':3}");
        // The brackets balance, so only the depth of 10,000 arrays is unusual. Although it sits
        // under an unknown key, it must end in null and not in an exception.
        Add("deep nesting", "{\"x\":" + new string('[', 10_000) + new string(']', 10_000) + "}");
        // 0xFF occurs nowhere in valid UTF-8. In the next entry 0xC3 announces a two-byte
        // character, but 0x28 is no continuation byte; that key is unknown, yet the damage still
        // rejects the record.
        data.Add("invalid UTF-8", [.. "{\"language\":\""u8, 0xFF, 0xFE, .. "\"}"u8]);
        data.Add("invalid UTF-8 in a key", [.. "{\""u8, 0xC3, 0x28, .. "\":1}"u8]);
        return data;
    }

    [Theory]
    [MemberData(nameof(CorruptRecords))]
    public void Anything_but_a_well_formed_record_reads_as_missing(string name, byte[] bytes)
    {
        Assert.True(RecordData.TryParse(bytes) == null, name);
    }

    [Fact]
    public void No_cut_short_record_reads_as_a_record()
    {
        // What a torn write would leave: every proper prefix of a saved record.
        var bytes = Sample().ToJson();
        // Lengths run from zero to one short of the whole. Only the last byte closes the object,
        // so even the longest prefix is incomplete and must not pass with partial values.
        for (int length = 0; length < bytes.Length; length++)
            Assert.True(RecordData.TryParse(bytes.AsSpan(0, length)) == null, Encoding.UTF8.GetString(bytes, 0, length));
    }
}
