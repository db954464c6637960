/*
 * Puts the four animated responses through the same rules: instant change, delay, pause,
 * interruption and clean-up. Spawn gives each type settings that lead to a known end value, and
 * Progress turns its own kind of change into a fraction from 0 to 1, so one test body serves them
 * all. Default timing is 30 frames for a full run, which the frame counts below depend on.
 */
using System.Numerics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Response;

/// <summary>Rules every animated response keeps, checked for each of them.</summary>
public sealed class ResponseRulesTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Go = EventID.ROOM_DOOR01_OPEN;

    public static TheoryData<string> Types => ["ActiveResponse", "PositionResponse", "RotateResponse", "ScaleResponse"];

    /// <summary>
    /// Extra settings follow the type's own ones and must begin with a comma.
    /// </summary>
    private GameObject Spawn(string type, string settings)
    {
        // The end values match the divisors in Progress: position runs from 0 to 4, scale from 1
        // to 4, the angle from 0 to 90, and the active response fades in from switched off.
        var specific = type switch
        {
            "ActiveResponse" => """ "isActiveAtStart": false, "activeEventID": "ROOM_DOOR01_OPEN", "unactiveEventID": "ROOM_DOOR01_CLOSE" """,
            "RotateResponse" => """ "eulerAngles": [0, 0, 90], "listenerEventID": "ROOM_DOOR01_OPEN" """,
            _ => """ "targetVector": [4, 4], "listenerEventID": "ROOM_DOOR01_OPEN", "enableEventID": "ROOM_KEY01_ACTIVE", "disableEventID": "ROOM_KEY01_UNACTIVE" """,
        };
        // The holder gives the part a parent that a test can switch off without touching the
        // part's own active flag.
        var holder = room.Spawn($$"""
            { "name": "Holder", "children": [
              { "name": "Part", "components": [
                { "type": "SpriteRenderer" },
                { "type": "{{type}}", "settings": { {{specific}}{{settings}} } } ] } ] }
            """);
        room.RunFrames(1);
        // The ActiveResponse part is switched off at this point, so Find has to return inactive
        // children too.
        return holder.Find("Part")!;
    }

    /// <summary>How far the response has gone, from 0 to 1.</summary>
    private static float Progress(string type, GameObject o) => type switch
    {
        "ActiveResponse" => o.ActiveSelf ? o.GetComponent<Renderer>()!.Tint.A : 0,
        "PositionResponse" => o.LocalPosition.X / 4,
        "RotateResponse" => o.LocalEulerAngles.Z / 90,
        _ => (o.LocalScale.X - 1) / 3,
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void With_no_animation_time_the_final_value_is_set_inside_the_event_or_the_delayed_call(string type)
    {
        var now = Spawn(type, """, "animationTime": 0""");
        // No frame runs between this and the check, so the value must be set before the raise
        // returns.
        RoomScene.Raise(Go);
        Assert.Equal(1, Progress(type, now), 5);
        // Removed so that only the delayed part is left to answer the second event.
        now.Destroy();
        room.RunFrames(1);

        var later = Spawn(type, """, "animationTime": 0, "delayTime": 0.25""");
        RoomScene.Raise(Go);
        // A delay of 0.25 is 15 frames: nothing may show after 14, and the whole change must be
        // there one frame later.
        room.RunFrames(14);
        Assert.Equal(0, Progress(type, later), 5);
        room.RunFrames(1);
        Assert.Equal(1, Progress(type, later), 5);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void A_paused_room_freezes_the_animation_where_it_is(string type)
    {
        var part = Spawn(type, "");
        RoomScene.Raise(Go);
        room.RunFrames(10);
        room.Game.Clock.TimeScale = 0;
        room.RunFrames(1);
        // Read after one paused frame. Ten frames of 30 give about 0.33, which the range allows
        // for.
        var held = Progress(type, part);
        Assert.InRange(held, 0.3f, 0.4f);
        room.RunFrames(100);
        Assert.Equal(held, Progress(type, part));

        room.Game.Clock.TimeScale = 1;
        // Ten frames before the pause and 19 after it make 29, just short of the end; two more
        // take it past frame 30.
        room.RunFrames(19);
        Assert.True(Progress(type, part) < 1);
        room.RunFrames(2);
        Assert.Equal(1, Progress(type, part), 5);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Cut_short_by_its_parent_switching_off_it_is_not_spent_and_answers_the_next_event(string type)
    {
        // By default a turn adds to the current angle, so a second one from about 30 would end
        // near 120, a progress of 1.33. With a fixed target it ends at 90 like the others end at
        // theirs.
        var part = Spawn(type, type == "RotateResponse" ? """, "isAutoIncrement": false""" : "");
        RoomScene.Raise(Go);
        room.RunFrames(10);
        part.Parent!.SetActive(false);
        room.RunFrames(5);
        part.Parent.SetActive(true);
        room.RunFrames(5);
        // Still about a third, five frames after the parent came back: the cut animation does not
        // resume by itself.
        Assert.InRange(Progress(type, part), 0.3f, 0.4f);

        RoomScene.Raise(Go);
        room.RunFrames(30);
        Assert.Equal(1, Progress(type, part), 5);
    }

    /// <summary>
    /// One subscription per event setting: two for on and off, three for listen, enable and
    /// disable, one for the rotation.
    /// </summary>
    [Theory]
    [InlineData("ActiveResponse", 2)]
    [InlineData("PositionResponse", 3)]
    [InlineData("RotateResponse", 1)]
    [InlineData("ScaleResponse", 3)]
    public void Destruction_removes_every_subscription(string type, int subscriptions)
    {
        EventID[] ids = [Go, EventID.ROOM_DOOR01_CLOSE, EventID.ROOM_KEY01_ACTIVE, EventID.ROOM_KEY01_UNACTIVE];
        var part = Spawn(type, "");
        Assert.Equal(subscriptions, ids.Sum(EventManager.ListenerCount));
        part.Destroy();
        room.RunFrames(1);
        Assert.Equal(0, ids.Sum(EventManager.ListenerCount));
    }
}
