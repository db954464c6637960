using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Body;

public sealed class Velocity71Tests : IDisposable
{
    private const EventID Fast = EventID.ROOM_TRIGGER01_ACTIVE;

    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    /// <summary>A gate 40 wide from x −20 (the character enters it at once), at 4 units a second over half seconds.</summary>
    private void Gate() => room.Spawn("""
        { "name": "Gate", "position": [0, 0], "components": [
          { "type": "BoxCollider2D", "settings": { "Size": [40, 4], "IsTrigger": true } },
          { "type": "Velocity71", "settings": { "triggerVelocity": 4, "triggerEventID": "ROOM_TRIGGER01_ACTIVE" } } ] }
        """);

    private static void Speed(Roomward.Engine.Scene.GameObject character, float speed) =>
        character.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(speed, 0);

    [Theory]
    // At 5 a second the first window already averages 5: it fires just after the first half second inside.
    [InlineData(0, 5f, 0.5, 0.55)]
    // Standing still for a second, then running at 6: the first window that reaches 4 on average is the one after
    // the start of the run, so it fires within a window of it.
    [InlineData(1, 6f, 1.0, 1.7)]
    public void Fires_in_the_first_window_whose_average_speed_reaches_its_own(double stillSeconds, float speed, double earliest, double latest)
    {
        Gate();
        var character = room.Player(-18);
        room.RunSteps(2);
        var entered = room.Scene.Clock.Time;
        room.RunFrames((int)(stillSeconds * 60));
        Speed(character, speed);
        room.RunUntilRaised(Fast);
        Assert.InRange(room.Scene.Clock.Time - entered, earliest, latest);
    }

    [Fact]
    public void Fires_once_per_entry_and_never_for_a_slow_crossing()
    {
        Gate();
        var character = room.Player(-18);
        Speed(character, 3);
        room.RunFrames(180);
        Assert.Equal(0, room.Count(Fast));
        Speed(character, 8);
        room.RunFrames(120);
        Assert.Equal(1, room.Count(Fast));
        // Out and in again: armed anew.
        character.Position = new Vector3(30, 0, 0);
        room.RunSteps(2);
        character.Position = new Vector3(-18, 0, 0);
        Speed(character, 8);
        room.RunFrames(60);
        Assert.Equal(2, room.Count(Fast));
    }

    [Fact]
    public void A_window_of_no_time_is_refused_at_load()
    {
        room.Game.Templates.Add("fixtures/gate", """{ "components": [{ "type": "Velocity71", "settings": { "delayTime": 0 } }] }""");
        var e = Assert.Throws<TemplateException>(() => room.Game.Assets.LoadTemplate("fixtures/gate"));
        Assert.Equal("$.components[0].settings.delayTime", e.JsonPath);
    }
}
