/*
 * Checks when a crate knocks, slides or breaks, and what follows a break: a fade, an event with
 * the crate's position, and its removal. Some tests let the physics produce the hit; others build
 * Collision2D values and call the crate's collision methods directly, which gives exact control
 * over normals and speed. Heard sums up the emitter as one word, so a sequence of contacts can be
 * checked step by step. All clips last one second, and the timing checks count on that.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Container;
using Xunit;

namespace Roomward.Tests.Room.Container;

public sealed class BreakableTests : IDisposable
{
    private const EventID Broken = EventID.ROOM_DOOR01_OPEN;
    private const string Knock = "knock", Slide = "slide", Crash = "crash";

    private readonly RoomScene room = new();

    public BreakableTests()
    {
        // Each clip carries its role as its name, so the name that Heard returns tells which
        // setting was played.
        foreach (var name in new[] { Knock, Slide, Crash }) room.Game.Catalog.AddClip(new SoundClip(name, "none") { Length = 1f });
        room.Game.Catalog.AddSprite(new Sprite("crate"));
    }

    public void Dispose() => room.Dispose();

    /// <summary>A 0.5 by 0.5 crate that keeps its velocity in this world without gravity.</summary>
    private GameObject Crate(float x, float speed, bool withBreakingSound) => room.Spawn($$"""
        { "name": "Crate", "position": [{{x}}, 0], "components": [
          { "type": "Rigidbody2D", "settings": { "Velocity": [{{speed}}, 0], "FreezeRotation": true } },
          { "type": "BoxCollider2D", "settings": { "Size": [0.5, 0.5] } },
          { "type": "SpriteRenderer", "settings": { "Sprite": "crate" } },
          { "type": "Breakable", "settings": { "moveClip": "{{Slide}}", "fallClip": "{{Knock}}",
            {{(withBreakingSound ? $"\"brokenClip\": \"{Crash}\"," : "")}} "triggerEventID": "{{Broken}}" } } ] }
        """);

    /// <summary>A wall whose left face is at x = -0.5.</summary>
    private GameObject Wall() => room.Spawn("""
        { "name": "Wall", "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 4] } }] }
        """);

    private static SoundEmitter Emitter(GameObject crate) => crate.GetComponent<SoundEmitter>()!;

    /// <summary>
    /// Destruction is tested first, so the emitter is never looked up on a crate that is gone. An
    /// emitter that has stopped or has no clip counts as silence.
    /// </summary>
    private static string Heard(GameObject crate) =>
        crate.IsDestroyed ? "gone" : Emitter(crate) is { IsPlaying: true, Clip: { } clip } ? clip.Name : "silence";

    // The crates here have no breaking sound: a crate without one still knocks.
    [Theory]
    [InlineData("wall", 0.005f, "silence")]
    [InlineData("wall", 0.02f, Knock)]
    [InlineData("wall", 3f, Knock)]
    [InlineData("wall", 4f, Knock)]
    [InlineData("wall", 4.5f, "broken")]
    [InlineData("character", 3f, "silence")]
    [InlineData("character", 4.5f, "broken")]
    public void A_hit_strictly_faster_than_four_breaks_the_crate_slower_ones_knock_unless_the_character_gave_them(
        string hitBy, float speed, string expected)
    {
        GameObject crate;
        if (hitBy == "wall")
        {
            // The crate spawned next has its right side at −0.76 + 0.25 = −0.51, a hundredth from
            // the wall's face, so it has no distance in which to change speed.
            Wall();
            // Already touching: the contact begins on the first step, at the crate's own speed.
            crate = Crate(-0.76f, speed, withBreakingSound: false);
        }
        else
        {
            crate = Crate(0, 0, withBreakingSound: false);
            // The character starts just outside the crate's left side at −0.25. The crate is at
            // rest, so the speed of the hit is the character's own.
            var player = room.Player(-0.27f);
            player.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(speed, 0);
        }
        room.RunSteps(3);
        // A break is asked for first, because these crates have no breaking sound and Heard could
        // not tell one from silence.
        var heard = crate.GetComponent<Breakable>()!.IsBreaking ? "broken" : Heard(crate);
        Assert.Equal(expected, heard);
        // The fade takes about forty frames, so after sixty a breaking crate has raised its event,
        // and a count of 0 really means that none broke.
        room.RunFrames(60);
        Assert.Equal(expected == "broken" ? 1 : 0, room.Count(Broken));
    }

    [Fact]
    public void A_new_surface_sounds_as_an_impact_the_same_surfaces_as_sliding_and_the_character_changes_nothing()
    {
        var wall = Wall().GetComponent<Collider2D>()!;
        var player = room.Player(-3).GetComponent<Collider2D>()!;
        var crate = Crate(-3, 0, withBreakingSound: true);
        crate.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        room.RunFrames(1);
        var breakable = crate.GetComponent<Breakable>()!;
        var emitter = Emitter(crate);
        var up = new Vector2(0, 1);
        var side = new Vector2(1, 0);
        // The largest float below 1, so the surfaces match only if the normals are compared
        // exactly, with no tolerance.
        var almostUp = new Vector2(0, 0.99999994f);

        // (who touches, the contact normals, relative speed, silence first, what is heard after)
        var steps = new (Collider2D By, Vector2[] Normals, float Speed, bool Silence, string Heard)[]
        {
            (wall, [up], 1, false, Knock),              // landing: a surface not seen before
            (wall, [up], 1, false, Knock),              // sliding does not cut the impact short
            (wall, [up], 1, true, Slide),               // the same surface, in silence: sliding
            (player, [side], 1, true, "silence"),       // the character's contact neither sounds nor is remembered
            (wall, [up], 1, true, Slide),
            (wall, [up, side], 1, false, Knock),        // pushed into a wall: the impact cuts the slide
            (wall, [almostUp, side], 1, true, Knock),   // a normal differing in its last bit is a new surface
            (wall, [up, side], 0, true, Slide),         // a new surface touched without moving only slides
        };
        // The steps depend on each other, since each contact is judged against the last remembered
        // surfaces. Step 4 shows that the character's contact was not remembered: had its side
        // normal replaced the wall's, the same up normal would count as new and knock. No frame
        // runs inside the loop, so only these calls and the Stop can change the sound.
        foreach (var (i, step) in steps.Index())
        {
            if (step.Silence) emitter.Stop();
            // The first argument says how many points count; with a single normal the second point
            // is only a filler.
            var points = new ContactPoints2D(step.Normals.Length,
                new ContactPoint2D(Vector2.Zero, step.Normals[0]),
                step.Normals.Length > 1 ? new ContactPoint2D(Vector2.Zero, step.Normals[1]) : default);
            breakable.OnCollisionStay2D(new Collision2D(step.By, new Vector2(step.Speed, 0), points));
            Assert.True(step.Heard == Heard(crate), $"step {i}: heard {Heard(crate)}");
        }
    }

    [Fact]
    public void A_crate_at_rest_stops_its_sliding_sound_in_the_first_frame_it_stands_still()
    {
        var crate = Crate(-3, 1, withBreakingSound: true);
        var wall = Wall().GetComponent<Collider2D>()!;
        room.RunFrames(1);
        var points = new ContactPoints2D(1, new ContactPoint2D(Vector2.Zero, Vector2.UnitY), default);
        var breakable = crate.GetComponent<Breakable>()!;
        // The first call makes the surface known and sounds the impact. After the Stop, the second
        // call finds the same surface in silence and starts the slide.
        breakable.OnCollisionStay2D(new Collision2D(wall, Vector2.UnitX, points));
        Emitter(crate).Stop();
        breakable.OnCollisionStay2D(new Collision2D(wall, Vector2.UnitX, points));
        // The crate still moves at 1 unit a second, so the slide must survive this frame; only the
        // zero velocity set below may end it.
        room.RunFrames(1);
        Assert.Equal(Slide, Heard(crate));
        crate.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        room.RunFrames(1);
        // The clip must be cleared as well, so stopping playback alone is not enough.
        Assert.Equal(("silence", null), (Heard(crate), Emitter(crate).Clip));
    }

    [Fact]
    public void A_hard_hit_fades_the_crate_in_twenty_steps_and_reports_where_it_is_at_the_end_of_the_fade()
    {
        var crate = Crate(0, 0, withBreakingSound: true);
        var player = room.Player(-0.27f);
        player.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6, 0);
        var tint = crate.GetComponent<SpriteRenderer>()!;
        (Vector2 Payload, Vector3 Where)? report = null;
        // Takes the crate's position inside the handler, at the moment of the event, because the
        // crate goes on moving and is later destroyed.
        void OnBroken(EventData data) => report = (data.Vector, crate.Position);
        EventManager.AddListener(Broken, OnBroken);
        // EventManager is static, so the listener has to come off even when an assertion in the
        // block throws.
        try
        {
            room.Game.RunUntil(() => crate.GetComponent<Breakable>()!.IsBreaking, 10);
            var start = room.Frame;
            var hitAt = crate.Position;
            var alphas = new List<float>();
            while (report == null && room.Frame < start + 120)
            {
                room.RunFrames(1);
                if (alphas.Count == 0 || tint.Tint.A != alphas[^1]) alphas.Add(tint.Tint.A);
            }
            // The first step already dims the crate to 0.95 and the twentieth reaches 0, so unlike
            // the pickup's fade this one ends fully transparent.
            Assert.Equal(Enumerable.Range(0, 20).Select(i => 1 - (i + 1) / 20f), alphas);
            // Each 0.025 s wait ends on the first frame at or after it: two frames at 60 a second.
            Assert.InRange(room.Frame - start, 39, 41);
            var (payload, where) = report!.Value;
            Assert.Equal(new Vector2(where.X, where.Y), payload);
            // Knocked away by the hit, it kept moving during the fade.
            Assert.True(payload.X > hitAt.X + 0.5f, $"reported {payload}, hit at {hitAt}");
        }
        finally
        {
            EventManager.RemoveListener(Broken, OnBroken);
        }
    }

    [Fact]
    public void A_crate_breaks_once_its_breaking_sound_is_never_replaced_and_it_goes_when_the_sound_ends()
    {
        var wall = Wall().GetComponent<Collider2D>()!;
        var crate = Crate(-3, 0, withBreakingSound: true);
        room.RunFrames(1);
        var breakable = crate.GetComponent<Breakable>()!;
        var points = new ContactPoints2D(1, new ContactPoint2D(Vector2.Zero, Vector2.UnitY), default);
        // The first hit, at 5, starts the break. The contacts five frames later would otherwise
        // break, knock and slide, and none of them may replace the breaking sound or start the
        // fade again.
        breakable.OnCollisionEnter2D(new Collision2D(wall, new Vector2(5, 0), points));
        room.RunFrames(5);
        breakable.OnCollisionEnter2D(new Collision2D(wall, new Vector2(5, 0), points));
        breakable.OnCollisionEnter2D(new Collision2D(wall, new Vector2(2, 0), points));
        breakable.OnCollisionStay2D(new Collision2D(wall, new Vector2(2, 0), points));
        Assert.Equal(Crash, Heard(crate));

        var broken = room.RunUntilRaised(Broken);
        room.Game.RunUntil(() => crate.IsDestroyed, 120);
        // Counted only after the crate is gone, about twenty frames past the event. A second fade
        // begun by the later hit would run just five frames behind the first and would have raised
        // its event by now.
        Assert.Equal(1, room.Count(Broken));
        // The one-second breaking sound began at the first hit, forty frames (twenty waits of 0.025 s) before the event.
        Assert.InRange(room.Frame - broken, 18, 23);
    }
}
