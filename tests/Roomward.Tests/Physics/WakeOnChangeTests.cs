/*
 * Lets the player's character fall asleep on the floor, changes one property of its body from
 * code, and looks at the body again after a single physics step. RestingCharacter is the common
 * start and asserts the sleep itself, so a body found awake later was woken by the change.
 */
using Roomward.Engine.Physics;
using Roomward.Tests.Room;
using Xunit;

namespace Roomward.Tests.Physics;

/// <summary>A body that has fallen asleep feels no force, so a change code makes to it has to wake it.</summary>
public sealed class WakeOnChangeTests : IDisposable
{
    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>The character standing on the floor long enough to fall asleep.</summary>
    private Rigidbody2D RestingCharacter()
    {
        room.Play();
        room.Game.RunFrames(240);
        Assert.True(room.Rigidbody.IsSleeping, "the idle character should be asleep");
        return room.Rigidbody;
    }

    [Fact]
    public void A_resting_character_whose_gravity_scale_turns_over_leaves_the_floor_in_the_next_step()
    {
        var body = RestingCharacter();
        var before = room.Position.Y;

        body.GravityScale = -2.5f;
        room.RunSteps(1);

        Assert.False(body.IsSleeping);
        // Being awake is not enough; the body must have risen within that same step.
        Assert.True(room.Position.Y > before + 0.005f, $"moved {room.Position.Y - before:F4}");
    }

    [Theory]
    [InlineData("gravity scale")]
    [InlineData("mass")]
    [InlineData("body type")]
    [InlineData("velocity")]
    public void Each_change_from_code_wakes_a_sleeping_body(string change)
    {
        var body = RestingCharacter();

        switch (change)
        {
            // Each value has to differ from the one the body already holds, because writing back
            // an equal value does not wake it.
            case "gravity scale": body.GravityScale = 1.5f; break;
            case "mass": body.Mass = 40f; break;
            case "body type": body.BodyType = BodyType2D.Kinematic; break;
            case "velocity": body.Velocity = new System.Numerics.Vector2(0, 0.5f); break;
        }
        room.RunSteps(1);

        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void Writing_back_the_same_values_lets_it_sleep_on()
    {
        var body = RestingCharacter();

        // The setters have to compare with the current value, so code that assigns the same number
        // over and over does not keep a body awake.
        body.GravityScale = body.GravityScale;
        body.Mass = body.Mass;
        body.Velocity = body.Velocity;
        room.RunSteps(1);

        Assert.True(body.IsSleeping);
    }
}
