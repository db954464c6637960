/*
 * Plays out a monster's death by weapon in a simulated room and follows the item it was holding.
 * The constructor registers the sprites and the clip before it spawns the room, since the template
 * refers to them by name, and keeps references to the monster, key and shelf. Tests then move
 * bodies in from outside, run physics steps or frames and read those objects. Disposing the
 * fixture disposes its room.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Xunit;

namespace Roomward.Tests.Room.Container;

public sealed class MonsterTests : IDisposable
{
    private readonly RoomScene room = new();
    private readonly GameObject roomRoot;
    private readonly GameObject monster;
    private readonly GameObject item;
    private readonly GameObject shelf;

    /// <summary>
    /// xUnit creates the class through this public constructor, afresh for each test case, so rooms
    /// are not shared. The private one lets a test build a second fixture with a different
    /// template.
    /// </summary>
    public MonsterTests() : this(withItemParent: true) { }

    private MonsterTests(bool withItemParent)
    {
        room.Game.Catalog.AddSprite(new Sprite("monster_idle"));
        room.Game.Catalog.AddSprite(new Sprite("key"));
        room.Game.Catalog.AddClip(new SoundClip("monster_hit", "none") { Length = 0.2f });
        roomRoot = Room(withItemParent);
        monster = roomRoot.Find("Monster")!;
        // Looked up while the key still hangs under the monster: once the death moves it to
        // another parent, this path no longer leads to it.
        item = roomRoot.Find("Monster/Key")!;
        shelf = roomRoot.Find("Shelf")!;
    }

    public void Dispose() => room.Dispose();

    /// <summary>A room with a turned, enlarged monster holding a key off its centre, and a shelf elsewhere.</summary>
    private GameObject Room(bool withItemParent) => room.Spawn($$"""
        { "name": "Room", "children": [
          { "name": "Shelf", "position": [-4, 2] },
          { "name": "Monster", "position": [0.5, 0.5], "rotation": 30, "scale": [2, 2], "components": [
              { "type": "BoxCollider2D", "settings": { "Size": [1, 1], "IsTrigger": true } },
              { "type": "SpriteRenderer", "settings": { "Sprite": "monster_idle" } },
              { "type": "SoundEmitter", "settings": { "Clip": "monster_hit" } },
              { "type": "Monster", "settings": { "itemObject": "Monster/Key"{{(withItemParent ? ", \"itemParent\": \"Shelf\"" : "")}}, "animationTime": 0.5 } } ],
            "children": [
              { "name": "Key", "position": [0.3, 0.1], "components": [
                { "type": "SpriteRenderer", "settings": { "Sprite": "key" } },
                { "type": "SoundEmitter", "settings": { "Clip": "monster_hit" } } ] } ] } ] }
        """);

    private GameObject Weapon(float x) => room.Body("Bullet", x, "Weapon");

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Player")]
    [InlineData("Enemy")]
    public void Only_a_weapon_kills_a_monster(string tag)
    {
        room.RunFrames(1);
        Assert.False(item.ActiveSelf);
        var body = room.Body("Other", RoomScene.Outside, tag);
        room.RunSteps(2);
        RoomScene.Move(body, 0.5f);
        // Sixty frames are one second, twice the animation time of 0.5 s, so a death wrongly begun
        // would have ended and shown the item by now.
        room.RunFrames(60);
        Assert.False(monster.IsDestroyed);
        Assert.False(item.ActiveSelf);
    }

    [Fact]
    public void Two_weapons_kill_it_once_with_ten_fade_steps_and_its_item_stays_where_it_was_held_shown_and_sounding()
    {
        var tint = monster.GetComponent<SpriteRenderer>()!;
        // World values, taken before the death. If the key kept its local offset (0.3, 0.1) when
        // moved under the shelf at (-4, 2), it would land at (-3.7, 2.1), without the monster's
        // turn and doubled size.
        var held = (item.Position, item.Rotation2D, item.LossyScale);
        var enters = 0;
        // Counts the touches, so that the test proves the second weapon really reached the dying
        // monster; otherwise "only once" would hold trivially.
        monster.AddComponent<Trigger.EnterProbe>().OnEnter = () => enters++;
        var first = Weapon(RoomScene.Outside);
        var second = Weapon(-RoomScene.Outside);
        room.RunSteps(2);
        RoomScene.Move(first, 0.5f);
        room.RunSteps(1);
        RoomScene.Move(second, 0.6f);
        var cry = monster.GetComponent<SoundEmitter>()!;
        Assert.True(cry.IsPlaying);
        var start = room.Frame;
        var alphas = new List<float> { tint.Tint.A };
        var cryTimes = new List<float> { cry.Time };
        // The frame limit ends the loop if the item never appears, leaving the assertions below to
        // fail instead of hanging.
        while (!item.ActiveSelf && room.Frame < start + 120)
        {
            room.RunFrames(1);
            // Only changes are recorded, so an alpha that stays for several frames counts as one
            // step.
            if (!monster.IsDestroyed && tint.Tint.A != alphas[^1]) alphas.Add(tint.Tint.A);
            if (!monster.IsDestroyed) cryTimes.Add(cry.Time);
        }
        Assert.Equal(2, enters);
        // The second weapon did not start the death again: the monster's cry never restarted.
        var cryFrames = cryTimes.Zip(cryTimes.Skip(1)).Take(6).ToList();
        // Six pairs span about 0.1 s, well inside the 0.2 s clip, so a time that fails to rise
        // means a restart and not the clip's end.
        Assert.All(cryFrames, f => Assert.True(f.Second > f.First, $"the cry went from {f.First} to {f.Second} s"));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 1 - i / 10f), alphas);
        // Ten steps over 0.5 s take 3 frames each, 30 in all, with two frames of slack either way.
        Assert.InRange(room.Frame - start, 28, 32);
        Assert.Same(shelf, item.Parent);
        AssertNear(held, (item.Position, item.Rotation2D, item.LossyScale));
        Assert.True(item.GetComponent<SoundEmitter>()!.IsPlaying);
        room.RunFrames(1);
        Assert.True(monster.IsDestroyed);
        Assert.False(item.IsDestroyed);
    }

    [Fact]
    public void Without_an_item_parent_the_item_goes_under_the_room_and_is_removed_with_it()
    {
        using var bare = new MonsterTests(withItemParent: false);
        var held = bare.item.Position;
        var weapon = bare.Weapon(RoomScene.Outside);
        bare.room.RunSteps(2);
        RoomScene.Move(weapon, 0.5f);
        // Waits for the destruction itself, which comes after the item is shown and moved, so both
        // can be checked straight away.
        bare.room.Game.RunUntil(() => bare.monster.IsDestroyed, 120);
        Assert.Same(bare.roomRoot, bare.item.Parent);
        Assert.True(bare.item.ActiveSelf);
        Assert.True(Vector3.Distance(held, bare.item.Position) < 1e-4f);
        bare.roomRoot.Destroy();
        bare.room.RunFrames(1);
        Assert.True(bare.item.IsDestroyed);
    }

    [Fact]
    public void A_monster_that_holds_no_item_is_refused_at_load()
    {
        var e = Assert.Throws<TemplateException>(() => room.Spawn("""
            { "name": "Empty", "components": [{ "type": "Monster", "settings": { "animationTime": 0.5 } }] }
            """));
        Assert.Equal(("$.components[0].settings.itemObject", "Monster: itemObject must be set"), (e.JsonPath, e.Problem));
    }

    /// <summary>
    /// Changing parents recomputes local values in floating point, so the world pose is compared
    /// within a small tolerance.
    /// </summary>
    private static void AssertNear((Vector3 P, float Angle, Vector3 Scale) expected, (Vector3 P, float Angle, Vector3 Scale) actual)
    {
        Assert.True(Vector3.Distance(expected.P, actual.P) < 1e-4f, $"position {actual.P}, held at {expected.P}");
        Assert.Equal(expected.Angle, actual.Angle, 3);
        Assert.True(Vector3.Distance(expected.Scale, actual.Scale) < 1e-4f, $"scale {actual.Scale}, held at {expected.Scale}");
    }
}
