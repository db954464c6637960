using Roomward.Game.Room;
using Xunit;

namespace Roomward.Tests.Rooms;

/// <summary>
/// Room 4's lift rises by its response moving it a little every frame, into the character's feet before the physics
/// step lifts the character: riding it, the character stands (no falling sprite), and a jump from it is taken.
/// </summary>
public sealed class LiftRideTests
{
    [Fact]
    public void Riding_the_rising_lift_the_character_stands_and_can_jump_from_it()
    {
        // The recorded solution's way onto the lift's pad, then standing on it.
        const string script = """
            wait 2
            axis Horizontal 1
            down Jump
            wait 3f
            up Jump
            wait 0.45
            axis Horizontal 0
            wait 0.25
            """;
        using var replay = new RoomReplay(4, script).Play(margin: 0);
        var session = replay.Session;
        var player = Player.Instance!;
        var body = player.GameObject;

        var start = body.Position.Y;
        var airborne = new List<int>();
        for (int f = 0; f < 40; f++)
        {
            replay.RunFrame();
            if (player.JumpState == JumpState.Jumping) airborne.Add(f);
        }
        Assert.True(body.Position.Y > start + 1, $"the lift did not carry the character up (from {start} to {body.Position.Y})");
        Assert.Empty(airborne);

        session.Scene.Input.PressRaw("Jump");
        var states = new List<JumpState>();
        var rise = 0f;
        for (int f = 0; f < 12; f++)
        {
            var before = body.Position.Y;
            replay.RunFrame();
            states.Add(player.JumpState);
            rise = Math.Max(rise, body.Position.Y - before);
        }
        Assert.Contains(JumpState.Prepare, states);
        Assert.Equal(JumpState.Jumping, states[^1]);
        // The lift climbs about 0.07 a frame; the jump leaves it behind.
        Assert.True(rise > 0.12f, $"the character rose at most {rise} a frame after the jump");
    }
}
