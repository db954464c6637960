using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Body;

public sealed class Title22Tests : IDisposable
{
    private const EventID Ground = EventID.ROOM_GROUND_UNACTIVE;
    private const EventID Trigger = EventID.ROOM_DOOR01_OPEN;

    private const string Title = """
        { "name": "Title", "components": [
          { "type": "Text" },
          { "type": "LocalizedText" },
          { "type": "Title22", "settings": { "groundEventID": "ROOM_GROUND_UNACTIVE", "triggerEventID": "ROOM_DOOR01_OPEN", "waitTime": 2, "runTime": 1 } } ] }
        """;

    private readonly PlayerRoom room = new();
    private readonly List<(long Frame, string Entry)> shown = [];
    private long start;

    public void Dispose() => room.Dispose();

    private LocalizedText Text => room.Scene.Find("Room1/Title")!.GetComponent<LocalizedText>()!;

    /// <summary>Plays the room with the title for <paramref name="frames"/> frames, noting every change of entry
    /// with its frame counted from the title's start; <paramref name="each"/> runs before each frame.</summary>
    private void Play(int frames, Action<long>? each = null)
    {
        room.Play(Title);
        start = room.Game.Clock.FrameCount - 2;
        shown.Add((0, Text.Entry));
        for (var i = 0; i < frames; i++)
        {
            each?.Invoke(room.Game.Clock.FrameCount - start);
            room.Game.RunFrames(1);
            if (Text.Entry != shown[^1].Entry) shown.Add((room.Game.Clock.FrameCount - start, Text.Entry));
        }
    }

    private long? FrameOf(EventID id) => room.Events.Entries.Where(e => e.Id == id).Select(e => (long?)(e.Frame - start)).FirstOrDefault();

    [Fact]
    public void Gives_its_orders_on_time_and_says_jump_a_second_after_the_ground_goes()
    {
        Play(400);
        // A second of "Attention", two of "Wait", the run of one second with its last tenth as "Stop".
        Assert.Equal(["Attention", "Wait", "Run", "Stop", "Jump"], shown.Select(s => s.Entry));
        var at = shown.Select(s => s.Frame).ToArray();
        Assert.InRange(at[1], 60, 61);
        Assert.InRange(at[2] - at[1], 120, 121);
        Assert.InRange(at[3] - at[2], 54, 55);
        Assert.InRange(FrameOf(Ground)!.Value - at[3], 6, 7);
        Assert.Equal(60, FrameOf(Trigger) - FrameOf(Ground));
        Assert.Equal(1, room.Events.Entries.Count(e => e.Id == Ground));
    }

    [Theory]
    // One frame of input during "Wait", at its first frame or near its end: the ground goes at once, the title
    // stays "Wait", and no jump ever comes.
    [InlineData(62, true)]
    [InlineData(178, true)]
    // Input is looked at only during "Wait": walking during "Attention" or "Run" changes nothing.
    [InlineData(30, false)]
    [InlineData(200, false)]
    public void Moving_during_wait_takes_the_ground_away_at_once_and_ends_the_orders(long inputFrame, bool punished)
    {
        long pressedAt = -1;
        Play(400, frame =>
        {
            var press = frame == inputFrame;
            room.Axis(press ? 1 : 0);
            if (press) pressedAt = room.Game.Clock.FrameCount + 1 - start;
        });
        Assert.Equal(punished, FrameOf(Ground) == pressedAt);
        Assert.Equal(punished ? "Wait" : "Jump", Text.Entry);
        Assert.Equal(!punished, FrameOf(Trigger) != null);
    }

    [Fact]
    public void A_character_that_died_when_the_ground_went_gets_no_jump()
    {
        Play(245);
        Assert.NotNull(FrameOf(Ground));
        EventManager.TriggerEvent(EventID.ROOM_PLAYER_DEATH);
        room.Game.RunFrames(120);
        Assert.Null(FrameOf(Trigger));
        Assert.Equal("Stop", Text.Entry);
    }
}
