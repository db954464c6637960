/*
 * Checks that ParentResponse hands an object to a new parent without moving it in the scene, and
 * that it then follows that parent. The first test catches a lift in mid-move, compares the box
 * just before and just after the event, then lets the lift finish and compares how far both went.
 * The second leaves the parent unset and expects only the sound.
 */
using System.Numerics;
using Roomward.Engine.Audio;
using Roomward.Engine.Physics;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Response;

public sealed class ParentResponseTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    [Fact]
    public void A_box_on_a_moving_platform_stays_put_at_the_event_then_rides_with_the_platform()
    {
        // Shelf, lift and box are each turned by a different angle, so a box that kept its local
        // position or rotation under the new parent would visibly jump.
        var map = room.Spawn($$"""
            { "name": "Map", "children": [
              { "name": "Shelf", "position": [-1, 0.5], "rotation": 15 },
              { "name": "Lift", "position": [0, 0], "rotation": 10, "components": [
                { "type": "Rigidbody2D", "settings": { "BodyType": "Kinematic" } },
                { "type": "BoxCollider2D", "settings": { "Size": [3, 0.3] } },
                { "type": "PositionResponse", "settings": { "targetVector": [0, 4], "listenerEventID": "ROOM_POSITION01", "animationTime": 1 } } ] },
              { "name": "Box", "position": [1, 0.7], "rotation": 5, "components": [
                { "type": "BoxCollider2D", "settings": { "Size": [0.5, 0.5] } },
                { "type": "ParentResponse", "settings": { "parentTransform": "Lift", "listenerEventID": "ROOM_KEY01_ACTIVE", "audioClip": "{{RoomScene.LongClip}}" } } ] } ] }
            """);
        var (lift, box) = (map.Find("Lift")!, map.Find("Box")!);
        // The box starts under the tilted shelf, so the change of parent has to convert from one
        // turned frame to another.
        box.SetParent(map.Find("Shelf"), keepWorldPosition: true);
        room.RunFrames(1);
        RoomScene.Raise(EventID.ROOM_POSITION01);
        // The lift needs 60 frames for its 4 units, so after 12 it is at about y 0.8 and still
        // moving when the box joins it.
        room.RunFrames(12);

        var (at, angle, liftAt) = (box.Position, box.Rotation2D, lift.Position);
        RoomScene.Raise(EventID.ROOM_KEY01_ACTIVE);
        Assert.Same(lift, box.Parent);
        // The conversion between parents rounds, hence a small tolerance instead of equality.
        Assert.True(Vector3.Distance(at, box.Position) < 1e-4f, $"the box jumped from {at} to {box.Position}");
        Assert.Equal(angle, box.Rotation2D, 3);
        Assert.True(box.GetComponent<SoundEmitter>()!.IsPlaying);

        // More than the 48 frames the lift still needs, so it has come to rest at y 4.
        room.RunFrames(60);
        Assert.Equal(new Vector3(0, 4, 0), lift.Position);
        // The lift only slides and does not turn, so the box must have moved by this same vector,
        // about 3.2 units up.
        var rode = lift.Position - liftAt;
        Assert.True(Vector3.Distance(at + rode, box.Position) < 1e-4f, $"expected {at + rode}, got {box.Position}");
        // Its collider now moves with the lift's body.
        var collider = box.GetComponent<Collider2D>()!;
        Assert.Same(lift.GetComponent<Rigidbody2D>(), collider.AttachedRigidbody);
        Assert.True(Vector2.Distance(new Vector2(box.Position.X, box.Position.Y), collider.Bounds.Center) < 0.05f);

        // Spent: a second event does not take it back to where it was.
        box.SetParent(map, keepWorldPosition: true);
        // The box was put back under the map by hand; a response that was not spent would move it
        // to the lift again.
        RoomScene.Raise(EventID.ROOM_KEY01_ACTIVE);
        Assert.Same(map, box.Parent);
    }

    [Fact]
    public void Without_a_parent_it_only_plays_its_sound()
    {
        // parentTransform is left out, which is allowed: the event is answered, but the hierarchy
        // stays as it is.
        var box = room.Spawn($$"""
            { "name": "Box", "position": [2, 1], "components": [
              { "type": "ParentResponse", "settings": { "listenerEventID": "ROOM_KEY01_ACTIVE", "audioClip": "{{RoomScene.LongClip}}" } } ] }
            """);
        room.RunFrames(1);
        var parent = box.Parent;
        RoomScene.Raise(EventID.ROOM_KEY01_ACTIVE);
        Assert.Same(parent, box.Parent);
        Assert.Equal(new Vector3(2, 1, 0), box.Position);
        Assert.True(box.GetComponent<SoundEmitter>()!.IsPlaying);
    }
}
