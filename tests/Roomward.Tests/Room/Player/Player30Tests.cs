using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room;

public sealed class Player30Tests : IDisposable
{
    private const EventID Signal = EventID.ROOM_TRIGGER01_ACTIVE;
    private const EventID Done = EventID.ROOM_DOOR01_OPEN;

    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    private static string Settings(float stanceTime) => FormattableString.Invariant(
        $$"""{ "layerMask": ["Ground", "Interactive"], "stanceTime": {{stanceTime}}, "listenerEventID": "ROOM_TRIGGER01_ACTIVE", "triggerEventID": "ROOM_DOOR01_OPEN" }""");

    /// <summary>Frames from the (first) signal to each trigger, over three seconds of the given moves.</summary>
    private List<long> Triggers(float stanceTime, string moves)
    {
        room.PlayWith(VariantCharacter.With("Player30", Settings(stanceTime)), PlayerRoom.Floor);
        room.Game.RunFrames(30);
        room.Events.Clear();
        var start = room.Game.Clock.FrameCount;
        EventManager.TriggerEvent(Signal);
        foreach (var move in moves.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var word = move.Split(' ');
            var frames = word.Length > 1 ? int.Parse(word[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (word[0])
            {
                case "wait": room.Game.RunFrames(frames); break;
                case "step": room.Walk(0.5f, frames); break;
                case "hop": room.Hop(); break;
                case "signal": EventManager.TriggerEvent(Signal); break;
            }
        }
        room.Game.RunFrames((int)(start + 180 - room.Game.Clock.FrameCount));
        return room.Events.Entries.Where(e => e.Id == Done).Select(e => e.Frame - start).ToList();
    }

    [Theory]
    // Standing still: one second after the signal (60 frames).
    [InlineData(1f, "", new long[] { 60 })]
    // A stance time of 0 answers in the frame of the signal.
    [InlineData(0f, "", new long[] { 0 })]
    // A short step half a second in starts the count again when it ends.
    [InlineData(1f, "wait 30, step 6", new long[] { 96 })]
    // Two signals half a second apart: two counts, two events.
    [InlineData(1f, "wait 30, signal", new long[] { 60, 90 })]
    public void The_event_comes_after_the_stance_time_of_standing_still_on_ground_in_a_row(float stanceTime, string moves, long[] frames)
    {
        Assert.Equal(frames, Triggers(stanceTime, moves));
    }

    [Fact]
    public void A_jump_during_the_count_starts_it_again_once_the_character_is_down()
    {
        var frames = Triggers(1f, "wait 20, hop");
        Assert.Single(frames);
        // The hop takes about 0.77 s in the air: the count of one second starts again only after it.
        Assert.InRange(frames[0], 20 + 45 + 60, 20 + 55 + 62);
    }

    [Fact]
    public void Nothing_comes_without_the_signal_however_long_the_character_stands()
    {
        room.PlayWith(VariantCharacter.With("Player30", Settings(0.5f)), PlayerRoom.Floor);
        room.Game.RunFrames(120);
        Assert.Equal(0, room.Count(Done));
    }
}
