/*
 * Covers the character's basic behaviour: appearing, walking, jumping, falling, meeting walls and
 * crates, dying, and giving way to a new character. PlayerRoom's Play and PlayWith spawn the
 * objects and raise ROOM_PLAY, while Room alone leaves the character hidden, which some tests
 * need. Tests set raw input, run frames or physics steps, and read the body, sprite, sound and
 * recorded events. Sprites and sounds are checked after frames, but velocities change only in
 * physics steps. The current character and its collider are static, so they follow the latest
 * character spawned.
 */
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Physics;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Xunit;

namespace Roomward.Tests.Room;

public sealed class PlayerTests : IDisposable
{
    /// <summary>
    /// One step of ordinary gravity changes the speed by 9.81 × 2.5 × 0.02 = 0.49. A launch at 10
    /// therefore reads as 9.51 after the step that made it.
    /// </summary>
    private const float Gravity = 9.81f;
    private const float Step = 0.02f;
    private const float BodyGravityScale = 2.5f;

    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    private SoundEmitter Emitter => room.Body.GetComponent<SoundEmitter>()!;

    /// <summary>Runs single frames until one physics step more has run; gives the vertical velocity after it.</summary>
    private float NextStepVy()
    {
        room.RunSteps(1);
        return room.Rigidbody.Velocity.Y;
    }

