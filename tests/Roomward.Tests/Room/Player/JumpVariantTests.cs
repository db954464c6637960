using Roomward.Engine.Audio;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room;

/// <summary>Player90 kicks the character up again in the air; Player95 tells the room about the first jump press.</summary>
public sealed class JumpVariantTests : IDisposable
{
    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>One step of the template's gravity (scale 2.5), which the speed set before a step has lost after it.</summary>
    private const float StepOfGravity = 2.5f * 9.81f * 0.02f;

    /// <summary>Runs single frames until a physics step has run; the vertical velocity after it.</summary>
    private float NextStepVy()
    {
        room.RunSteps(1);
        return room.Rigidbody.Velocity.Y;
    }

    [Theory]
    // Rising 5 frames into an ordinary jump, falling 30 frames in: the press sets the speed to 6 either way.
    [InlineData(5, 6f - StepOfGravity)]
    [InlineData(30, 6f - StepOfGravity)]
    public void A_press_in_the_air_sets_the_vertical_speed_to_the_kick(int framesIntoJump, float expected)
    {
        room.PlayWith(VariantCharacter.With("Player90"), PlayerRoom.Floor);
        room.Game.RunFrames(30);
        room.TapJump();
        room.Game.RunFrames(framesIntoJump);
        Assert.NotEqual(0f, room.Rigidbody.Velocity.Y);
        var vx = room.Rigidbody.Velocity.X;

        room.TapJump();
        var vy = NextStepVy();

        Assert.Equal(expected, vy, 1e-4f);
        Assert.Equal(vx, room.Rigidbody.Velocity.X);
    }

    [Fact]
    public void A_press_at_rest_on_the_ground_is_the_ordinary_jump_alone()
    {
        room.PlayWith(VariantCharacter.With("Player90"), PlayerRoom.Floor);
        room.Game.RunFrames(60);
        Assert.Equal(0f, room.Rigidbody.Velocity.Y);

        room.TapJump();
        // The ordinary jump's 10 units a second, not the kick's 6.
        Assert.Equal(10f - StepOfGravity, NextStepVy(), 1e-4f);
    }

    [Fact]
    public void Every_press_in_the_air_kicks_again_without_limit()
    {
        room.PlayWith(VariantCharacter.With("Player90"), PlayerRoom.Floor);
        room.Game.RunFrames(30);
        var floor = room.Position.Y;
        room.TapJump();
        for (int i = 0; i < 6; i++)
        {
            room.Game.RunFrames(20);
            room.TapJump();
        }
        room.Game.RunFrames(5);
        // Six kicks keep it climbing far above the two units an ordinary jump reaches.
        Assert.True(room.Position.Y - floor > 3f, $"only {room.Position.Y - floor:F2} up");
    }

    [Fact]
    public void Player95_raises_its_event_and_plays_its_clip_on_the_first_press_only_on_the_ground_or_in_the_air()
    {
        room.PlayWith(VariantCharacter.With("Player95", """{ "jumpEventID": "ROOM_TRIGGER01_ACTIVE", "audioClip": "switch_toggle" }"""), PlayerRoom.Floor);
        room.Game.RunFrames(30);
        room.Events.Clear();

        room.TapJump();
        Assert.Equal(1, room.Count(EventID.ROOM_TRIGGER01_ACTIVE));
        var emitter = room.Body.Components.OfType<SoundEmitter>().Single(e => e.Clip?.Name == "switch_toggle");
        Assert.True(emitter.IsPlaying);

        room.Game.RunFrames(10);
        room.TapJump();
        room.Game.RunFrames(60);
        room.TapJump();
        Assert.Equal(1, room.Count(EventID.ROOM_TRIGGER01_ACTIVE));
    }

    [Fact]
    public void Player95_counts_a_first_press_made_in_the_air()
    {
        const string ledge = """{ "name": "Ledge", "layer": "Ground", "position": [0, -0.5], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 1] } }] }""";
        room.PlayWith(VariantCharacter.With("Player95", """{ "jumpEventID": "ROOM_TRIGGER01_ACTIVE" }""", y: 0.5f), PlayerRoom.Floor, ledge);
        room.Walk(1, 20);
        Assert.NotEqual(0f, room.Rigidbody.Velocity.Y);
        room.Events.Clear();

        room.TapJump();

        Assert.Equal(1, room.Count(EventID.ROOM_TRIGGER01_ACTIVE));
    }
}
