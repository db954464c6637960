/*
 * Plays a room holding one Key44 object, drives the character through simulated input and reads
 * the object's local x to see when it moves.
 */
using Xunit;

namespace Roomward.Tests.Room.Body;

public sealed class Key44Tests : IDisposable
{
    private const string Follower = """
        { "name": "Follower", "position": [-2, 2], "components": [{ "type": "Key44", "settings": { "layerMask": ["Ground"], "maxPositionX": 1 } }] }
        """;

    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    private float X => room.Scene.Find("Room1/Follower")!.LocalPosition.X;

    [Fact]
    public void Goes_right_by_a_fifth_a_step_while_the_character_walks_right_on_the_ground_and_stops_at_its_limit()
    {
        room.Play(Follower);
        room.Axis(1);
        // Lets the input take effect before the starting point is read.
        room.RunSteps(1);
        var before = X;
        room.RunSteps(5);
        Assert.Equal(before + 1f, X, 0.001f);
        // Far more than the limit needs: from -2 to 1 is 15 steps of 0.2. The exact comparison
        // shows it ends on the limit itself.
        room.RunSteps(50);
        Assert.Equal(1f, X);
        Assert.Equal(2f, room.Scene.Find("Room1/Follower")!.LocalPosition.Y);
    }

    [Theory]
    [InlineData(-1f, false)] // walking left
    [InlineData(0f, false)]  // standing
    [InlineData(1f, true)]   // right, but in the air from the frame the jump is pressed
    public void Stays_put_unless_the_character_walks_right_on_the_ground(float axis, bool jump)
    {
        room.Play(Follower);
        room.Axis(axis);
        if (jump) room.PressJump();
        room.Game.RunFrames(1);
        room.ReleaseJump();
        // Fewer steps after a jump, because a character that has landed and still walks right
        // would move the follower.
        room.RunSteps(jump ? 10 : 30);
        Assert.Equal(-2f, X);
    }
}
