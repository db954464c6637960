/*
 * Proves that the clue Password34 writes can be read back into the code it draws, and that
 * dialling that code raises the door event. The tests share one path: Spawn builds the lock, a
 * frame runs so that the clue is written, and Decode turns colours into wheels and glyphs into
 * digits. The result is then compared with the lock's Password or dialled through Set and Turn.
 * Seeds, locale and string tables are put in place before the lock is spawned, because the code
 * and the clue come into being on start.
 */
using System.Text.RegularExpressions;
using Roomward.Engine.Localization;
using Roomward.Game.Room.Lock;
using Xunit;
using static Roomward.Tests.Room.Lock.LockKit;

namespace Roomward.Tests.Room.Lock;

/// <summary>Room 34's lock: seven digits drawn on start, shown once each in a shuffled order in their wheel's colour.</summary>
public sealed partial class Password34Tests
{
    /// <summary>
    /// The index is the wheel, counted from 0, so the order matters: #00FF00 at index 3 stands for
    /// wheel 4.
    /// </summary>
    public static readonly string[] Rainbow = ["#FF0000", "#FF7F00", "#FFFF00", "#00FF00", "#00FFFF", "#0000FF", "#8B00FF"];

    /// <summary>
    /// Both inner groups sit in a repeated group, so each collects seven captures in clue order.
    /// The anchors refuse any eighth digit, and the last digit needs its two blanks as well.
    /// </summary>
    [GeneratedRegex("^(?:<color=(#[0-9A-F]{6})>(.)</color>  ){7}$")]
    private static partial Regex Clue();

    /// <summary>Reads the clue as a player would: each colour names its wheel, each glyph its digit.</summary>
    public static (string Code, string Order) Decode(string clue, string glyphs = "0123456789")
    {
        var match = Clue().Match(clue);
        Assert.True(match.Success, $"not seven coloured digits each followed by two blanks: \"{clue}\"");
        var colours = match.Groups[1].Captures.Select(c => c.Value).ToArray();
        // Comparing the sorted lists proves that each colour occurs exactly once, so the lookup
        // below finds them all and fills all seven slots.
        Assert.Equal(Rainbow.Order(), colours.Order());
        var code = new char[7];
        // If the third tag is #00FF00 around the glyph for 5, code[3] becomes '5', whatever its
        // place in the clue.
        for (var k = 0; k < 7; k++) code[Array.IndexOf(Rainbow, colours[k])] = (char)('0' + glyphs.IndexOf(match.Groups[2].Captures[k].Value[0]));
        // A glyph missing from the table has index -1, which gives '/', the character before '0',
        // and is caught here.
        Assert.DoesNotContain(code, c => c < '0' || c > '9');
        return (new string(code), string.Concat(colours.Select(c => Array.IndexOf(Rainbow, c) + 1)));
    }

    [Fact]
    public void The_clue_shows_the_code_shuffled_digits_repeat_and_zeros_come_up()
    {
        var orders = new HashSet<string>();
        var (repeats, zeros) = (false, false);
        for (ulong seed = 1; seed <= 20; seed++)
        {
            using var room = new RoomScene();
            // Seeding has to precede Spawn, since the digits and their order are drawn when the
            // lock starts.
            room.Scene.Random.Reseed(seed);
            var holder = Spawn(room, "Password34", 7);
            room.RunFrames(1);
            var (code, order) = Decode(Shown(holder));
            Assert.Equal(code, string.Concat(holder.GetComponent<Password34>()!.Password.ToArray()));
            orders.Add(order);
            repeats |= code.Distinct().Count() < 7;
            zeros |= code.Contains('0');
        }
        // Seven places allow 5040 orders, so 20 seeds should hardly ever agree; the bound still
        // leaves room for a few coincidences.
        Assert.True(orders.Count > 15, "the clue is not shuffled");
        Assert.True(repeats && zeros);
    }

    [Fact]
    public void The_read_code_opens_it_and_a_step_off_the_code_and_back_opens_it_again()
    {
        using var room = new RoomScene();
        var holder = Spawn(room, "Password34", 7);
        room.RunFrames(1);
        var (code, _) = Decode(Shown(holder));
        // The wheel number of the first digit that isn't 0, which is the last wheel Set has to
        // turn: 3 for a code beginning 005.
        var first = code.IndexOf(code.First(c => c != '0')) + 1;
        Set(code);
        Assert.Equal(1, room.Count(Open));
        Turn(first);
        Assert.Equal(1, room.Count(Open));
        // One step and nine more make a full turn of ten, so the row matches again only on the
        // last of them.
        Turn(first, 9);
        Assert.Equal(2, room.Count(Open));
    }

    [Theory]
    [InlineData("zh-hans", "〇一二三四五六七八九")]
    [InlineData("zh-hant", "〇一二三四五六七八九")]
    public void The_digits_are_written_in_the_language_shown(string locale, string glyphs)
    {
        using var room = new RoomScene(Roomward.Testing.Fixtures.ShippedContentRoot);
        // The locale is selected before the lock exists, so the clue is already written in that
        // language when it first appears.
        room.Game.Localization.Select(room.Game.Localization.FindLocale(locale)!);
        var holder = Spawn(room, "Password34", 7);
        room.RunFrames(1);
        var (code, _) = Decode(Shown(holder), glyphs);
        Assert.Equal(code, string.Concat(holder.GetComponent<Password34>()!.Password.ToArray()));
    }

    [Fact]
    public void A_digit_table_too_short_to_read_falls_back_to_plain_digits()
    {
        using var room = new RoomScene();
        // Three characters can't cover ten digits, so the lock must ignore this table.
        room.Game.Localization.AddTable(new StringTable(LocalizationService.DefaultTable, "en", new() { ["OneToNine"] = "012" }));
        var holder = Spawn(room, "Password34", 7);
        room.RunFrames(1);
        // Decode does the asserting: with its default glyphs it fails on anything but seven plain
        // digits in the seven colours.
        Decode(Shown(holder));
    }
}
