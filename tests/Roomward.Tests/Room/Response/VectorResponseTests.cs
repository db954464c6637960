/*
 * Runs the same tests on PositionResponse and ScaleResponse, with Door, Value and SetValue
 * choosing the local position or scale by type name. Door builds the object, and a test then
 * raises Move, On or Off and compares the value after a counted number of frames. A move takes 30
 * frames by default and changes x and y only. The tests also cover when a response is spent,
 * ignored or switched off.
 */
using System.Numerics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Response;

/// <summary>PositionResponse and ScaleResponse behave alike, one on the local position, the other on the local scale.</summary>
public sealed class VectorResponseTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Move = EventID.ROOM_DOOR01_OPEN;
    private const EventID On = EventID.ROOM_KEY01_ACTIVE;
    private const EventID Off = EventID.ROOM_KEY01_UNACTIVE;

    /// <summary>
    /// Three different numbers, so a mixed-up axis or a lost z shows; it must match the start
    /// written in Door.
    /// </summary>
    private static readonly Vector3 Origin = new(1, 2, 3);

    /// <summary>A door whose animated value starts at (1, 2, 3), with the response aimed at (3, -2).</summary>
    private GameObject Door(string type, string settings = "")
    {
        // The other property keeps its default, so only the one under test starts at these values.
        var start = type == "PositionResponse" ? "\"position\": [1, 2, 3]" : "\"scale\": [1, 2, 3]";
        var door = room.Spawn($$"""
            { "name": "Door", {{start}}, "components": [
              { "type": "{{type}}", "settings": { "targetVector": [3, -2], "listenerEventID": "ROOM_DOOR01_OPEN",
                "enableEventID": "ROOM_KEY01_ACTIVE", "disableEventID": "ROOM_KEY01_UNACTIVE"{{settings}} } } ] }
            """);
        room.RunFrames(1);
        return door;
    }

    private static Vector3 Value(GameObject door, string type) => type == "PositionResponse" ? door.LocalPosition : door.LocalScale;

    private static void SetValue(GameObject door, string type, Vector3 value)
    {
        if (type == "PositionResponse") door.LocalPosition = value;
        else door.LocalScale = value;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // In-between values carry rounding errors, so they are compared by distance; end values
        // are compared exactly.
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The target has no z of its own and borrows the start's, so z stays constant. Half way from
    /// (1, 2, 3) to (3, -2) is (2, 0, 3).
    /// </summary>
    private static Vector3 Between(Vector3 from, Vector2 to, float fraction) => from + (new Vector3(to, from.Z) - from) * fraction;

    [Theory]
    [InlineData("PositionResponse")]
    [InlineData("ScaleResponse")]
    public void It_moves_linearly_over_30_frames_keeps_z_and_moves_once_only(string type)
    {
        var door = Door(type);
        RoomScene.Raise(Move);
        // The event itself does not move anything yet; the first change comes with the next frame.
        AssertNear(Origin, Value(door, type));
        for (int k = 1; k < 30; k++)
        {
            room.RunFrames(1);
            // Checked on each frame, so an eased curve or a restart at frame 10 would fail, not
            // just a wrong end.
            AssertNear(Between(Origin, new(3, -2), k / 30f), Value(door, type));
            if (k == 10) RoomScene.Raise(Move); // ignored: a move is under way
        }
        room.RunFrames(1);
        Assert.Equal(new Vector3(3, -2, 3), Value(door, type));

        // Put back by hand, so a second move would be seen; the response is spent and must leave
        // it there.
        SetValue(door, type, Origin);
        RoomScene.Raise(Move);
        room.RunFrames(40);
        Assert.Equal(Origin, Value(door, type));
    }

    [Theory]
    [InlineData("PositionResponse")]
    [InlineData("ScaleResponse")]
    public void A_vector_payload_becomes_the_target_for_good_even_when_the_event_is_ignored(string type)
    {
        var door = Door(type, """, "isDisposable": false""");
        RoomScene.Raise(Move, new Vector2(5, 6));
        room.RunFrames(10);
        RoomScene.Raise(Move, new Vector2(-4, 0)); // during the move: ignored, but the target is kept
        room.RunFrames(20);
        // The running move still ends at the target it began with, in its original 30 frames.
        Assert.Equal(new Vector3(5, 6, 3), Value(door, type));

        // Carries no vector, so it uses the last one received, (-4, 0), although the event that
        // brought it was ignored.
        RoomScene.Raise(Move);
        room.RunFrames(30);
        Assert.Equal(new Vector3(-4, 0, 3), Value(door, type));
    }

    [Theory]
    [InlineData("PositionResponse")]
    [InlineData("ScaleResponse")]
    public void Already_at_the_target_the_event_does_nothing_and_a_disposable_response_stays_ready(string type)
    {
        var door = Door(type);
        // Being 0.000005 off in x still counts as arrived, and z is not compared: 9 is far from
        // the start's 3.
        SetValue(door, type, new Vector3(3 + 5e-6f, -2, 9));
        RoomScene.Raise(Move);
        room.RunFrames(40);
        // Compared exactly: the value is not even snapped to the target.
        Assert.Equal(new Vector3(3 + 5e-6f, -2, 9), Value(door, type));

        SetValue(door, type, Origin);
        // Now there is a distance to cover, and the move happens because the earlier event did not
        // spend the response.
        RoomScene.Raise(Move);
        room.RunFrames(30);
        Assert.Equal(new Vector3(3, -2, 3), Value(door, type));
    }

    [Theory]
    [InlineData("PositionResponse")]
    [InlineData("ScaleResponse")]
    public void Switched_off_half_way_it_stops_unspent_and_the_next_move_takes_the_full_time_from_there(string type)
    {
        var door = Door(type);
        RoomScene.Raise(Move);
        room.RunFrames(15);
        RoomScene.Raise(Off);
        room.RunFrames(1);
        // The point (2, 0, 3), reached after 15 of the 30 frames.
        var half = Between(Origin, new(3, -2), 0.5f);
        AssertNear(half, Value(door, type));
        // Raised while switched off, so it is dropped, not kept for later.
        RoomScene.Raise(Move);
        room.RunFrames(30);
        AssertNear(half, Value(door, type));

        RoomScene.Raise(On);
        RoomScene.Raise(Move);
        room.RunFrames(15);
        // The rest of the way takes 30 frames again, not 15, so after 15 the door is half way
        // between (2, 0, 3) and the target, at (2.5, -1, 3).
        AssertNear(Between(half, new(3, -2), 0.5f), Value(door, type));
        room.RunFrames(15);
        Assert.Equal(new Vector3(3, -2, 3), Value(door, type));
    }

    /// <summary>
    /// With the enable setting the response starts off, is switched on by the event and then moves;
    /// with the disable setting it starts on and is switched off before it can move. Door already
    /// names both switches, so the setting appears twice in the JSON and the test relies on the
    /// later one counting.
    /// </summary>
    [Theory]
    [InlineData("PositionResponse", "enableEventID", false, true)]
    [InlineData("PositionResponse", "disableEventID", true, false)]
    [InlineData("ScaleResponse", "enableEventID", false, true)]
    [InlineData("ScaleResponse", "disableEventID", true, false)]
    public void A_switch_carried_by_the_listened_event_itself_takes_effect_first(string type, string switchSetting, bool atStart, bool moves)
    {
        // The listener is subscribed before the switch; only the switch's higher priority puts it first.
        var door = Door(type, $$""", "{{switchSetting}}": "ROOM_DOOR01_OPEN", "isEnabledAtStart": {{(atStart ? "true" : "false")}}""");
        RoomScene.Raise(Move);
        room.RunFrames(30);
        Assert.Equal(moves ? new Vector3(3, -2, 3) : Origin, Value(door, type));
    }

    [Fact]
    public void With_a_delay_the_move_starts_that_many_frames_after_the_event()
    {
        // A delay of 0.25 is 15 frames, so the move starts on frame 15 and ends on frame 45.
        var door = Door("PositionResponse", """, "delayTime": 0.25""");
        RoomScene.Raise(Move);
        room.RunFrames(14);
        Assert.Equal(Origin, door.LocalPosition);
        // One frame completes the delay and 15 more bring the door half way.
        room.RunFrames(1 + 15);
        AssertNear(Between(Origin, new(3, -2), 0.5f), door.LocalPosition);
        room.RunFrames(15);
        Assert.Equal(new Vector3(3, -2, 3), door.LocalPosition);
    }
}
