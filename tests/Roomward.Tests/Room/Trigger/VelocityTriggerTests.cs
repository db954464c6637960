/*
 * Throws a ball at a solid wall and checks that the wall's trigger fires only above its speed
 * threshold, and only once when disposable. Wall and Throw build the two bodies, and the collision
 * happens as frames run. HitProbe sits on the ball and reports the frame of the hit, from which
 * the delay of the event is measured.
 */
using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Trigger;

public sealed class VelocityTriggerTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private void Wall(string settings) => room.Spawn($$"""
        { "name": "Wall", "components": [
          { "type": "BoxCollider2D", "settings": { "Size": [1, 2] } },
          { "type": "VelocityTrigger", "settings": {{settings}} } ] }
        """);

    /// <summary>A ball at x = -2 thrown at the wall; in a world without gravity it keeps its speed exactly.</summary>
    private GameObject Throw(float speed) => room.Spawn($$"""
        { "name": "Ball", "position": [-2, 0], "components": [
          { "type": "Rigidbody2D", "settings": { "Velocity": [{{speed}}, 0], "FreezeRotation": true } },
          { "type": "CircleCollider2D", "settings": { "Radius": 0.25 } } ] }
        """);

    [Theory]
    [InlineData(2f, 2f, false)]
    [InlineData(2f, 2.01f, true)]
    [InlineData(0f, 0.5f, true)]
    public void A_hit_must_be_strictly_faster_than_the_threshold(float threshold, float speed, bool fires)
    {
        Wall($$"""{ "triggerVelocity": {{threshold}}, "triggerEventID": "ROOM_DOOR01_OPEN", "delayTime": 0 }""");
        Throw(speed);
        // The ball has 1.25 units to go, from x = -2 to the wall's face at -0.5 less its radius of
        // 0.25. At the slowest speed, 0.5, that takes 2.5 s or 150 frames, so 180 cover every row.
        room.RunFrames(180);
        Assert.Equal(fires ? 1 : 0, room.Count(EventID.ROOM_DOOR01_OPEN));
    }

    [Fact]
    public void A_disposable_trigger_with_its_event_left_unset_raises_NONE_once_half_a_second_after_the_hit()
    {
        Wall("""{ "triggerVelocity": 1 }""");
        var ball = Throw(3);
        var hit = -1L;
        ball.AddComponent<HitProbe>().OnHit = () => hit = room.Frame;
        var raised = room.RunUntilRaised(EventID.NONE);
        // Rules out an event raised before any hit, while the variable still held -1.
        Assert.True(hit > 0);
        Assert.Equal(hit + 30, raised);

        // A second hit, as fast, changes nothing.
        ball.Position = new Vector3(-2, 0, 0);
        // The collision has changed the ball's motion, so its speed is set again along with its
        // place. The hit comes after about 25 frames, which leaves ample time for a second delayed
        // event to show.
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3, 0);
        room.RunFrames(120);
        Assert.Equal(1, room.Count(EventID.NONE));
    }
}

/// <summary>Tells the test when its object's body hits something.</summary>
public sealed class HitProbe : Behaviour, ICollisionEnterHandler
{
    public Action? OnHit;

    public void OnCollisionEnter2D(Collision2D collision) => OnHit?.Invoke();
}
