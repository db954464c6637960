/*
 * Follows TimeMachine through its whole cycle by raising its operate event and reading its two
 * texts, its state and the recorded events. The nested Machine builds a room at a chosen wall time
 * and gives the tests Work to operate it and RunUntilArrived to sit out a crossing. An operation
 * takes the next colour, or starts a crossing once the colours are used up; a crossing pauses,
 * runs the clock down if there is time left on it, then shuts and reopens the curtain. Durations
 * are counted in frames, 60 to a second.
 */
using System.Globalization;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.Room.Machine;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Room.Machine;

/// <summary>The time machine: its clock, its colour steps, the crossings both ways and the stay in the past.</summary>
public sealed class TimeMachineTests
{
    private const EventID Operate = EventID.ROOM_TIMEMACHINE_TRIGGER;
    private const EventID Curtain = EventID.UI_CURTAIN_CENTER;
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);

    private sealed class Machine : IDisposable
    {
        /// <summary>
        /// The extra settings are pasted in after audioClip, so they must begin with a comma. They
        /// may repeat a key, as the test without colours does with shiftColor, and the later value
        /// has to win.
        /// </summary>
        public Machine(string start, string settings = "")
        {
            Room = new RoomScene(wallClock: DateTimeOffset.Parse(start, CultureInfo.InvariantCulture));
            Object = Room.Spawn($$"""
                { "name": "Machine", "components": [
                  { "type": "TimeMachine", "settings": { "timeText": "Time", "pointText": "Point", "defaultColor": "#FFFFFF",
                    "shiftColor": ["#FF0000", "#00FF00", "#0000FF"], "audioClip": "{{RoomScene.LongClip}}" {{settings}} } } ],
                  "children": [
                    { "name": "Time", "components": [{ "type": "RectTransform" }, { "type": "Text" }] },
                    { "name": "Point", "components": [{ "type": "RectTransform" }, { "type": "Text" }] } ] }
                """);
            // The first frame starts the machine, so its texts can be read as soon as the
            // constructor returns.
            Room.RunFrames(1);
        }

        public RoomScene Room { get; }
        public GameObject Object { get; }
        public Text Time => Object.Find("Time")!.GetComponent<Text>()!;
        public Text Point => Object.Find("Point")!.GetComponent<Text>()!;
        public TimeMachine Behaviour => Object.GetComponent<TimeMachine>()!;
        public bool Sounding => Object.GetComponent<SoundEmitter>()!.IsPlaying;

        /// <summary>
        /// Runs no frames: several operations all land in the same one.
        /// </summary>
        public void Work(int times = 1)
        {
            for (var i = 0; i < times; i++) RoomScene.Raise(Operate);
        }

        /// <summary>Runs until the machine has arrived where it was heading; returns the frames that took.</summary>
        public long RunUntilArrived(int maxFrames = 60 * 60)
        {
            // The default limit is 3600 frames, a minute of game time; a machine still crossing
            // after that fails the test.
            var from = Room.Frame;
            Room.Game.RunUntil(() => !Behaviour.Crossing, maxFrames);
            Assert.False(Behaviour.Crossing, "still crossing");
            return Room.Frame - from;
        }

        /// <summary>
        /// In the order raised: "false" shuts and "true" opens, so indexes 0 and 1 belong to the
        /// way out and 2 and 3 to the way back.
        /// </summary>
        public List<EventRecorder.Entry> Curtains => Room.Events.Entries.Where(e => e.Id == Curtain).ToList();

        public void Dispose() => Room.Dispose();
    }

    [Fact]
    public void In_the_present_it_shows_the_local_time_with_the_colon_lit_in_the_second_half_of_each_second()
    {
        using var machine = new Machine("2026-12-23T09:05:58+08:00");
        Assert.Equal(("09 05", ""), (machine.Time.Value, machine.Point.Value));
        Assert.Equal(1, machine.Room.Count(EventID.ROOM_TIMEMACHINE_PRESENT));
        var version = machine.Time.Version;
        machine.Room.RunFrames(30);
        Assert.Equal(":", machine.Point.Value);
        // With the first frame this makes 90, or 1.5 s: the clock stands at 09:05:59.5, and the
        // text must not have been rewritten.
        machine.Room.RunFrames(59);
        Assert.Equal(("09 05", version), (machine.Time.Value, machine.Time.Version));
        // Frame 121 is just past 09:06:00, so the text has changed exactly once and the colon is
        // dark again.
        machine.Room.RunFrames(31);
        Assert.Equal(("09 06", version + 1, ""), (machine.Time.Value, machine.Time.Version, machine.Point.Value));
    }

    [Theory]
    // Just after midnight there is nothing to run down: "00 00" and the curtain straight after the pause.
    [InlineData("2026-12-24T00:00:40+00:00", 1.0)]
    // About 3 t² displayed minutes after t seconds: 20 s from 20:00, about 22 s from 23:59, after the 1 s pause.
    [InlineData("2026-12-23T20:00:10+00:00", 21.0)]
    [InlineData("2026-12-23T23:59:10+00:00", 22.9)]
    public void The_operation_after_the_last_colour_runs_the_clock_back_to_midnight_and_then_shuts_the_curtain(string start, double seconds)
    {
        using var machine = new Machine(start);
        Color[] shifts = [Red, Green, Blue];
        for (var i = 0; i < 3; i++)
        {
            machine.Work();
            Assert.Equal((shifts[i], shifts[i]), (machine.Time.Color, machine.Point.Color));
        }
        // The three colours are spent, so this fourth operation is the one that crosses.
        machine.Work();
        var worked = machine.Room.Frame;
        Assert.True(machine.Behaviour.Crossing);
        var shown = new List<string>();
        // The condition runs every frame and doubles as a recorder of what the clock shows.
        machine.Room.Game.RunUntil(() =>
        {
            shown.Add(machine.Time.Value);
            return machine.Curtains.Count > 0;
        }, 60 * 30);
        var closed = Assert.Single(machine.Curtains);
        Assert.Equal("false", closed.Payload);
        // Compared to one decimal. From 23:59 there are 1439 minutes to run: the square root of
        // 1439 / 3 is about 21.9, and the pause makes 22.9.
        Assert.Equal(seconds, (closed.Frame - worked) / 60.0, 1);
        Assert.Equal(":", machine.Point.Value);
        Assert.Equal("00 00", machine.Time.Value);
        // The shown minutes only fall, and each second they fall further than in the one before.
        var minutes = shown.Select(s => int.Parse(s[..2], CultureInfo.InvariantCulture) * 60 + int.Parse(s[3..], CultureInfo.InvariantCulture)).ToList();
        Assert.True(minutes.Zip(minutes.Skip(1)).All(p => p.Second <= p.First));
        // Samples every 60th frame and takes the differences. The first comparison is skipped
        // because it involves the second of the pause; the start just after midnight gives too few
        // samples to compare, and All then passes.
        var perSecond = minutes.Where((_, i) => i % 60 == 0).Zip(minutes.Where((_, i) => i % 60 == 0).Skip(1), (a, b) => a - b).ToList();
        Assert.True(perSecond.Zip(perSecond.Skip(1)).Skip(1).All(p => p.Second >= p.First), string.Join(" ", perSecond));
    }

    [Fact]
    public void A_stay_in_the_past_counts_its_own_operations_at_equal_intervals_and_returns_when_the_time_is_up()
    {
        // So soon after midnight there is nothing to run down, and the curtain shuts straight
        // after the pause.
        using var machine = new Machine("2026-12-24T00:00:10+00:00");
        machine.Work(4);
        // The pause takes 60 frames and the curtain stays shut for 42, so 20 more land in the
        // middle of that time.
        machine.Room.RunFrames(60 + 20);
        // Dropped while the curtain is shut: no count, no sound.
        Assert.False(machine.Sounding);
        machine.Work(3);
        Assert.False(machine.Sounding);
        machine.RunUntilArrived();

        var curtains = machine.Curtains;
        Assert.Equal(["false", "true"], curtains.Select(c => c.Payload));
        var paste = machine.Room.Events.First(EventID.ROOM_TIMEMACHINE_PASTE).Frame;
        // The paste event, which PastPlayer listens to in its own tests, comes in the very frame
        // the curtain opens, 42 frames or 0.7 s after it shut.
        Assert.Equal((42, paste), (curtains[1].Frame - curtains[0].Frame, curtains[1].Frame));
        Assert.Equal(TimeMachine.TimePosition.Past, machine.Behaviour.Position);
        // The clock takes over in the next frame, just under two hours of displayed minutes left.
        var arrived = machine.Room.Frame;
        machine.Room.RunFrames(1);
        // White also shows that the three operations behind the curtain weren't counted; they
        // would have left a shift colour.
        Assert.Equal((Color.White, "01 59"), (machine.Time.Color, machine.Time.Value));

        // One displayed minute a second; colour steps at 30, 60 and 90 s; the fourth count, at 120 s, starts the return.
        machine.Room.RunFrames(60 * 10);
        Assert.Equal("01 49", machine.Time.Value);
        var steps = new List<(double, Color)>();
        var colour = machine.Time.Color;
        machine.Room.Game.RunUntil(() =>
        {
            // The assignment inside the tuple updates the colour last seen, so each change is
            // recorded once.
            if (machine.Time.Color != colour) steps.Add((Math.Round((machine.Room.Frame - arrived) / 60.0), colour = machine.Time.Color));
            return machine.Behaviour.Crossing;
        }, 60 * 121);
        // Three colours and the return share the stay of 120 s equally, which gives steps of 30 s.
        Assert.Equal([(30.0, Red), (60.0, Green), (90.0, Blue)], steps);
        Assert.Equal(120.0, (machine.Room.Frame - arrived) / 60.0, 1);
        Assert.Equal("00 00", machine.Time.Value);

        // The stay ran out by itself: no run, the curtain shuts after the pause.
        var returning = machine.Room.Frame;
        machine.RunUntilArrived();
        var back = machine.Curtains.Skip(2).ToList();
        Assert.Equal(["false", "true"], back.Select(c => c.Payload));
        // Sixty frames of pause, give or take one.
        Assert.Equal(60, back[0].Frame - returning, 1.0);
        // The last such event is wanted, since the machine also raises one when it starts in the
        // present.
        Assert.Equal(back[1].Frame, machine.Room.Events.Entries.Last(e => e.Id == EventID.ROOM_TIMEMACHINE_PRESENT).Frame);
        Assert.Equal((TimeMachine.TimePosition.Present, Color.White), (machine.Behaviour.Position, machine.Time.Color));
        machine.Room.RunFrames(1);
        Assert.Equal(machine.Room.Scene.WallClock.LocalNow.ToString("HH mm", CultureInfo.InvariantCulture), machine.Time.Value);
    }

    [Fact]
    public void Working_it_soon_after_arriving_starts_the_return_slowly_with_almost_the_whole_stay_left()
    {
        using var machine = new Machine("2026-12-24T00:00:10+00:00");
        machine.Work(4);
        machine.RunUntilArrived();
        // Five seconds at one displayed minute each take the clock from 120 to 115.
        machine.Room.RunFrames(5 * 60);
        machine.Work(4);
        Assert.True(machine.Behaviour.Crossing);
        var worked = machine.Room.Frame;
        // Waits out the pause, so that the first text recorded is the one the run starts with.
        machine.Room.Game.RunUntil(() => machine.Room.Frame - worked >= 60, 100);
        var shown = new List<string>();
        machine.Room.Game.RunUntil(() =>
        {
            shown.Add(machine.Time.Value);
            // The way out has already raised two curtain events; the third is the shutting on the
            // way back.
            return machine.Curtains.Count > 2;
        }, 60 * 10);
        // The run starts at "00 00", then at 30 displayed minutes a second from the 115 left, and speeds up: about 3 s.
        Assert.Equal(("00 00", "01 54"), (shown[0], shown[1]));
        var closed = machine.Curtains[2].Frame;
        // Solving 30 t + 3 t² = 115 gives t of about 2.96 s, and with the pause about 3.96 s.
        Assert.InRange((closed - worked) / 60.0, 3.8, 4.1);
    }

    [Fact]
    public void A_paused_game_holds_the_stay_and_the_runs()
    {
        using var machine = new Machine("2026-12-24T00:00:10+00:00");
        machine.Work(4);
        machine.RunUntilArrived();
        machine.Room.RunFrames(60);
        var shown = machine.Time.Value;
        // Frames go on while scaled time stands still, so anything that moves below would be
        // counting the wrong time.
        machine.Room.Game.Clock.TimeScale = 0;
        machine.Room.RunFrames(60 * 40);
        Assert.Equal((shown, false), (machine.Time.Value, machine.Behaviour.Crossing));
        // Operations are still counted in a paused game, but the crossing they start gets no
        // further than its pause: the curtain count stays at the two from the way out.
        machine.Work(4);
        machine.Room.RunFrames(60 * 5);
        Assert.Equal(2, machine.Curtains.Count);
        machine.Room.Game.Clock.TimeScale = 1;
        machine.RunUntilArrived();
        // Only a crossing begun during the pause can have brought it back to the present.
        Assert.Equal(TimeMachine.TimePosition.Present, machine.Behaviour.Position);
    }

    [Fact]
    public void Without_colours_the_first_operation_crosses_and_the_clock_allocates_nothing_ticking_or_running()
    {
        // With no colours the stay is a single interval, and pastTime cuts it to 3 s.
        using var machine = new Machine("2026-12-24T01:00:10+00:00", """, "shiftColor": [], "pastTime": 3""");
        Assert.Equal(0, Allocations.OfSteady(() => machine.Room.RunFrames(120)));
        machine.Work();
        Assert.True(machine.Behaviour.Crossing);
        // An hour to run back: about 4.5 s after the pause.
        machine.Room.RunFrames(90);
        Assert.Equal(0, Allocations.OfSteady(() => machine.Room.RunFrames(60)));
        // Shows that the frames just measured belonged to a run that was still going.
        Assert.NotEqual("00 00", machine.Time.Value);
        machine.RunUntilArrived();
        Assert.Equal(0, Allocations.OfSteady(() => machine.Room.RunFrames(60)));
        // The measurement has used at least one second of the stay, so two more and two frames
        // take it past 3 s and the return starts by itself.
        machine.Room.RunFrames(60 * 2 + 2);
        Assert.True(machine.Behaviour.Crossing);
    }

    /// <summary>
    /// Zero is refused as well as negative values, so the bound is exclusive.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    public void A_stay_of_no_length_is_refused_at_load(string pastTime)
    {
        using var room = new RoomScene();
        room.Game.Templates.Add("room/bad", $$"""{ "components": [{ "type": "TimeMachine", "settings": { "pastTime": {{pastTime}} } }] }""");
        var e = Assert.Throws<TemplateException>(() => room.Game.Assets.LoadTemplate("room/bad"));
        Assert.Contains("pastTime must be greater than 0", e.Problem);
    }
}
