/*
 * Flies a dart with Key77 at a trigger wall and checks whether it sticks. The outcome is read from
 * three signs that must agree: a static body, a collider turned trigger, and a position short of x
 * 4.
 */
using System.Numerics;
using Roomward.Engine.Physics;
using Xunit;

namespace Roomward.Tests.Room.Body;

public sealed class Key77Tests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// The wall spans y -1 to 1. At -0.75 the dart's bottom is exactly -1, so it overlaps the wall
    /// and still flies on; at -1.5 its top is -1.25 and it passes underneath.
    /// </summary>
    [Theory]
    // The wall's bottom is at y −1. A dart whose bottom (its centre less 0.25) is above it sticks.
    [InlineData(0f, true)]
    // Level with the wall's bottom, or lower, it flies on.
    [InlineData(-0.75f, false)]
    [InlineData(-1.5f, false)]
    public void Sticks_only_when_it_enters_the_wall_above_the_walls_bottom(float y, bool sticks)
    {
        room.Spawn("""
            { "name": "Room", "children": [
              { "name": "Wall", "position": [3, 0], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 2], "IsTrigger": true } }] },
              { "name": "Dart", "position": [0, 0], "components": [
                { "type": "Rigidbody2D" },
                { "type": "BoxCollider2D", "settings": { "Size": [0.5, 0.5] } },
                { "type": "Key77", "settings": { "wallCollider2D": "Wall" } } ] } ] }
            """);
        var dart = room.Scene.Find("Room/Dart")!;
        dart.Position = new Vector3(0, y, 0);
        room.RunSteps(1);
        dart.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(10, 0);
        room.RunSteps(20);
        var body = dart.GetComponent<Rigidbody2D>()!;
        Assert.Equal(sticks, body.BodyType == BodyType2D.Static);
        Assert.Equal(sticks, dart.GetComponent<Collider2D>()!.IsTrigger);
        // The wall ends at x 3.5, so a dart beyond 4 has left it behind.
        Assert.Equal(sticks, dart.Position.X < 4);
    }
}
