using Roomward.Game.UI;
using Xunit;

namespace Roomward.Tests.Room;

/// <summary>Player89: five times the input for 0.2 s after every horizontal press, the timer moved on at every query.</summary>
public sealed class Player89Tests : IDisposable
{
    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>Presses right and counts the frames whose answer is boosted, up to <paramref name="frames"/>; extra
    /// horizontal queries per frame on top of the character's own.</summary>
    private (int Boosted, List<float> Values) Press(int frames, int extraQueries = 0)
    {
        room.PressKey(1);
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            room.Game.RunFrames(1);
            for (int q = 0; q < extraQueries; q++) RoomPanel.GetAxis(RoomPanel.Horizontal);
            values.Add(VariantCharacter.Horizontal);
        }
        room.ReleaseKey();
        room.Game.RunFrames(2);
        return (values.Count(v => v == 5f), values);
    }

    [Fact]
    public void A_press_gives_five_times_the_input_for_its_first_fifth_of_a_second_then_the_plain_value_and_a_new_press_boosts_again()
    {
        room.PlayWith(VariantCharacter.With("Player89"), PlayerRoom.Floor);
        room.Game.RunFrames(30);
        for (int press = 0; press < 2; press++)
        {
            var (boosted, values) = Press(30);
            // The character's query and the test's each move the timer on by a frame: 0.2 s is 12 queries, 6 frames.
            Assert.Equal(6, boosted);
            Assert.All(values.Skip(boosted), v => Assert.Equal(1f, v));
            Assert.All(values.Take(boosted), v => Assert.Equal(5f, v));
        }
    }

    [Theory]
    // Extra queries a frame besides the character's and this test's own: the boost lasts fewer frames.
    [InlineData(0, 6)]
    [InlineData(2, 3)]
    public void Every_query_moves_the_timer_on(int extra, int boostedFrames)
    {
        room.PlayWith(VariantCharacter.With("Player89"), PlayerRoom.Floor);
        room.Game.RunFrames(30);
        Assert.Equal(boostedFrames, Press(20, extra).Boosted);
    }

    [Fact]
    public void The_boost_moves_the_character_at_five_times_the_walking_speed_and_the_room_starts_boosted_without_a_press()
    {
        room.PlayWith(VariantCharacter.With("Player89"), PlayerRoom.Floor);
        // No press: the timer starts at 0 when the character comes in, so an axis held then is boosted too.
        room.Axis(1);
        room.Game.RunFrames(1);
        Assert.Equal(5f, VariantCharacter.Horizontal);
        room.Game.RunFrames(10);
        Assert.Equal(1f, VariantCharacter.Horizontal);
        room.Axis(0);
        room.Game.RunFrames(30);

        var x = room.Position.X;
        room.PressKey(1);
        room.RunSteps(6);
        var dashed = room.Position.X - x;
        room.ReleaseKey();
        // Six steps at up to 30 a second; plain walking would give 0.72.
        Assert.InRange(dashed, 2.5f, 3.7f);
    }
}
