/*
 * Turns a wheel through RotateResponse and reads its local z angle after set numbers of frames.
 * The tests separate the two modes: by default each event adds eulerAngles to the current angle,
 * while with isAutoIncrement off they are a fixed angle in the scene. A full turn takes 30 frames
 * unless animationTime says otherwise.
 */
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Response;

public sealed class RotateResponseTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Turn = EventID.ROOM_TRIGGER02_ACTIVE;

    /// <summary>
    /// Further settings must begin with a comma, as they follow listenerEventID directly.
    /// </summary>
    private GameObject Wheel(string settings, float rotation = 0)
    {
        var wheel = room.Spawn($$"""
            { "name": "Wheel", "rotation": {{rotation}}, "components": [
              { "type": "RotateResponse", "settings": { "listenerEventID": "ROOM_TRIGGER02_ACTIVE"{{settings}} } } ] }
            """);
        room.RunFrames(1);
        return wheel;
    }

    private static float Z(GameObject o) => o.LocalEulerAngles.Z;

    [Fact]
    public void Each_event_turns_a_further_step_over_30_frames_and_events_during_a_turn_are_ignored()
    {
        var wheel = Wheel(""", "eulerAngles": [0, 0, 90], "isDisposable": false""");
        for (int turn = 1; turn <= 3; turn++)
        {
            RoomScene.Raise(Turn);
            room.RunFrames(10);
            // A third of the way after 10 of 30 frames: the second turn, for example, reads 90 +
            // 30 = 120.
            Assert.Equal(90 * (turn - 1) + 30, Z(wheel), 3);
            // Ignored because the turn is under way; otherwise the wheel would not stand at
            // exactly 90 times the turn 20 frames later.
            RoomScene.Raise(Turn);
            room.RunFrames(20);
            Assert.Equal(90 * turn, Z(wheel));
        }
    }

    [Fact]
    public void Turning_to_0_from_an_angle_read_as_270_goes_the_long_way_and_a_disposable_one_turns_once()
    {
        // The start of -90 is read as 270, and the angle is blended as a plain number down to 0.
        // Half way that gives 135; the short way round would give 315.
        var wheel = Wheel(""", "eulerAngles": [0, 0, 0], "isAutoIncrement": false""", rotation: -90);
        RoomScene.Raise(Turn);
        room.RunFrames(15);
        Assert.Equal(135, Z(wheel), 3);
        room.RunFrames(15);
        Assert.Equal(0, Z(wheel));

        // An angle that is neither start nor target, so any second turn would show.
        wheel.LocalEulerAngles = new(0, 0, 45);
        RoomScene.Raise(Turn);
        room.RunFrames(40);
        Assert.Equal(45, Z(wheel));
    }

    [Fact]
    public void Angles_are_the_objects_place_in_the_scene_not_relative_to_its_parent()
    {
        var frame = room.Spawn("""
            { "name": "Frame", "rotation": 30, "children": [
              { "name": "Hand", "components": [
                { "type": "RotateResponse", "settings": { "listenerEventID": "ROOM_TRIGGER02_ACTIVE", "eulerAngles": [0, 0, 90],
                  "isAutoIncrement": false, "animationTime": 0 } } ] } ] }
            """);
        var hand = frame.Find("Hand")!;
        RoomScene.Raise(Turn);
        // The frame is already turned by 30, so a scene angle of 90 leaves 60 for the hand's local
        // angle.
        Assert.Equal(60, Z(hand), 3);
        Assert.Equal(90, hand.Rotation2D, 3);
    }

    [Fact]
    public void Left_at_NONE_it_listens_for_nothing()
    {
        var wheel = room.Spawn("""
            { "name": "Wheel", "components": [
              { "type": "RotateResponse", "settings": { "eulerAngles": [0, 0, 10], "animationTime": 0, "isDisposable": false } } ] }
            """);
        // An unset trigger raises NONE: a wheel left unset must not turn for it.
        RoomScene.Raise(EventID.NONE);
        // With no animation time a turn would show at once as 10, so no frame has to run before
        // this check.
        Assert.Equal(0, Z(wheel), 3);
    }
}
