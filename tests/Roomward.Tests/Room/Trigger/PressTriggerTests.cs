/*
 * Presses a UI button through the raw pointer and checks the delayed press and release events it
 * raises. Every test spawns the button with Button, sets the pointer with Pointer and lets frames
 * run, because a pointer change has an effect only once a frame has processed it. The events at
 * the end of the delay are then read from the room's record, either as counts or as times through
 * Times. Raising On and Off switches the button in mid-test.
 */
using System.Numerics;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Trigger;

public sealed class PressTriggerTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Press = EventID.ROOM_TRIGGER01_ACTIVE;
    private const EventID Release = EventID.ROOM_TRIGGER01_UNACTIVE;
    private const EventID On = EventID.ROOM_KEY01_ACTIVE;
    private const EventID Off = EventID.ROOM_KEY01_UNACTIVE;

    /// <summary>The button's centre on the screen: a 200 by 200 element at the middle of the 1920 by 1080 canvas.</summary>
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// The extra settings are spliced in behind the last one, so they must begin with a comma. They
    /// may repeat a key: the row that sets releaseEventID to NONE relies on the later value
    /// winning.
    /// </summary>
    private void Button(string more = "") => room.Spawn($$"""
        { "name": "Button", "components": [
          { "type": "RectTransform", "settings": { "SizeDelta": [200, 200] } },
          { "type": "Image" },
          { "type": "PressTrigger", "settings": { "pressEventID": "ROOM_TRIGGER01_ACTIVE", "releaseEventID": "ROOM_TRIGGER01_UNACTIVE",
            "enableEventID": "ROOM_KEY01_ACTIVE", "disableEventID": "ROOM_KEY01_UNACTIVE"{{more}} } } ] }
        """);

    private void Pointer(bool down, Vector2? at = null) => room.Scene.Input.Pointer.SetRaw(at ?? Centre, down);

    /// <summary>Seconds from <paramref name="start"/> to each press and release event, in order.</summary>
    private string Times(long start) => string.Join(" ", room.Events.Entries.Where(e => e.Id is Press or Release)
        .Select(e => $"{(e.Id == Press ? "press" : "release")}@{(e.Frame - start) / 60.0:0.00}"));

    [Theory]
    [InlineData("", "press@0.50 release@0.60")]
    [InlineData(""", "delayTime": 0""", "press@0.00 release@0.10")]
    [InlineData(""", "releaseEventID": "NONE" """, "press@0.50")]
    public void A_press_and_a_release_a_tenth_later_raise_each_after_the_delay(string more, string expected)
    {
        Button(more);
        room.RunFrames(1);
        Pointer(true);
        room.RunFrames(1);
        // Zero is the frame that handled the press. Five more frames run before the pointer is let
        // go and the next one handles it, so the release is 6 / 60 = 0.10 s later, and 0.60 with
        // the half-second delay.
        var pressed = room.Frame;
        room.RunFrames(5);
        Pointer(false, new Vector2(100, 100)); // let go anywhere: the element that got the press hears it
        room.RunFrames(60);
        Assert.Equal(expected, Times(pressed));
    }

    [Fact]
    public void Switched_off_it_ignores_presses_but_an_event_already_waiting_is_raised()
    {
        Button();
        room.RunFrames(1);
        Pointer(true);
        room.RunFrames(2);
        // The press is already waiting when the switch goes off, but the release comes after it,
        // hence one press and no release below.
        RoomScene.Raise(Off);
        Pointer(false);
        room.RunFrames(40);
        Assert.Equal(1, room.Count(Press));
        Assert.Equal(0, room.Count(Release));

        Pointer(true);
        room.RunFrames(2);
        Pointer(false);
        room.RunFrames(40);
        Assert.Equal(1, room.Count(Press));

        RoomScene.Raise(On);
        Pointer(true);
        room.RunFrames(40);
        Assert.Equal(2, room.Count(Press));
    }

    [Fact]
    public void Overlapping_presses_each_raise_their_event()
    {
        Button();
        room.RunFrames(1);
        // A round takes 4 frames, so all three presses fall within the 30-frame delay of the
        // first. A trigger that kept only one waiting event would raise fewer than three.
        for (int i = 0; i < 3; i++)
        {
            Pointer(true);
            room.RunFrames(2);
            Pointer(false);
            room.RunFrames(2);
        }
        room.RunFrames(40);
        Assert.Equal((3, 3), (room.Count(Press), room.Count(Release)));
    }

    [Fact]
    public void Starting_switched_off_it_answers_nothing_and_a_press_beside_it_is_not_its_own()
    {
        Button(""", "isEnabledAtStart": false""");
        room.RunFrames(1);
        Pointer(true);
        room.RunFrames(2);
        Pointer(false);
        room.RunFrames(1);
        RoomScene.Raise(On);
        // The button covers x from 860 to 1060, so 700 misses it although it is switched on by
        // now. The earlier press hit it while it was still off.
        Pointer(true, new Vector2(700, 540));
        room.RunFrames(2);
        Pointer(false, new Vector2(700, 540));
        room.RunFrames(40);
        Assert.Equal((0, 0), (room.Count(Press), room.Count(Release)));
    }
}
