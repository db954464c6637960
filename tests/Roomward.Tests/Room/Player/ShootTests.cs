/*
 * Plays the real character with a Shoot component through whole shots: what arms the gun, where a
 * bullet starts, how fast it flies, what ends it and which settings are refused. Play builds the
 * room and normally arms the gun through the carry event, PressAttack drives the raw attack input,
 * and AllBullets then searches the scene for what was fired. Time moves as a test runs frames, 60
 * to the second, so waits and distances are frame counts. xUnit makes a new instance for each
 * case, so each has its own room until Dispose.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Roomward.Game.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Room;

/// <summary>The real character with a gun that works while it carries a "gun" (bullets from prefabs/Bullet).</summary>
public sealed class ShootTests : IDisposable
{
    private const string Bullets = """{ "name": "Bullets" }""";

    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// The extra settings are spliced in right after shootClip's value, so they must be empty or
    /// begin with a comma. Otherwise the JSON does not parse.
    /// </summary>
    private static string Gunner(string settings = "", string item = "gun") => $$"""
        { "include": "prefabs/Player", "position": [0, -3.5], "components": [{ "type": "Shoot", "settings":
          { "itemName": "{{item}}", "bulletTemplate": "prefabs/Bullet", "shootClip": "shoot"{{settings}} } }] }
        """;

    /// <summary>Plays a room holding the gunner and the given objects; the gun is handed over unless told otherwise.</summary>
    private Player Play(string settings = "", bool armed = true, params string[] objects)
    {
        var player = room.PlayWith(Gunner(settings), [PlayerRoom.Floor, .. objects]);
        if (armed) Arm("gun");
        return player;
    }

    /// <summary>
    /// Reports the item as carried through the same event bus the game uses, then runs one frame so
    /// that the gun can react before the caller goes on.
    /// </summary>
    private void Arm(string item)
    {
        EventManager.TriggerEvent(EventID.ROOM_CARRY_SETITEM, EventData.FromReference(new CarryData { ItemName = item }));
        room.Game.RunFrames(1);
    }

    /// <summary>Presses attack for <paramref name="held"/> frames and lets go.</summary>
    private void PressAttack(int held = 1)
    {
        // The whole press takes held + 1 frames, because the release gets a frame of its own. The
        // next call is then seen as a new press, and tests that count time must include both
        // parts.
        room.Scene.Input.PressRaw(RoomPanel.Attack);
        room.Game.RunFrames(held);
        room.Scene.Input.ReleaseRaw(RoomPanel.Attack);
        room.Game.RunFrames(1);
    }

    private static List<Bullet> BulletsIn(GameObject root)
    {
        var found = new List<Bullet>();
        void Walk(GameObject o)
        {
            if (o.GetComponent<Bullet>() is { } b && !o.IsDestroyed) found.Add(b);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(root);
        return found;
    }

    /// <summary>
    /// Starts from all the scene's roots because a bullet may hang under the room or under a
    /// separate parent. Destroyed bullets are left out, so the count is of those still flying.
    /// </summary>
    private List<Bullet> AllBullets() => room.Scene.Roots.SelectMany(BulletsIn).ToList();

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_bullet_starts_just_beyond_the_front_edge_the_character_last_faced_and_flies_that_way(float walked, float toward)
    {
        Play(", \"bulletParent\": \"Bullets\"", objects: Bullets);
        if (walked != 0)
        {
            room.Axis(walked);
            room.Game.RunFrames(2);
            room.Axis(0);
        }
        // Lets the character come to rest after the walk, so that the position read next is still
        // the one the shot starts from.
        room.Game.RunFrames(40);
        var at = room.Body.Position;
        var w = room.Renderer.Bounds.Size.X;
        var b = room.Scene.Assets.LoadTemplate("prefabs/Bullet").SpriteSize.X;
        // PressAttack would run a second frame and move the bullet by 4/60, about 0.067 units, far
        // outside the 0.001 tolerance. One frame shows it at its starting point.
        room.Scene.Input.PressRaw(RoomPanel.Attack);
        room.Game.RunFrames(1);

        var bullet = Assert.Single(AllBullets());
        Assert.Equal(new Vector3(toward, 0, 0), bullet.MoveVector);
        Assert.Equal(0f, bullet.GameObject.LocalEulerAngles.Z);
        // Half the character's drawn width leads from its centre to its front edge, and one whole
        // bullet width is added beyond that. The sign of toward mirrors the sum for a shot to the
        // left.
        var expected = at.X + toward * (w / 2 + b);
        Assert.InRange(bullet.GameObject.Position.X, expected - 0.001f, expected + 0.001f);
        Assert.Equal(at.Y, bullet.GameObject.Position.Y, 3);
    }

    [Fact]
    public void A_bullet_flies_four_units_a_second_of_game_time_and_stands_still_while_the_room_is_paused()
    {
        Play();
        PressAttack();
        var bullet = Assert.Single(AllBullets());
        var x = bullet.GameObject.Position.X;
        // 30 frames are half a second, so 4 units a second give 2 units. The second run of 30 has
        // a time scale of 0 and must add nothing.
        room.Game.RunFrames(30);
        Assert.Equal(x + 2f, bullet.GameObject.Position.X, 3);
        room.Game.Clock.TimeScale = 0;
        room.Game.RunFrames(30);
        Assert.Equal(x + 2f, bullet.GameObject.Position.X, 3);
    }

    [Theory]
    [InlineData(0f, 0, 1)]     // the first press fires at once
    [InlineData(1f, 0, 0)]     // not before a second has passed since the character was made
    [InlineData(1f, 60, 1)]
    public void The_first_shot_waits_for_the_interval(float interval, int wait, int bullets)
    {
        Play($", \"bulletInterval\": {interval}");
        // 60 frames are the full second of the interval, and the frame run by Arm comes on top, so
        // the last case presses just after the interval has ended.
        room.Game.RunFrames(wait);
        PressAttack();
        Assert.Equal(bullets, AllBullets().Count);
    }

    [Fact]
    public void Holding_attack_fires_once_and_each_new_press_fires_again_once_the_interval_has_passed()
    {
        Play(", \"bulletInterval\": 0.5", objects: Bullets);
        room.Game.RunFrames(40);
        // The interval of 0.5 s is 30 frames. The shot falls in the first held frame, so the next
        // press comes 21 frames later (0.35 s) and is refused. The third comes 33 frames after the
        // shot (0.55 s) and fires, which also shows that a refused press does not restart the
        // interval.
        PressAttack(held: 20);
        Assert.Single(AllBullets());
        PressAttack();              // under half a second since the shot
        Assert.Single(AllBullets());
        room.Game.RunFrames(10);
        PressAttack();
        Assert.Equal(2, AllBullets().Count);
    }

    [Fact]
    public void The_attack_button_is_shown_and_hidden_as_the_item_comes_and_goes_and_only_on_a_change()
    {
        Play(armed: false);
        room.Game.RunFrames(5);
        Assert.DoesNotContain(room.Events.Entries, e => e.Id == EventID.UI_ROOM_ATTACK);
        Arm("gun");
        room.Game.RunFrames(10);
        Arm("gun");
        room.Game.RunFrames(5);
        Arm("key");
        room.Game.RunFrames(5);
        Arm("gun");
        EventManager.TriggerEvent(EventID.ROOM_CARRY_USEITEM);
        room.Game.RunFrames(5);
        // Four payloads remain from the steps above: gun taken, gun replaced by the key, gun taken
        // again, gun used up. Handing over the gun a second time while it is carried must add no
        // entry.
        var shown = room.Events.Entries.Where(e => e.Id == EventID.UI_ROOM_ATTACK).Select(e => e.Payload).ToList();
        Assert.Equal(["true", "false", "true", "false"], shown);
    }

    [Fact]
    public void With_no_item_named_the_gun_works_while_nothing_is_carried()
    {
        room.PlayWith(Gunner(item: ""), PlayerRoom.Floor);
        Assert.Equal("true", room.Events.First(EventID.UI_ROOM_ATTACK).Payload);
        PressAttack();
        Assert.Single(AllBullets());
        // Here carrying something disarms the gun. The first bullet is still in flight, so a count
        // that stays at one means that the second press fired nothing.
        Arm("gun");
        PressAttack();
        Assert.Single(AllBullets());
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("key", 0)]
    [InlineData("gun", 1)]
    public void Only_the_named_item_fires(string? carried, int bullets)
    {
        Play(armed: false);
        if (carried != null) Arm(carried);
        PressAttack();
        Assert.Equal(bullets, AllBullets().Count);
    }

    [Fact]
    public void Bullets_without_a_parent_go_under_the_room_and_go_with_it()
    {
        Play();
        PressAttack();
        var bullet = Assert.Single(AllBullets());
        var roomRoot = room.Body.Parent!;
        Assert.Same(roomRoot, bullet.GameObject.Parent);
        roomRoot.Destroy();
        room.Game.RunFrames(1);
        Assert.True(bullet.GameObject.IsDestroyed);
    }

    [Fact]
    public void Bullets_go_under_the_parent_named()
    {
        Play(", \"bulletParent\": \"Bullets\"", objects: Bullets);
        PressAttack();
        Assert.Equal("Bullets", Assert.Single(AllBullets()).GameObject.Parent!.Name);
    }

    /// <summary>Something 2 units ahead of the character, in front of a bullet fired right.</summary>
    private static string Ahead(string what) => what switch
    {
        "wall" => """{ "name": "Wall", "layer": "Ground", "position": [2, -3], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [0.5, 3] } }] }""",
        "zone" => """{ "name": "Zone", "position": [2, -3], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [0.5, 3], "IsTrigger": true } }] }""",
        "enemy zone" => """{ "name": "Monster", "tag": "Enemy", "position": [2, -3], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [0.5, 3], "IsTrigger": true } }] }""",
        "enemy body" => """{ "name": "Monster", "tag": "Enemy", "layer": "Enemy", "position": [2, -3.5], "components": [{ "type": "Rigidbody2D", "settings": { "BodyType": "Kinematic" } }, { "type": "BoxCollider2D", "settings": { "Size": [0.5, 1] } }] }""",
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// The thing ahead spans x from 1.75 to 2.25 and a bullet starts below x = 1, so it must cross
    /// the whole thing within the run. The enemy is tried both as a trigger and as a solid body;
    /// the plain zone differs from the enemy zone in name and tag, so the tag decides.
    /// </summary>
    [Theory]
    [InlineData("wall", true)]
    [InlineData("enemy zone", true)]
    [InlineData("enemy body", true)]
    [InlineData("zone", false)]
    public void A_bullet_is_destroyed_by_a_wall_or_an_enemy_and_flies_through_other_triggers(string what, bool stops)
    {
        Play(objects: Ahead(what));
        PressAttack();
        var bullet = Assert.Single(AllBullets());
        room.Game.RunFrames(45);    // 3 units: past the thing ahead, still in view
        Assert.Equal(!stops, AllBullets().Count == 1);
        if (stops) Assert.True(bullet.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_bullet_is_destroyed_once_it_leaves_the_view()
    {
        Play();
        PressAttack();
        var bullet = Assert.Single(AllBullets());
        // One second takes the bullet 4 units on, to about x = 5, which is still inside the view.
        // This rules out a bullet that is destroyed merely for its age.
        room.Game.RunFrames(60);
        Assert.True(bullet.Renderer().IsVisible);
        var frames = room.Game.RunUntil(() => bullet.GameObject.IsDestroyed, 300);
        Assert.True(bullet.GameObject.IsDestroyed);
        // It left at the view's edge (x = 8.9), not before.
        Assert.InRange(bullet.GameObject.Position.X, 8.9f, 9.5f);
        Assert.True(frames > 0);
    }

    [Fact]
    public void A_bullet_never_seen_is_destroyed_after_its_first_frames()
    {
        Play();
        // Moves the view 40 units up while the character stays where it is, so the bullet starts
        // at its usual place but out of sight. The frame that follows lets the camera's move take
        // effect before the shot.
        room.Scene.Find("Main Camera")!.LocalPosition = new Vector3(0, 40, -10);
        room.Game.RunFrames(1);
        PressAttack();
        var bullet = Assert.Single(AllBullets());
        Assert.InRange(bullet.GameObject.Position.X, 0.5f, 1f);
        room.Game.RunFrames(Bullet.SightFrames);
        Assert.Empty(AllBullets());
    }

    [Theory]
    [InlineData("\"bulletTemplate\": \"prefabs/Bullet\", \"bulletInterval\": -1", "bulletInterval must be 0 or more")]
    [InlineData("\"bulletTemplate\": null", "bulletTemplate must name the bullet's template")]
    [InlineData("\"bulletTemplate\": \"prefabs/NoBullet\"", "no template at \"prefabs/NoBullet\"")]
    [InlineData("\"bulletTemplate\": \"prefabs/Player\"", "bulletTemplate names prefabs/Player, whose objects carry no Bullet on their root")]
    // A Bullet one level down would never be found on the new object, and the shot would hang in the air.
    [InlineData("\"bulletTemplate\": \"test/BulletInside\"", "bulletTemplate names test/BulletInside, whose objects carry no Bullet on their root")]
    public void A_gun_with_bad_settings_is_refused_at_load(string settings, string problem)
    {
        room.Game.Templates.Add("test/BulletInside", """{ "children": [{ "name": "Shot", "components": [{ "type": "Bullet" }] }] }""");
        room.Game.Templates.Add("test/BadGun", $$"""{ "components": [{ "type": "Shoot", "settings": { {{settings}} } }] }""");
        // Loading alone must fail: nothing is spawned, so a bad gun is caught before a room using
        // it is played.
        var e = Assert.Throws<TemplateException>(() => room.Scene.Assets.LoadTemplate("test/BadGun"));
        Assert.Contains(problem, e.Problem);
    }
}

internal static class BulletLook
{
    /// <summary>
    /// Looks on the bullet's own object, not its children, so the template must carry the sprite at
    /// its root.
    /// </summary>
    public static SpriteRenderer Renderer(this Bullet bullet) => bullet.GameObject.GetComponent<SpriteRenderer>()!;
}
