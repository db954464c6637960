/*
 * Runs a timer component and checks when it raises its event, on the game clock rather than in
 * frames. RunAndCollect does the common work: it subscribes, spawns the timer, takes its first
 * frame as zero and returns the times of the events. The remaining tests count events after a few
 * frames, or load a template with bad settings and expect it to be refused.
 */
using Roomward.Engine.Assets;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Trigger;

public sealed class TimeTriggerTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Tick = EventID.ROOM_TRIGGER01_ACTIVE;

    /// <summary>The game-clock seconds at which the timer raised its event, counted from its first frame.</summary>
    private List<double> RunAndCollect(string settings, int seconds, Action? midway = null)
    {
        var times = new List<double>();
        // Subscribed before the timer exists so that no event is missed. The clock's time is noted
        // because it stands still while the time scale is 0.
        EventManager.AddListener(Tick, _ => times.Add(room.Game.Clock.Time));
        room.Spawn($$"""{ "name": "Timer", "components": [{ "type": "TimeTrigger", "settings": {{settings}} }] }""");
        room.RunFrames(1);
        var start = room.Game.Clock.Time; // the frame in which it started
        // Runs after zero has been taken, so frames spent here count towards the times only if the
        // clock moves.
        midway?.Invoke();
        room.RunFrames(seconds * 60);
        // Rounding to a thousandth removes the small error of adding up frame times, so that the
        // texts compare exactly.
        return times.Select(t => Math.Round(t - start, 3)).ToList();
    }

    /// <summary>
    /// The first row shows the defaults, 2 s and then every 4 s; the next would be at 14, beyond
    /// the 11 s run. In the last row 0.5 + 7 × 1.5 = 11 falls on the very end of the run and is
    /// still expected.
    /// </summary>
    [Theory]
    [InlineData("""{ "triggerEventID": "ROOM_TRIGGER01_ACTIVE" }""", "2 6 10")]
    [InlineData("""{ "triggerEventID": "ROOM_TRIGGER01_ACTIVE", "isLoopTrigger": false }""", "2")]
    [InlineData("""{ "triggerEventID": "ROOM_TRIGGER01_ACTIVE", "firstDelayTime": 0.5, "timedTime": 1.5 }""", "0.5 2 3.5 5 6.5 8 9.5 11")]
    public void Raises_at_the_first_delay_then_every_timed_time(string settings, string expected) =>
        Assert.Equal(expected, string.Join(" ", RunAndCollect(settings, 11)));

    [Fact]
    public void A_first_delay_of_zero_waits_to_the_next_frame()
    {
        room.Spawn("""{ "name": "Timer", "components": [{ "type": "TimeTrigger", "settings": { "triggerEventID": "ROOM_TRIGGER01_ACTIVE", "firstDelayTime": 0, "isLoopTrigger": false } }] }""");
        room.RunFrames(1);
        Assert.Equal(0, room.Count(Tick));
        room.RunFrames(1);
        Assert.Equal(1, room.Count(Tick));
    }

    [Fact]
    public void A_paused_room_holds_the_timer()
    {
        var times = RunAndCollect("""{ "triggerEventID": "ROOM_TRIGGER01_ACTIVE", "isLoopTrigger": false }""", 4, () =>
        {
            room.Game.Clock.TimeScale = 0;
            // Five seconds of frames, longer than the 2 s delay, yet the event still comes at 2.0.
            room.RunFrames(300);
            Assert.Equal(0, room.Count(Tick));
            room.Game.Clock.TimeScale = 1;
        });
        Assert.Equal([2.0], times);
    }

    [Theory]
    [InlineData("""{ "timedTime": 0 }""", "timedTime must be greater than 0")]
    [InlineData("""{ "firstDelayTime": -1 }""", "firstDelayTime must be 0 or more")]
    public void A_timer_that_would_raise_every_frame_or_before_it_starts_is_refused(string settings, string problem)
    {
        room.Game.Templates.Add("room/bad", $$"""{ "components": [{ "type": "TimeTrigger", "settings": {{settings}} }] }""");
        // The settings are checked while the template loads, so the error appears before any
        // object is spawned.
        var e = Assert.Throws<TemplateException>(() => room.Game.Assets.LoadTemplate("room/bad"));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_single_shot_timer_may_leave_its_gap_at_zero()
    {
        // A gap of 0 is accepted only because the loop is off. The event is due after 6 frames,
        // and the other 54 would reveal a repeat.
        room.Spawn("""{ "name": "Timer", "components": [{ "type": "TimeTrigger", "settings": { "triggerEventID": "ROOM_TRIGGER01_ACTIVE", "timedTime": 0, "isLoopTrigger": false, "firstDelayTime": 0.1 } }] }""");
        room.RunFrames(60);
        Assert.Equal(1, room.Count(Tick));
    }
}
