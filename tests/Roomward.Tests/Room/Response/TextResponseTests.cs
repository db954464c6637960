/*
 * Raises ROOM_TITLE_TEXT at a label and reads the text it shows. TextResponse depends on what the
 * event carries: a string or character buffer is shown, no payload clears the text, and other
 * kinds are passed over. DigitResponse and LetterResponse are raised without a payload and only
 * count events.
 */
using Roomward.Engine.Audio;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Response;

/// <summary>TextResponse shows an event's string; DigitResponse and LetterResponse count one step per event.</summary>
public sealed class TextResponseTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Say = EventID.ROOM_TITLE_TEXT;

    private GameObject Label(string type, string settings = "")
    {
        // The question mark is a value none of the responses produces here, so seeing it means
        // that nothing has been written yet.
        var label = room.Spawn($$"""
            { "name": "Label", "components": [
              { "type": "Text", "settings": { "Value": "?" } },
              { "type": "{{type}}", "settings": { "listenerEventID": "ROOM_TITLE_TEXT"{{settings}} } } ] }
            """);
        room.RunFrames(1);
        return label;
    }

    private static string Shown(GameObject label) => label.GetComponent<Text>()!.Value;

    /// <summary>
    /// Counting starts at 0 or A without showing it, so the first event gives 1 or B. Ten digits
    /// and 26 letters make a full round: event 10 shows 0 again, and event 26 shows A.
    /// </summary>
    [Theory]
    [InlineData("DigitResponse", 1, "1")]
    [InlineData("DigitResponse", 9, "9")]
    [InlineData("DigitResponse", 10, "0")]
    [InlineData("DigitResponse", 11, "1")]
    [InlineData("LetterResponse", 1, "B")]
    [InlineData("LetterResponse", 25, "Z")]
    [InlineData("LetterResponse", 26, "A")]
    [InlineData("LetterResponse", 27, "B")]
    public void Each_event_advances_the_counter_by_one_and_wraps(string type, int events, string expected)
    {
        var label = Label(type);
        Assert.Equal("?", Shown(label));
        for (int k = 0; k < events; k++) RoomScene.Raise(Say);
        Assert.Equal(expected, Shown(label));
    }

    [Fact]
    public void A_readout_raised_from_a_reused_buffer_is_shown_as_it_was_and_rewritten_only_when_it_changes()
    {
        // Must be reusable, since by default the first readout would spend the response.
        var label = Label("TextResponse", ", \"isDisposable\": false");
        var text = label.GetComponent<Text>()!;
        // One buffer serves all the raises, so the label has to keep its own copy of the
        // characters.
        var shown = new Roomward.Game.Room.Common.ShownText();

        RoomScene.Raise(Say, EventData.From(shown.Clear().Append(1.25f, "F2")));
        Assert.Equal("1.25", text.Value);
        var version = text.Version;
        RoomScene.Raise(Say, EventData.From(shown.Clear().Append(1.25f, "F2")));
        // Same characters, same version: the text was not written again, although the buffer had
        // been cleared and refilled.
        Assert.Equal(version, text.Version);

        RoomScene.Raise(Say, EventData.From(shown.Clear().Append(2f, "F2")));
        Assert.Equal("2.00", text.Value);
        // The buffer goes on changing; the text keeps what it was shown.
        shown.Clear().Append("later");
        Assert.Equal("2.00", text.Value);
    }

    [Fact]
    public void A_string_is_shown_and_an_absent_payload_empties_the_text_with_the_sound_each_time()
    {
        var label = Label("TextResponse", $$""", "isDisposable": false, "audioClip": "{{RoomScene.LongClip}}" """);
        Assert.Equal("?", Shown(label));
        RoomScene.Raise(Say, "Run");
        Assert.Equal("Run", Shown(label));
        var emitter = label.GetComponent<SoundEmitter>()!;
        Assert.True(emitter.IsPlaying);
        // Moves the clip on, so that the Time of 0 below shows the empty event started the sound
        // again.
        room.RunFrames(10);
        RoomScene.Raise(Say);
        Assert.Equal("", Shown(label));
        Assert.Equal(0, emitter.Time);
    }

    [Fact]
    public void A_payload_of_another_kind_is_ignored_and_spends_nothing_then_the_first_string_spends_it()
    {
        var label = Label("TextResponse");
        // A number and a truth value are not text. Neither may change the label or use up the
        // single answer that the default setting allows.
        RoomScene.Raise(Say, 7);
        RoomScene.Raise(Say, true);
        Assert.Equal("?", Shown(label));
        RoomScene.Raise(Say, "Stop");
        Assert.Equal("Stop", Shown(label));
        // "Stop" was the one answer, so this string comes too late.
        RoomScene.Raise(Say, "Jump");
        Assert.Equal("Stop", Shown(label));
    }
}
