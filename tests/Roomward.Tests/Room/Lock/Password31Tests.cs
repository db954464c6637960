using Roomward.Game.Room.Lock;
using Xunit;
using static Roomward.Tests.Room.Lock.LockKit;

namespace Roomward.Tests.Room.Lock;

/// <summary>Room 31's lock: a code of three digits 1 to 9 from the seeded source, written as stems four blanks apart.</summary>
public sealed class Password31Tests
{
    private const string Stems = "甲乙丙丁戊己庚辛壬";

    /// <summary>Reads the code back from the clue: the stem at position d − 1 is digit d.</summary>
    public static string Decode(string clue)
    {
        var parts = clue.Split("    ");
        Assert.Equal(3, parts.Length);
        Assert.All(parts, p => Assert.True(p.Length == 1 && Stems.Contains(p[0]), $"\"{p}\" in \"{clue}\" is not one stem"));
        return string.Concat(parts.Select(p => (char)('1' + Stems.IndexOf(p[0]))));
    }

    [Fact]
    public void The_clue_is_the_drawn_code_in_stems_and_every_digit_from_1_to_9_comes_up()
    {
        var seen = new HashSet<char>();
        for (ulong seed = 1; seed <= 40; seed++)
        {
            using var room = new RoomScene();
            room.Scene.Random.Reseed(seed);
            var holder = Spawn(room, "Password31", 3);
            room.RunFrames(1);
            var code = Decode(Shown(holder));
            Assert.Equal(int.Parse(code, System.Globalization.CultureInfo.InvariantCulture), holder.GetComponent<Password31>()!.Password);
            seen.UnionWith(code);
        }
        Assert.Equal("123456789", string.Concat(seen.Order()));
    }

    [Fact]
    public void The_decoded_row_opens_it_and_the_draws_are_the_seeds()
    {
        using var room = new RoomScene();
        room.Scene.Random.Reseed(7);
        var holder = Spawn(room, "Password31", 3);
        room.RunFrames(1);
        var code = Decode(Shown(holder));
        Set(code);
        Assert.Equal(1, room.Count(Open));

        // The same seed draws the same code; the draws come from the scene's source.
        using var again = new RoomScene();
        again.Scene.Random.Reseed(7);
        var second = Spawn(again, "Password31", 3);
        again.RunFrames(1);
        Assert.Equal(code, Decode(Shown(second)));
    }
}
