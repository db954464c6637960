/*
 * Spawns an object with a renderer and a colour response, raises ROOM_COLOR01 and reads back the
 * colour and the sound emitter. Part joins JSON fragments from the constants and from Response, so
 * where the commas fall in those fragments matters. A raise is handled before it returns, and the
 * checks read its result without running a frame. Frames are run between raises only to move the
 * sound on, which lets a restarted clip be told from one still playing.
 */
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Response;

/// <summary>ColorResponse and ColorsResponse: the designer's colour of a sprite or a tile layer, with a sound per answer.</summary>
public sealed class ColorResponseTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Paint = EventID.ROOM_COLOR01;
    /// <summary>
    /// Same hex texts as in the JSON settings below, parsed by the engine, so colours can be
    /// compared exactly.
    /// </summary>
    private static readonly Color Red = Hex("#E05A4E"), Green = Hex("#74C27B"), Amber = Hex("#F4AA3C");

    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : throw new ArgumentException(text);

    /// <summary>
    /// The renderer fragment must end in its own comma, or be empty, because the response follows
    /// it directly in the component list.
    /// </summary>
    private GameObject Part(string renderer, string response)
    {
        var part = room.Spawn($$"""
            { "name": "Part", "components": [
              {{renderer}}
              {{response}} ] }
            """);
        room.RunFrames(1);
        return part;
    }

    private const string Sprite = """{ "type": "SpriteRenderer", "settings": { "Color": "#B2A38D" } },""";

    /// <summary>
    /// Extra settings are pasted after audioClip and must therefore begin with a comma; an empty
    /// string leaves the defaults.
    /// </summary>
    private static string Response(string type, string settings) => $$"""
        { "type": "{{type}}", "settings": { "listenerEventID": "ROOM_COLOR01", "audioClip": "{{RoomScene.LongClip}}"{{settings}} } }
        """;

    private static Color ColorOf(GameObject part) => part.GetComponent<Renderer>()!.Color;

    /// <summary>Plays from the start: the emitter is playing at its first moment.</summary>
    private static void AssertSoundStarted(GameObject part)
    {
        var emitter = part.GetComponent<SoundEmitter>()!;
        Assert.True(emitter.IsPlaying);
        // Exactly 0 holds only while no frame has run since the raise.
        Assert.Equal(0, emitter.Time);
    }

    [Fact]
    public void A_ui_button_of_the_room_takes_the_colour_of_its_image()
    {
        var part = Part("""{ "type": "RectTransform" }, { "type": "Image", "settings": { "Color": "#B2A38D" } },""", Response("ColorResponse", """, "targetColor": "#E05A4E" """));
        RoomScene.Raise(Paint);
        Assert.Equal(Red, part.GetComponent<Roomward.Engine.UI.Image>()!.Color);
    }

    [Fact]
    public void Three_colours_from_index_2_show_the_last_at_start_then_wrap_to_the_first()
    {
        // Starting at index 2 shows amber; the next step wraps from 2 to 0 (red), then goes to 1
        // (green).
        var part = Part(Sprite, Response("ColorsResponse", """, "targetColor": ["#E05A4E", "#74C27B", "#F4AA3C"], "startIndex": 2"""));
        Assert.Equal(Amber, ColorOf(part));
        RoomScene.Raise(Paint);
        Assert.Equal(Red, ColorOf(part));
        RoomScene.Raise(Paint);
        Assert.Equal(Green, ColorOf(part));
    }

    [Fact]
    public void One_colour_is_applied_again_with_its_sound_on_every_event()
    {
        var part = Part(Sprite, Response("ColorsResponse", """, "targetColor": ["#74C27B"]"""));
        for (int k = 0; k < 3; k++)
        {
            // Painting it red makes a repeated green visible, and ten frames carry the one-second
            // clip past 0, so a Time of 0 afterwards proves a restart.
            part.GetComponent<Renderer>()!.Color = Red;
            room.RunFrames(10);
            RoomScene.Raise(Paint);
            Assert.Equal(Green, ColorOf(part));
            AssertSoundStarted(part);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disposable_colour_answers_once_and_another_answers_again_with_its_sound(bool isDisposable)
    {
        var part = Part(Sprite, Response("ColorResponse", $$""", "targetColor": "#74C27B", "isDisposable": {{(isDisposable ? "true" : "false")}}"""));
        RoomScene.Raise(Paint);
        Assert.Equal(Green, ColorOf(part));
        AssertSoundStarted(part);

        part.GetComponent<Renderer>()!.Color = Red;
        room.RunFrames(10);
        RoomScene.Raise(Paint);
        Assert.Equal(isDisposable ? Red : Green, ColorOf(part));
        // One check covers both cases: a spent response leaves the first sound running (Time above
        // 0), while a reusable one has just restarted it (Time 0).
        Assert.Equal(isDisposable, part.GetComponent<SoundEmitter>()!.Time > 0);
    }

    [Fact]
    public void A_tile_layer_is_recoloured_whole_and_its_fade_tint_is_left_alone()
    {
        var part = Part("""{ "type": "TileLayer", "settings": { "Size": [4, 0.5] } },""",
            Response("ColorResponse", """, "targetColor": "#F4AA3C" """));
        var layer = part.GetComponent<TileLayer>()!;
        // Half alpha differs from the amber target, so a response that wrote to Tint instead of
        // Color would be caught.
        layer.Tint = new Color(1, 1, 1, 0.5f);
        RoomScene.Raise(Paint);
        Assert.Equal(Amber, layer.Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), layer.Tint);
    }

    [Fact]
    public void Nothing_to_recolour_still_plays_the_sound_and_spends_the_response()
    {
        // No renderer and no targetColor: the event still counts as answered, and the default is
        // to answer once.
        var part = Part("", Response("ColorResponse", ""));
        RoomScene.Raise(Paint);
        AssertSoundStarted(part);
        room.RunFrames(10);
        RoomScene.Raise(Paint);
        // A second answer would have put the emitter back to 0; a later time shows that the first
        // event spent the response.
        Assert.True(part.GetComponent<SoundEmitter>()!.Time > 0);
    }
}