    [Fact]
    public void The_character_hides_until_the_room_plays_then_fades_in_over_the_appearing_time_in_twenty_steps()
    {
        // Room spawns the objects without raising ROOM_PLAY, so the hidden state can be seen
        // first. The static collider is already set by then.
        room.Room(PlayerRoom.Floor, PlayerRoom.CharacterJson);
        Assert.False(room.Body.ActiveSelf);
        Assert.Same(room.Body.GetComponent<Collider2D>(), Player.Collider2D);

        EventManager.TriggerEvent(EventID.ROOM_PLAY);
        Assert.True(room.Body.ActiveSelf);
        // The first value is read before another frame runs, so the list starts at 1/20 and not at
        // 0. The loop adds an entry only when the alpha changes, and its 90 frames outlast the 19
        // remaining changes of two frames each.
        var alphas = new List<float> { room.Renderer.Tint.A };
        var times = new List<double> { room.Game.Clock.Time };
        for (int i = 0; i < 90; i++)
        {
            room.Game.RunFrames(1);
            if (room.Renderer.Tint.A == alphas[^1]) continue;
            alphas.Add(room.Renderer.Tint.A);
            times.Add(room.Game.Clock.Time);
        }
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i / 20f), alphas);
        Assert.Equal(Color.White, room.Renderer.Tint);
        // Equal steps of at least a twentieth of the template's 0.5 s each (a wait ends on a frame: 2 frames here).
        var gaps = times.Zip(times.Skip(1), (a, b) => Math.Round((b - a) * 60)).Distinct().ToList();
        Assert.Single(gaps);
        Assert.True(gaps[0] / 60 >= 0.5 / 20, $"{gaps[0]} frames a step");
    }

    [Fact]
    public void Standing_on_the_floor_the_character_rests_without_sinking_and_shows_the_idle_sprite()
    {
        room.Play();
        // Keeping the lowest point over 120 frames catches a brief sink into the floor that the
        // final position would hide.
        var lowest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            room.Game.RunFrames(1);
            lowest = MathF.Min(lowest, Player.Collider2D!.Bounds.Min.Y);
        }
        Assert.Equal(JumpState.None, room.Character!.JumpState);
        Assert.Equal("player_idle", room.SpriteName);
        Assert.InRange(lowest, -4.005f, -3.98f);
        Assert.Equal(0f, room.Rigidbody.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(1f, "player_right")]
    [InlineData(-1f, "player_left")]
    [InlineData(0.5f, "player_right")]
    public void Walking_moves_at_the_ground_speed_per_unit_of_axis_with_the_facing_sprite_and_looped_footsteps(float axis, string sprite)
    {
        room.Play();
        room.Axis(axis);
        // Two steps pass before measuring, so the start from rest is left out. The 50 steps that
        // follow last one second, so the distance covered is the speed.
        room.RunSteps(2);
        var from = room.Position;
        room.RunSteps(50);
        var speed = (room.Position.X - from.X) / (50 * Step);
        // The character's collider has no friction, so the floor takes nothing off the speed the controller sets.
        Assert.Equal(6 * axis, speed, 0.05f);
        Assert.Equal(from.Y, room.Position.Y, 0.005f);
        Assert.Equal(JumpState.None, room.Character!.JumpState);
        Assert.Equal(sprite, room.SpriteName);
        Assert.Equal("player_step", Emitter.Clip?.Name);
        Assert.True(Emitter.Loop);
        Assert.True(Emitter.IsPlaying);

        // Sprite and sound change in the frame after the axis is let go, but the velocity is
        // cleared only by a physics step. That is why a step is run before the last check.
        room.Axis(0);
        room.Game.RunFrames(1);
        Assert.Null(Emitter.Clip);
        Assert.False(Emitter.IsPlaying);
        Assert.Equal("player_idle", room.SpriteName);
        room.RunSteps(1);
        Assert.Equal(0f, room.Rigidbody.Velocity.X);
    }

    [Fact]
    public void A_jump_is_announced_at_once_launched_by_the_next_step_falls_faster_than_it_rose_and_lands_with_a_sound()
    {
        room.PlayWith(PlayerRoom.CharacterWith("""{ "jumpPrepareEventID": "ROOM_PLAYER_STATUS01" }"""), PlayerRoom.Floor);
        room.Game.RunFrames(10);
        room.Events.Clear();

        room.PressJump();
        // Stopping in the very frame the state changes lets the next check compare the event's
        // frame number with the clock, which proves that the event is raised in that same frame.
        room.Game.RunUntil(() => room.Character!.JumpState != JumpState.None, 2);
        Assert.Equal(JumpState.Prepare, room.Character!.JumpState);
        Assert.Equal([$"{room.Game.Clock.FrameCount} ROOM_PLAYER_STATUS01 -"], room.Events.Entries.Select(e => e.ToString()));
        Assert.Equal("player_jump", room.SpriteName);
        Assert.Equal("player_jump", Emitter.Clip?.Name);
        Assert.False(Emitter.Loop);
        room.ReleaseJump();

        var launch = NextStepVy();
        Assert.Equal(JumpState.Jumping, room.Character.JumpState);
        Assert.Equal(10 - Gravity * BodyGravityScale * Step, launch, 1e-3f);

        // Rising: ordinary gravity only. Falling: world gravity × 0.6 more each step.
        var vys = new List<float> { launch };
        while (room.Character.JumpState == JumpState.Jumping) vys.Add(NextStepVy());
        // Steps are paired with their successors to get the change in speed. The filters drop the
        // step that passes the top, which mixes both rates, and the landing step, where the speed
        // jumps back towards zero. What is left should be -0.49 a step going up and -9.81 × 3.1 ×
        // 0.02 = -0.61 coming down.
        var deltas = vys.Zip(vys.Skip(1), (a, b) => (Before: a, After: b, Delta: b - a)).ToList();
        var rising = deltas.Where(d => d.After > 0).ToList();
        var falling = deltas.Where(d => d.Before <= 0 && d.After < d.Before).ToList();
        Assert.True(rising.Count > 10 && falling.Count > 10, $"{rising.Count} rising and {falling.Count} falling steps");
        Assert.All(rising, d => Assert.Equal(-Gravity * BodyGravityScale * Step, d.Delta, 1e-3f));
        Assert.All(falling, d => Assert.Equal(-Gravity * (BodyGravityScale + 0.6f) * Step, d.Delta, 1e-3f));
        Assert.True(falling.Count < rising.Count, $"{falling.Count} steps down, {rising.Count} up");

        Assert.Equal(JumpState.None, room.Character.JumpState);
        Assert.Equal("player_land", Emitter.Clip?.Name);
        Assert.Equal(-3.495f, room.Position.Y, 1);
    }

    [Fact]
    public void Walking_off_an_edge_counts_as_jumping_with_the_air_speed_and_the_fall_term_but_no_impulse()
    {
        // The ledge ends at x = -0.1, so the character starts at x = 0 with only its left side on
        // it. Being 0.35 wide to each side, it loses its support just past x = 0.25. There is no
        // floor below, so no landing can disturb the steps measured afterwards.
        const string ledge = """{ "name": "Ledge", "layer": "Ground", "position": [-4.6, -4.5], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [9, 1] } }] }""";
        room.PlayWith(PlayerRoom.CharacterJson, ledge);
        room.Axis(1);
        room.Game.RunUntil(() => room.Character!.JumpState == JumpState.Jumping, 120);
        Assert.True(room.Position.X > 0.2f, $"left the ledge at {room.Position.X}");
        // Taking the difference of two steps in the air gives the fall rate alone, about -0.61,
        // whatever speed the character had on leaving the ledge.
        var before = NextStepVy();
        var after = NextStepVy();
        Assert.Equal(4f, room.Rigidbody.Velocity.X, 1e-3f);
        Assert.Equal(-Gravity * (BodyGravityScale + 0.6f) * Step, after - before, 1e-3f);
        Assert.Equal("player_fall", room.SpriteName);
        // The footstep loop started on the ledge keeps playing in the air.
        Assert.Equal("player_step", Emitter.Clip?.Name);
    }

    [Fact]
    public void With_gravity_turned_over_the_character_stands_on_the_ceiling_jumps_down_and_walking_right_shows_the_left_sprite()
    {
        const string ceiling = """{ "name": "Ceiling", "layer": "Ground", "position": [0, 4.5], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [17.8, 1] } }] }""";
        // The ceiling's underside is at y = 4 and the character reaches half a unit above its
        // centre, so at 3.49 it starts just below it.
        const string upsideDown = """{ "include": "prefabs/Player", "position": [0, 3.49], "components": [{ "type": "Rigidbody2D", "settings": { "GravityScale": -2.5 } }] }""";
        room.PlayWith(upsideDown, ceiling);
        room.Game.RunFrames(10);
        Assert.Equal(JumpState.None, room.Character!.JumpState);
        room.Axis(1);
        room.Game.RunFrames(3);
        Assert.Equal("player_left", room.SpriteName);
        room.Axis(0);
        room.TapJump();
        Assert.Equal(JumpState.Prepare, room.Character.JumpState);
        // The world's gravity (-9.81) pulls down, the body's own force of -3.5 × 9.81 up: net 2.5 × 9.81 up.
        Assert.Equal(-10 + Gravity * BodyGravityScale * Step, NextStepVy(), 1e-3f);
        Assert.Equal(JumpState.Jumping, room.Character.JumpState);
    }

    [Fact]
    public void A_jump_asked_for_during_a_pause_is_launched_by_the_first_step_after_it()
    {
        room.Play();
        // With the time scale at 0 frames still run but the jump is not launched, so the request
        // has to survive as Prepare. The scale must be set back before NextStepVy, which loops
        // until the world's step count grows.
        room.Game.Clock.TimeScale = 0;
        room.TapJump();
        room.Game.RunFrames(10);
        Assert.Equal(JumpState.Prepare, room.Character!.JumpState);
        Assert.Equal(0f, room.Rigidbody.Velocity.Y, 1e-3f);
        room.Game.Clock.TimeScale = 1;
        Assert.Equal(10 - Gravity * BodyGravityScale * Step, NextStepVy(), 1e-3f);
    }

    [Fact]
    public void A_jump_pressed_in_the_air_is_forgotten()
    {
        room.Play();
        room.TapJump();
        // The second press is made on the way down, close to the landing, where a remembered press
        // would be most likely to cause another jump. The 30 frames after landing give such a jump
        // time to show.
        room.Game.RunUntil(() => room.Rigidbody.Velocity.Y < 0, 120);
        room.TapJump();
        room.Game.RunUntil(() => room.Character!.JumpState == JumpState.None, 120);
        room.Game.RunFrames(30);
        Assert.Equal(JumpState.None, room.Character!.JumpState);
        Assert.Equal(-3.495f, room.Position.Y, 0.01f);
    }

    /// <summary>
    /// A ledge 1.5 high whose face is at x = 1; the character walks right into it from x = -2 and presses jump while
    /// still walking: pressed against the face (gap 0), or a little short of it, so that it meets the face low in
    /// its rise. Either way the face does not brake the rise and the character lands on top.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void A_jump_pressed_while_walking_into_a_ledge_face_clears_the_ledge(float gap)
    {
        const string ledge = """{ "name": "Ledge", "layer": "Ground", "position": [3, -3.25], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [4, 1.5] } }] }""";
        const string character = """{ "include": "prefabs/Player", "position": [-2, -3.5] }""";
        room.PlayWith(character, PlayerRoom.Floor, ledge);
        room.Axis(1);
        // At 6 units a second, 45 frames would cover 4.5 units. The face is reached after about
        // 2.65, so the character is pressed against it well before the jump.
        if (gap == 0) room.Game.RunFrames(45);
        else room.Game.RunUntil(() => Player.Collider2D!.Bounds.Max.X >= 1 - gap, 60);
        Assert.Equal(JumpState.None, room.Character!.JumpState);
        // A frame of walking covers about 0.1 units, so the character can stop nearer to the face
        // than the gap asked for. The true distance is kept for the failure message.
        var atPress = 1 - Player.Collider2D!.Bounds.Max.X;
        room.TapJump();
        var rise = 0f;
        room.Game.RunUntil(() =>
        {
            rise = MathF.Max(rise, Player.Collider2D.Bounds.Min.Y - -4f);
            return room.Character.JumpState == JumpState.None;
        }, 120);
        Assert.True(rise > 1.5f, $"pressed {atPress} short of the face: the feet rose {rise} units");
        room.Game.RunFrames(10);
        Assert.Equal(JumpState.None, room.Character.JumpState);
        Assert.Equal(-2.5f, Player.Collider2D.Bounds.Min.Y, 0.02f);
        Assert.True(room.Position.X > 1, $"stands at x {room.Position.X}");
    }

    [Fact]
    public void Jumping_while_pushing_a_crate_against_a_wall_is_not_held_up_by_the_crate()
    {
        const string wall = """{ "name": "Wall", "layer": "Ground", "position": [3, 0], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 10] } }] }""";
        const string crate = """{ "include": "prefabs/room/Crate", "name": "Crate", "position": [1, -3.5] }""";
        room.Play(wall, crate);
        room.Axis(1);
        // The crate has to travel from x = 1 to the wall, whose face is at 2.5. Half its width is
        // 0.48, so it stops at 2.02 with the character still pushing on it.
        room.Game.RunFrames(60);
        var crateBody = room.Body.Parent!.Find("Crate")!;
        Assert.Equal(2.5f - 0.48f, crateBody.Position.X, 0.02f);
        Assert.True(Player.Collider2D!.Bounds.Max.X > crateBody.Position.X - 0.5f, "the character presses on the crate");

        room.TapJump();
        var rise = 0f;
        // RunUntil hands back the number of frames it ran, used below as the length of the jump,
        // while the condition records the highest point of the feet on the way.
        var frames = room.Game.RunUntil(() =>
        {
            rise = MathF.Max(rise, Player.Collider2D.Bounds.Min.Y - -4f);
            return room.Character!.JumpState == JumpState.None;
        }, 120);
        // Up as in open space, and down onto the crate's top (0.96 above the floor) well before a second has passed.
        Assert.InRange(rise, 1.85f, 2.05f);
        Assert.InRange(frames, 30, 60);
        room.Game.RunFrames(10);
        Assert.Equal(-4f + 0.96f, Player.Collider2D.Bounds.Min.Y, 0.03f);
    }

    [Fact]
    public void Pressing_into_a_wall_does_not_hold_the_character_up_yet_a_loose_crate_is_pushed()
    {
        const string wall = """{ "name": "Wall", "layer": "Ground", "position": [1.5, 0], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 10] } }] }""";
        room.Play(wall);
        room.Axis(1);
        room.Game.RunFrames(30);
        // The wall's face is at x = 1. Taking off half the character's width, 0.35, and a gap of
        // 0.015 leaves 0.635.
        Assert.Equal(0.635f, room.Position.X, 0.01f);
        room.TapJump();
        var top = room.Position.Y;
        var frames = room.Game.RunUntil(() =>
        {
            top = MathF.Max(top, room.Position.Y);
            return room.Character!.JumpState == JumpState.None;
        }, 120);
        // As high as in open space (10² / (2 × 2.5 × 9.81) = 2.04, less the step's discreteness), and back down.
        Assert.InRange(top - -3.495f, 1.85f, 2.05f);
        Assert.InRange(frames, 40, 60);

        const string crate = """{ "name": "Crate", "layer": "Interactive", "position": [-2, -3.5], "components": [{ "type": "Rigidbody2D", "settings": { "FreezeRotation": true } }, { "type": "BoxCollider2D" }] }""";
        // The crate arrives in a second room beside the first, so the same character goes on and
        // now walks left into it. Being pushed more than half a unit shows that a movable body
        // gives way where the wall did not.
        var crateRoom = room.Room(crate);
        room.Axis(-1);
        room.Game.RunFrames(90);
        Assert.True(crateRoom.Find("Crate")!.Position.X < -2.5f, $"crate at {crateRoom.Find("Crate")!.Position.X}");
    }

    [Fact]
    public void A_death_shows_the_ghost_rising_and_fading_and_ends_in_one_reload_even_when_it_comes_twice()
    {
        room.Play();
        room.Game.RunFrames(60);
        Assert.True(room.Renderer.IsVisible);
        var carry = room.Body.Find("Carry")!;
        room.Events.Clear();

        // The checks up to the next frame run straight after the event, so death must do its work
        // inside the event itself: change the sprite, hide the Carry child, switch off the
        // collider and set the upward speed.
        EventManager.TriggerEvent(EventID.ROOM_PLAYER_DEATH);
        Assert.False(room.Character!.Alive);
        Assert.Equal("player_ghost", room.SpriteName);
        Assert.False(carry.ActiveSelf);
        Assert.False(Player.Collider2D!.Enabled);
        Assert.Equal(15f, room.Rigidbody.Velocity.Y);
        // The axis is pushed to show that a dead character no longer answers to input.
        room.Axis(1);
        room.Game.RunFrames(10);
        Assert.Equal(0f, room.Rigidbody.Velocity.X);
        // The ghost fades through the renderer's Color, while the fade-in test reads Tint. The
        // value is kept to show below that the fading goes on.
        var alpha = room.Renderer.Color.A;
        Assert.InRange(alpha, 0.5f, 0.99f);
        Assert.True(room.Position.Y > -3, "the ghost passes through nothing and rises");

        // The second death comes while the ghost is still rising. The 60 frames run after it
        // disappears give a second reload time to show up in the list of events.
        EventManager.TriggerEvent(EventID.ROOM_PLAYER_DEATH);
        room.Game.RunUntil(() => !room.Body.ActiveSelf, 120);
        Assert.True(room.Renderer.Color.A < alpha);
        room.Game.RunFrames(60);
        Assert.Equal(["ROOM_PLAYER_DEATH", "ROOM_PLAYER_DEATH", "ROOM_RELOAD"], room.Events.Names);
        // 15 / (2.5 × 9.81) = 0.61 s of rising, within the view.
        Assert.InRange(room.Events.First(EventID.ROOM_RELOAD).Frame - room.Events.First(EventID.ROOM_PLAYER_DEATH).Frame, 34, 40);
    }

    [Fact]
    public void A_death_before_the_room_plays_reloads_at_once_and_only_once()
    {
        room.Room(PlayerRoom.Floor, PlayerRoom.CharacterJson);
        EventManager.TriggerEvent(EventID.ROOM_PLAYER_DEATH);
        EventManager.TriggerEvent(EventID.ROOM_PLAYER_DEATH);
        // The reload stands between the two deaths, so it was raised while the first was being
        // handled, with no frame run and no ghost shown. The second death adds nothing.
        Assert.Equal(["ROOM_PLAYER_DEATH", "ROOM_RELOAD", "ROOM_PLAYER_DEATH"], room.Events.Names);
        // A late start of the room does not bring the dead character back.
        EventManager.TriggerEvent(EventID.ROOM_PLAY);
        Assert.False(room.Body.ActiveSelf);
    }

    [Fact]
    public void A_removed_room_takes_the_character_s_subscriptions_with_it_and_a_new_character_takes_over()
    {
        // The counts are taken before the character exists, so listeners that belong to other
        // objects do not affect the comparison.
        var play = EventManager.ListenerCount(EventID.ROOM_PLAY);
        var death = EventManager.ListenerCount(EventID.ROOM_PLAYER_DEATH);
        var first = room.Room(PlayerRoom.Floor, PlayerRoom.CharacterJson);
        var character = room.Character!;
        Assert.Equal(play + 1, EventManager.ListenerCount(EventID.ROOM_PLAY));
        Assert.Equal(death + 1, EventManager.ListenerCount(EventID.ROOM_PLAYER_DEATH));

        first.Destroy();
        room.Game.RunFrames(1);
        Assert.Equal(play, EventManager.ListenerCount(EventID.ROOM_PLAY));
        Assert.Equal(death, EventManager.ListenerCount(EventID.ROOM_PLAYER_DEATH));
        // Destroying the room does not clear the static Instance: it goes on pointing at the old
        // character until another is spawned. A character found there may therefore have been
        // removed already. Only its subscriptions are gone, which is why the death raised next
        // causes no reload.
        Assert.Same(character, Player.Instance);
        EventManager.TriggerEvent(EventID.ROOM_PLAYER_DEATH);
        Assert.DoesNotContain("ROOM_RELOAD", room.Events.Names);

        room.Room(PlayerRoom.Floor, PlayerRoom.CharacterJson);
        Assert.NotSame(character, Player.Instance);
        // The static collider must move on together with Instance, or code that reads it would be
        // looking at the collider of the destroyed character.
        Assert.Same(Player.Instance!.GetComponent<Collider2D>(), Player.Collider2D);
    }
}
