using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Game.UI;
using Xunit;

namespace Roomward.Tests.Room;

/// <summary>Player66: above the line the character hangs upside down with gravity turned over and left and right swapped.</summary>
public sealed class Player66Tests : IDisposable
{
    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>The character held still (kinematic) so it stays exactly where it is put.</summary>
    private static readonly string Held = VariantCharacter.With("Player66", y: -1, more: """, { "type": "Rigidbody2D", "settings": { "BodyType": "Kinematic" } }""");

    private void Put(float y)
    {
        room.Body.Position = new Vector3(room.Body.Position.X, y, 0);
        room.Game.RunFrames(1);
    }

    [Theory]
    // From, to: the gravity scale, the rotation and what right answers there. Exactly on the line nothing switches
    // and the input is plain, whichever side the character came from.
    [InlineData(-1f, 1f, -2.5f, 180f, -1f)]
    [InlineData(-1f, 0.5f, 2.5f, 0f, 1f)]
    [InlineData(1f, 0.5f, -2.5f, 180f, 1f)]
    [InlineData(1f, 0.4999f, 2.5f, 0f, 1f)]
    [InlineData(1f, 2f, -2.5f, 180f, -1f)]
    [InlineData(-1f, 0.5001f, -2.5f, 180f, -1f)]
    public void Crossing_the_line_turns_gravity_and_the_character_over_and_swaps_left_and_right(float from, float to, float gravity, float rotation, float right)
    {
        room.PlayWith(Held, PlayerRoom.Floor);
        Put(from);
        Put(to);
        room.Axis(1);
        room.Game.RunFrames(1);

        Assert.Equal(gravity, room.Rigidbody.GravityScale);
        Assert.Equal(rotation, room.Body.LocalEulerAngles.Z);
        Assert.Equal(right, VariantCharacter.Horizontal);
    }

    [Fact]
    public void A_gravity_scale_set_by_something_else_stops_the_switching_until_it_is_one_of_the_two_again()
    {
        room.PlayWith(Held, PlayerRoom.Floor);
        Put(1);
        room.Rigidbody.GravityScale = 1;
        Put(-1);
        Assert.Equal((1f, 180f), (room.Rigidbody.GravityScale, room.Body.LocalEulerAngles.Z));

        room.Rigidbody.GravityScale = -2.5f;
        Put(-1);
        Assert.Equal((2.5f, 0f), (room.Rigidbody.GravityScale, room.Body.LocalEulerAngles.Z));
    }

    [Fact]
    public void A_character_lifted_over_the_line_falls_up_to_the_ceiling_walks_there_with_swapped_keys_and_a_jump_from_there_brings_it_back_to_the_floor()
    {
        const string ceiling = """{ "name": "Ceiling", "layer": "Ground", "position": [0, 3], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [17.8, 1] } }] }""";
        room.PlayWith(VariantCharacter.With("Player66", y: 1), PlayerRoom.Floor, ceiling);
        room.Game.RunFrames(60);
        // Standing on the ceiling's underside (y 2.5), head down.
        Assert.InRange(room.Position.Y, 1.9f, 2.1f);
        Assert.Equal(Roomward.Game.Room.JumpState.None, room.Character!.JumpState);
        Assert.Equal(180f, room.Body.LocalEulerAngles.Z);

        var x = room.Position.X;
        room.Axis(1);
        room.Game.RunFrames(30);
        room.Axis(0);
        Assert.True(room.Position.X < x - 2, $"moved from {x:F2} to {room.Position.X:F2}");

        // A jump from the ceiling goes down, dives through the line and lands on the floor the right way up.
        room.TapJump();
        room.Game.RunFrames(90);
        Assert.InRange(room.Position.Y, -3.55f, -3.45f);
        Assert.Equal((2.5f, 0f), (room.Rigidbody.GravityScale, room.Body.LocalEulerAngles.Z));
    }
}
