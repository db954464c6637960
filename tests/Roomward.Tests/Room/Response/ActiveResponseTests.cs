/*
 * Checks a component that shows and hides its object on two events, fading the renderer's tint
 * over 30 frames. Plank spawns the object with the settings under test; tests then raise Show or
 * Hide, run a counted number of frames and compare the alpha with k / 30. The object is active
 * from the start of a fade-in until a fade-out, and any sound that goes with it, has ended. Unless
 * isDisposable is false, a hide after the show is ignored.
 */
using System.Numerics;
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Response;

public sealed class ActiveResponseTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Show = EventID.ROOM_PLANK01_ACTIVE;
    private const EventID Hide = EventID.ROOM_PLANK01_UNACTIVE;

    /// <summary>A plank with a sprite renderer tinted by the designer's colour, a solid box and the response.</summary>
    private GameObject Plank(string settings, bool renderer = true)
    {
        // The settings text is spliced in straight after the last property, so it must begin with
        // a comma.
        var plank = room.Spawn($$"""
            { "name": "Plank", "components": [
              {{(renderer ? """{ "type": "SpriteRenderer", "settings": { "Color": "#FF000080" } },""" : "")}}
              { "type": "BoxCollider2D", "settings": { "Size": [2, 0.5] } },
              { "type": "ActiveResponse", "settings": { "activeEventID": "ROOM_PLANK01_ACTIVE", "unactiveEventID": "ROOM_PLANK01_UNACTIVE"{{settings}} } } ] }
            """);
        room.RunFrames(1);
        return plank;
    }

    private static float Alpha(GameObject plank) => plank.GetComponent<Renderer>()!.Tint.A;

    private static void AssertAlpha(float expected, GameObject plank) => Assert.Equal(expected, Alpha(plank), 5);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 15)]
    public void Hidden_at_start_it_appears_on_its_show_event_and_fades_in_over_30_frames(float delay, int delayFrames)
    {
        var plank = Plank($$""", "isActiveAtStart": false, "delayTime": {{delay}}""");
        Assert.False(plank.ActiveSelf);
        // An odd tint is set while hidden, so that the checks below prove the fade starts from
        // zero and ends on white whatever was there.
        plank.GetComponent<Renderer>()!.Tint = new Color(0, 1, 0, 0.5f);

        RoomScene.Raise(Show);
        // At 60 frames a second 0.25 s is 15 frames; with no delay no frame runs, and the object
        // is shown while the event is raised.
        room.RunFrames(delayFrames);
        // The delayed call runs while the object is hidden, and shows it.
        Assert.True(plank.ActiveSelf);
        AssertAlpha(0, plank);
        for (int k = 1; k < 30; k++)
        {
            room.RunFrames(1);
            AssertAlpha(k / 30f, plank);
        }
        room.RunFrames(1);
        var renderer = plank.GetComponent<Renderer>()!;
        Assert.Equal(Color.White, renderer.Tint);
        // Hex alpha 80 is 128 of 255: the fade has left the designer's colour alone.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), renderer.Color);

        // Disposable by default: the hide event is ignored from now on.
        RoomScene.Raise(Hide);
        room.RunFrames(60);
        Assert.True(plank.ActiveSelf);
        AssertAlpha(1, plank);
    }

    [Fact]
    public void An_event_in_the_other_direction_reverses_a_fade_and_one_in_the_same_direction_changes_nothing()
    {
        var plank = Plank(""", "isActiveAtStart": false, "isDisposable": false""");
        RoomScene.Raise(Show);
        room.RunFrames(12);
        AssertAlpha(12 / 30f, plank);

        // A hide during the fade-in: the fade-out starts from full alpha.
        RoomScene.Raise(Hide);
        AssertAlpha(1, plank);
        room.RunFrames(10);
        AssertAlpha(1 - 10 / 30f, plank);
        RoomScene.Raise(Hide);
        // This makes 10 + 19 = 29 frames since the first hide. Had the second restarted the fade,
        // alpha would be 1 - 19/30 here.
        room.RunFrames(19);
        AssertAlpha(1 - 29 / 30f, plank);
        Assert.True(plank.ActiveSelf);
        room.RunFrames(1);
        AssertAlpha(0, plank);
        Assert.False(plank.ActiveSelf);

        // Shown again, then a show during its fade-out: the fade-in starts from nothing.
        RoomScene.Raise(Show);
        room.RunFrames(40);
        RoomScene.Raise(Hide);
        // Six frames bring alpha down to 0.8, from where the show drops it to 0 rather than
        // carrying on.
        room.RunFrames(6);
        RoomScene.Raise(Show);
        AssertAlpha(0, plank);
        room.RunFrames(30);
        AssertAlpha(1, plank);
        Assert.True(plank.ActiveSelf);
    }

    [Fact]
    public void A_hide_whose_sound_outlasts_the_fade_keeps_the_object_and_its_collider_until_the_sound_ends()
    {
        // The space before the closing quotes keeps the JSON string's own quote out of the
        // delimiter.
        var plank = Plank($$""", "unactiveAudioClip": "{{RoomScene.LongClip}}" """);
        var emitter = plank.GetComponent<SoundEmitter>()!;
        RoomScene.Raise(Hide);
        Assert.True(emitter.IsPlaying);
        // The fade is over after 30 frames but the clip, about a second long, is not, so the
        // invisible plank can still be hit.
        room.RunFrames(30);
        AssertAlpha(0, plank);
        Assert.True(plank.ActiveSelf);
        Assert.NotNull(Physics2D.OverlapPoint(room.Scene, Vector2.Zero));

        room.Game.RunUntil(() => !emitter.IsPlaying, 60);
        Assert.InRange(room.Frame, 55, 65);
        Assert.False(plank.ActiveSelf);
        Assert.Null(Physics2D.OverlapPoint(room.Scene, Vector2.Zero));
    }

    [Fact]
    public void A_hide_for_a_hidden_object_does_nothing_and_spends_nothing()
    {
        var plank = Plank(""", "isActiveAtStart": false""");
        RoomScene.Raise(Hide);
        room.RunFrames(40);
        Assert.False(plank.ActiveSelf);

        // The ignored hide must not have used up the one change a disposable response allows.
        RoomScene.Raise(Show);
        room.RunFrames(30);
        Assert.True(plank.ActiveSelf);
        AssertAlpha(1, plank);
    }

    [Fact]
    public void Without_a_renderer_it_shows_and_hides_at_once()
    {
        var plank = Plank(""", "isDisposable": false""", renderer: false);
        // With nothing to fade, no frames are needed: the state changes during the raise.
        RoomScene.Raise(Hide);
        Assert.False(plank.ActiveSelf);
        RoomScene.Raise(Show);
        Assert.True(plank.ActiveSelf);
    }
}
