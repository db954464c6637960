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

/// <summary>
/// The lift goes back down 1.5 s after the character leaves its pad, and only if it has not come back by then: a jump
/// onto the pad that grazes its top (in, out, in again on landing) does not send it down under the character.
/// </summary>
public sealed class LiftReturnTests
{
    private static string Script(double runUp, double offAtTop) => $"""
        wait 2
        axis Horizontal 1
        wait {runUp}
        down Jump
        wait 3f
        up Jump
        wait 0.45
        axis Horizontal 0
        wait 2.5
        axis Horizontal {(offAtTop > 0 ? 1 : 0)}
        wait {offAtTop}
        axis Horizontal 0
        wait 4
        """;

    [Theory]
    [InlineData(0.05, false)]
    [InlineData(0.15, true)]
    [InlineData(0.2, true)]
    [InlineData(0.3, true)]
    public void A_jump_onto_the_pad_rides_up_and_stays_up(double runUp, bool grazesThePad)
    {
        using var replay = new RoomReplay(4, Script(runUp, 0)).Play(margin: 0);
        var lift = replay.Session.Boot.Find("RoomManager")!.Children[0].Find("Lift")!;
        Assert.Equal(grazesThePad, replay.Events.Count(e => e == Roomward.Game.Manager.EventID.ROOM_POSITION01) > 1);
        Assert.Equal(0.85f, lift.Position.Y, 3);
        Assert.True(Player.Instance!.GameObject.Position.Y > 1, "the character is not up on the lift");
    }

    [Fact]
    public void Walking_off_the_lift_at_the_top_sends_it_down()
    {
        using var replay = new RoomReplay(4, Script(0.2, 0.6)).Play(margin: 0);
        var lift = replay.Session.Boot.Find("RoomManager")!.Children[0].Find("Lift")!;
        Assert.Equal(-2.15f, lift.Position.Y, 3);
        Assert.True(Player.Instance!.GameObject.Position.X > -3, "the character is still over the lift");
    }
}
