using Roomward.Engine.Assets;
using Roomward.Game.Room;
using Xunit;

namespace Roomward.Tests.Room;

/// <summary>Player91: every jump press turns the character over (180°, then back) and kicks it 6 up, then 6 down.</summary>
public sealed class Player91Tests : IDisposable
{
    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>One step of the template's gravity (scale 2.5), which a speed set before a step has lost after it.</summary>
    private const float StepOfGravity = 2.5f * 9.81f * 0.02f;

    private Player91 Variant => room.Body.GetComponent<Player91>()!;

    private void Play() => room.PlayWith(VariantCharacter.With("Player91"), PlayerRoom.Floor);

    [Fact]
    public void Presses_alternate_the_turn_and_the_kick_and_on_the_ground_the_kick_wins_over_the_ordinary_jump()
    {
        Play();
        room.Game.RunFrames(30);
        // (frames to wait before the press, rotation after it, vertical speed after the next step): the first press is
        // on the ground and kicks 6 up, not the ordinary 10; the second, rising, kicks 6 down; the third, on the ground
        // again, turns it over with another 6 up; the fourth, on the ground, pushes down into it and leaves it there.
        (int wait, float rotation, float vy)[] presses = [(0, 180, 6 - StepOfGravity), (5, 0, -6 - StepOfGravity), (60, 180, 6 - StepOfGravity), (60, 0, 0)];
        foreach (var (wait, rotation, vy) in presses)
        {
            room.Game.RunFrames(wait);
            room.TapJump();
            room.RunSteps(1);
            Assert.Equal(rotation, room.Body.LocalEulerAngles.Z);
            Assert.Equal(vy, room.Rigidbody.Velocity.Y, 1e-3f);
        }
    }

    [Fact]
    public void The_kick_leaves_the_horizontal_speed_the_character_gives_it()
    {
        Play();
        room.Game.RunFrames(30);
        room.TapJump();
        room.Game.RunFrames(10);
        // Turned over and in the air: right held reads as left, at the air speed of 4; the second press kicks down
        // in the same step and keeps that.
        room.PressKey(0.5f);
        room.Game.RunFrames(3);
        var vx = room.Rigidbody.Velocity.X;
        room.TapJump();
        room.RunSteps(1);
        Assert.Equal((-2f, -2f), (vx, room.Rigidbody.Velocity.X));
        Assert.Equal(-6 - StepOfGravity, room.Rigidbody.Velocity.Y, 1e-3f);
        room.ReleaseKey();
    }

    [Fact]
    public void Turned_over_left_and_right_swap_and_a_value_held_before_a_turn_keeps_its_sign_after_it()
    {
        Play();
        room.Game.RunFrames(30);
        // (turn over first, held axis or null for let go, what the facade answers)
        (bool turn, float? key, float expected)[] steps =
        [
            (false, 1f, 1f), (false, null, 1f),
            (true, null, 1f),     // turned over while coasting right: still right
            (false, 1f, -1f),     // right held while turned over goes left
            (true, null, -1f),    // turned back while coasting left: still left
            (false, 0.5f, 0.5f),
        ];
        foreach (var (turn, key, expected) in steps)
        {
            if (turn)
            {
                var before = Variant.Opposite;
                room.TapJump();
                room.RunSteps(1);
                Assert.NotEqual(before, Variant.Opposite);
            }
            if (key is { } axis) room.PressKey(axis);
            room.Game.RunFrames(1);
            Assert.Equal(expected, VariantCharacter.Horizontal);
            if (key != null) room.ReleaseKey();
            room.Game.RunFrames(1);
        }
    }

    [Fact]
    public void A_character_whose_turn_over_comes_before_its_controller_is_refused_at_load()
    {
        room.Game.Templates.Add("fixtures/early", """{ "components": [{ "type": "Player91" }, { "type": "Player" }] }""");
        var e = Assert.Throws<TemplateException>(() => room.Game.Assets.LoadTemplate("fixtures/early"));
        Assert.Equal(("fixtures/early.json", "$.components[0]"), (e.File, e.JsonPath));
        Assert.Equal("Player91: must come after a Player on its object", e.Problem);
    }
}
