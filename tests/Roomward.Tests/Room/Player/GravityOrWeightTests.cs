/*
 * Checks how two character variants change the body's gravity scale and mass when events are
 * raised. A test spawns the character through PlayerRoom, sends events with Raise or directly
 * through EventManager, and then reads the rigidbody. The room has to be played first, because
 * PlayerRoom finds the rigidbody through the current character. The three constants name the same
 * event ids as the JSON settings, so the two must be changed together.
 */
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Xunit;

namespace Roomward.Tests.Room;

/// <summary>Player68 switches the character between a changed gravity and a changed weight; Player73 does it once each, in order.</summary>
public sealed class GravityOrWeightTests : IDisposable
{
    private const EventID Jump = EventID.ROOM_TRIGGER01_ACTIVE;
    private const EventID Weight = EventID.ROOM_TRIGGER02_ACTIVE;
    private const EventID Spent = EventID.ROOM_TRIGGER03_ACTIVE;

    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Raises the listed events in order and runs one frame after each. A word other than "jump"
    /// counts as weight, and an empty string raises nothing.
    /// </summary>
    private void Raise(string events)
    {
        foreach (var e in events.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            EventManager.TriggerEvent(e == "jump" ? Jump : Weight);
            room.Game.RunFrames(1);
        }
    }

    [Theory]
    [InlineData("", 2.5f, 1f)]
    [InlineData("jump", 1.5f, 1f)]
    [InlineData("weight", 2.5f, 40f)]
    [InlineData("weight, jump", 1.5f, 1f)]
    [InlineData("jump, weight", 2.5f, 40f)]
    [InlineData("jump, weight, jump, weight", 2.5f, 40f)]
    [InlineData("jump, jump", 1.5f, 1f)]
    public void Player68_gives_one_change_at_a_time_and_puts_the_other_back(string events, float gravityScale, float mass)
    {
        room.PlayWith(VariantCharacter.With("Player68", """{ "jumpEventID": "ROOM_TRIGGER01_ACTIVE", "weightEventID": "ROOM_TRIGGER02_ACTIVE" }"""), PlayerRoom.Floor);
        Raise(events);
        Assert.Equal((gravityScale, mass), (room.Rigidbody.GravityScale, room.Rigidbody.Mass));
    }

    /// <summary>
    /// The first signal lightens the gravity to 1.5. The second restores 2.5, sets the mass to 40
    /// and raises Spent. Signals three to five change nothing more.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2.5f, 1f, 0)]
    [InlineData(1, 1, 1.5f, 1f, 0)]
    [InlineData(2, 2, 2.5f, 40f, 1)]
    [InlineData(3, 2, 2.5f, 40f, 1)]
    [InlineData(5, 2, 2.5f, 40f, 1)]
    public void Player73_goes_gravity_then_weight_once_and_says_so_once(int signals, int state, float gravityScale, float mass, int spent)
    {
        room.PlayWith(VariantCharacter.With("Player73", """{ "listenerEventID": "ROOM_TRIGGER02_ACTIVE", "unactiveEventID": "ROOM_TRIGGER03_ACTIVE" }"""), PlayerRoom.Floor);
        room.Events.Clear();
        Raise(string.Join(',', Enumerable.Repeat("weight", signals)));

        Assert.Equal(state, room.Body.GetComponent<Player73>()!.State);
        Assert.Equal((gravityScale, mass), (room.Rigidbody.GravityScale, room.Rigidbody.Mass));
        Assert.Equal(spent, room.Count(Spent));
    }

    [Theory]
    [InlineData("Player68", """{ "jumpEventID": "ROOM_TRIGGER01_ACTIVE", "gravityScale": -1 }""")]
    [InlineData("Player73", """{ "listenerEventID": "ROOM_TRIGGER01_ACTIVE", "gravityScale": -1 }""")]
    public void A_character_standing_still_feels_its_new_gravity_in_the_next_step(string type, string settings)
    {
        room.PlayWith(VariantCharacter.With(type, settings), PlayerRoom.Floor);
        room.Game.RunFrames(240);
        Assert.True(room.Rigidbody.IsSleeping);
        var y = room.Position.Y;

        EventManager.TriggerEvent(Jump);
        room.RunSteps(1);

        // One step of 0.02 s at scale -1 gives 9.81 × 0.02 = 0.196 units a second, so a rise of
        // about 0.0039. The limit of 0.003 lies just under it.
        Assert.True(room.Position.Y > y + 0.003f, $"rose {room.Position.Y - y:F4}");
    }

    [Fact]
    public void The_lighter_gravity_makes_a_jump_rise_well_past_the_two_units_of_the_ordinary_one()
    {
        room.PlayWith(VariantCharacter.With("Player68", """{ "jumpEventID": "ROOM_TRIGGER01_ACTIVE" }"""), PlayerRoom.Floor);
        float Rise()
        {
            var floor = room.Position.Y;
            var top = floor;
            room.TapJump();
            for (int i = 0; i < 120; i++)
            {
                room.Game.RunFrames(1);
                top = Math.Max(top, room.Position.Y);
            }
            return top - floor;
        }

        var ordinary = Rise();
        EventManager.TriggerEvent(Jump);
        var light = Rise();

        // A launch at 10 rises 10² / (2 × 2.5 × 9.81) = 2.04 units, and at scale 1.5 it rises
        // 3.40. Stepping takes about 0.1 off both.
        Assert.InRange(ordinary, 1.8f, 2.1f);
        Assert.InRange(light, 3f, 3.6f);
    }
}
