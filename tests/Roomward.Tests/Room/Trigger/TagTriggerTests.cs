/*
 * Lets tagged bodies touch a trigger zone and checks the sound, the delay, the tag match and the
 * reuse of the trigger. A test places a zone and a crate through RoomScene, finds the frame of
 * contact, and compares it with the frame in which the event is raised, at 60 frames to the
 * second. The contact frame comes from the sound starting, from an EnterProbe on the same zone, or
 * from the first physics step. EnterProbe also lets a test look at the event count from inside the
 * contact notice.
 */
using Roomward.Engine.Audio;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Trigger;

public sealed class TagTriggerTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Open = EventID.ROOM_DOOR01_OPEN;

    [Fact]
    public void With_the_default_delay_the_sound_marks_the_contact_and_the_event_follows_30_frames_later_once()
    {
        // The delay and the disposable flag are left out, so this test pins their defaults: 30
        // frames, and one firing only.
        var plate = room.Zone("TagTrigger", """{ "collisionTag": "Item", "triggerEventID": "ROOM_DOOR01_OPEN", "audioClip": "test_one_second" }""");
        room.RunFrames(1);
        var emitter = plate.GetComponent<SoundEmitter>()!;
        Assert.False(emitter.PlayOnAwake);

        var crate = room.Body("Crate", RoomScene.Outside, "Item");
        room.RunFrames(10);
        Assert.False(emitter.IsPlaying);

        RoomScene.Move(crate, RoomScene.Inside);
        // The sound starts at the contact itself, which makes it the marker the event's delay is
        // measured from.
        room.Game.RunUntil(() => emitter.IsPlaying, 10);
        var contact = room.Frame;
        Assert.Equal(RoomScene.LongClip, emitter.Clip!.Name);
        Assert.Equal(0, room.Count(Open));

        // A second tagged body entering during the delay changes nothing.
        room.RunFrames(10);
        room.Body("Crate2", -0.42f, "Item");
        Assert.Equal(contact + 30, room.RunUntilRaised(Open));
        Assert.Equal(1, room.Count(Open));

        // Spent: leaving and entering again never fires it again.
        RoomScene.Move(crate, RoomScene.Outside);
        // The steps let the world notice the exit; without them the crate would be back before any
        // step saw it gone, and there would be no new enter to ignore.
        room.RunSteps(3);
        RoomScene.Move(crate, RoomScene.Inside);
        room.RunFrames(60);
        Assert.Equal(1, room.Count(Open));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 15)]
    [InlineData(0.5f, 30)]
    public void The_event_comes_delay_frames_after_the_contact_and_inside_it_with_no_delay(float delay, int frames)
    {
        var plate = room.Zone("TagTrigger", $$"""{ "collisionTag": "Item", "triggerEventID": "ROOM_DOOR01_OPEN", "delayTime": {{delay}} }""");
        var probe = plate.AddComponent<EnterProbe>();
        var raisedAtContact = -1;
        probe.OnEnter = () => raisedAtContact = room.Count(Open);
        room.Body("Crate", RoomScene.Inside, "Item");
        var raised = room.RunUntilRaised(Open);
        Assert.Equal(probe.Frame + frames, raised);
        // With no delay the trigger raises the event inside the contact notice (the probe hears the same notice after it).
        Assert.Equal(delay == 0 ? 1 : 0, raisedAtContact);
    }

    [Theory]
    [InlineData("Item", true)]
    [InlineData("item", false)]
    [InlineData("Untagged", false)]
    public void Only_the_exact_tag_counts(string tag, bool fires)
    {
        room.Zone("TagTrigger", """{ "collisionTag": "Item", "triggerEventID": "ROOM_DOOR01_OPEN", "delayTime": 0 }""");
        room.Body("Crate", RoomScene.Inside, tag);
        room.RunSteps(5);
        Assert.Equal(fires ? 1 : 0, room.Count(Open));
    }

    [Fact]
    public void A_reusable_trigger_fires_on_every_enter_after_its_firing_ended_and_raises_NONE_when_left_unset()
    {
        room.Zone("TagTrigger", """{ "collisionTag": "Item", "isDisposable": false, "delayTime": 0.1 }""");
        var crate = room.Body("Crate", RoomScene.Inside, "Item");
        // Pass i waits for firing number i, then takes the crate out and back in. The third pass
        // therefore starts a fourth firing, which the 20 frames below let finish, as its delay of
        // 0.1 s is only 6 frames.
        for (int i = 1; i <= 3; i++)
        {
            room.RunUntilRaised(EventID.NONE, i - 1);
            RoomScene.Move(crate, RoomScene.Outside);
            room.RunSteps(3);
            RoomScene.Move(crate, RoomScene.Inside);
        }
        room.RunFrames(20);
        Assert.Equal(4, room.Count(EventID.NONE));
    }

    [Fact]
    public void The_delay_is_scaled_game_time_so_a_paused_room_holds_the_event()
    {
        room.Zone("TagTrigger", """{ "collisionTag": "Item", "triggerEventID": "ROOM_DOOR01_OPEN" }""");
        room.Body("Crate", RoomScene.Inside, "Item");
        room.RunSteps(1);
        var contact = room.Frame;
        room.RunFrames(10);
        room.Game.Clock.TimeScale = 0;
        room.RunFrames(100);
        Assert.Equal(0, room.Count(Open));
        room.Game.Clock.TimeScale = 1;
        // 10 frames of the delay ran before the pause, 100 passed while time stood still, and the
        // remaining 20 run now: 10 + 100 + 20 = 130.
        Assert.Equal(contact + 130, room.RunUntilRaised(Open));
    }

    [Fact]
    public void A_trigger_switched_off_during_its_delay_raises_nothing_and_fires_again_when_back()
    {
        var plate = room.Zone("TagTrigger", """{ "collisionTag": "Item", "triggerEventID": "ROOM_DOOR01_OPEN" }""");
        var probe = plate.AddComponent<EnterProbe>();
        var crate = room.Body("Crate", RoomScene.Inside, "Item");
        room.RunSteps(1);
        room.RunFrames(10);
        // Only about 10 of the 30 delay frames have passed, so the event is still waiting when the
        // plate goes off.
        plate.SetActive(false);
        room.RunFrames(60);
        Assert.Equal(0, room.Count(Open));

        // Back on with the crate still on it: a fresh enter, and the trigger is not stuck in its cut-short firing.
        var before = probe.Frame;
        // This guards the premise of the test: with a crate still awake, the new contact would not
        // show that switching on wakes it.
        Assert.True(crate.GetComponent<Roomward.Engine.Physics.Rigidbody2D>()!.IsSleeping);
        // The crate sleeps by now; switching the plate on wakes it, so the contact is seen.
        plate.SetActive(true);

        room.Game.RunUntil(() => probe.Frame != before, 10);
        Assert.Equal(probe.Frame + 30, room.RunUntilRaised(Open));
    }
}

/// <summary>Notes the frame of its object's latest trigger enter and runs the test's check inside the notice.</summary>
public sealed class EnterProbe : Behaviour, ITriggerEnterHandler
{
    /// <summary>
    /// Stays at -1 until the first enter, which no real frame number equals.
    /// </summary>
    public long Frame = -1;
    public Action? OnEnter;

    public void OnTriggerEnter2D(Collider2D other)
    {
        // Stored before the callback runs, so a check made in OnEnter can already read it.
        Frame = Scene.Clock.FrameCount;
        OnEnter?.Invoke();
    }
}
