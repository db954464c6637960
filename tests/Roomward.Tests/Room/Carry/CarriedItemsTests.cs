/*
 * Checks how a carried item travels through the room by events. A pickup or a merge raises
 * ROOM_CARRY_SETITEM with a CarryData record, the carrier shows that record and keeps its name,
 * and a use spot raises ROOM_CARRY_USEITEM, which empties the carrier again. The constructor puts
 * a carrier in the room, Hand gives it an item without any pickup, and Part builds the trigger box
 * under test. Contacts come from a character placed at or moved to Inside, and the timings are
 * read as frame differences at 60 frames a second.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Xunit;

namespace Roomward.Tests.Room.Carry;

/// <summary>The carried item and the three room parts around it: the pickup, the merge and the spot that uses it up.</summary>
public sealed class CarriedItemsTests : IDisposable
{
    private readonly RoomScene room = new();
    private readonly GameObject carrier;

    public CarriedItemsTests()
    {
        // Part and the settings below refer to these sprites by name, so the catalogue holds them
        // before any part is spawned.
        room.Game.Catalog.AddSprite(new Sprite("key"));
        room.Game.Catalog.AddSprite(new Sprite("gem"));
        carrier = Carrier();
    }

    public void Dispose() => room.Dispose();

    private const EventID Door = EventID.ROOM_DOOR01_OPEN;
    private const EventID On = EventID.ROOM_KEY01_ACTIVE;
    private const EventID Off = EventID.ROOM_KEY01_UNACTIVE;

    /// <summary>
    /// Written in full because inside this namespace the short name Carry means the namespace, not
    /// the component. The property is static, so it can be read even when no carrier is alive.
    /// </summary>
    private static string ItemName => Roomward.Game.Room.Carry.ItemName;

    /// <summary>The character's carried-item object.</summary>
    private GameObject Carrier() => room.Spawn("""
        { "name": "Carry", "components": [{ "type": "SpriteRenderer" }, { "type": "Carry" }] }
        """);

    /// <summary>A 1 by 1 trigger box at the origin with a renderer (unless left out) and one component.</summary>
    private GameObject Part(string component, string settings, bool renderer = true) => room.Spawn($$"""
        { "name": "{{component}}", "components": [
          { "type": "BoxCollider2D", "settings": { "Size": [1, 1], "IsTrigger": true } },
          {{(renderer ? """{ "type": "SpriteRenderer", "settings": { "Sprite": "key" } },""" : "")}}
          { "type": "{{component}}", "settings": {{settings}} } ] }
        """);

    /// <summary>
    /// Raises the event that a pickup would raise, with a red tint and half scale whatever the
    /// name, so a test can tell these values from a carrier's cleared state.
    /// </summary>
    private static void Hand(string name, string sprite = "key") => RoomScene.Raise(EventID.ROOM_CARRY_SETITEM,
        EventData.FromReference(new CarryData { ItemName = name, Sprite = new Sprite(sprite), SpriteColor = new Color(1, 0, 0, 1), SpriteScale = 0.5f }));

    private const string Pickup = """{ "itemName": "Key", "sprite": "key", "spriteColor": [1, 0.8, 0.2, 1], "spriteScale": 0.6, "triggerEventID": "ROOM_CARRY_SETITEM", "animationTime": 1 }""";

    /// <summary>
    /// Setting scales only x and y and leaves z at 1; using the item must reset name, sprite,
    /// colour and scale together, since any one left over would show on the next item.
    /// </summary>
    [Fact]
    public void An_item_handed_over_shows_on_the_character_a_second_replaces_it_and_using_it_clears_everything()
    {
        var r = carrier.GetComponent<SpriteRenderer>()!;
        Hand("Key");
        Assert.Equal(("Key", "key", new Color(1, 0, 0, 1), new Vector3(0.5f, 0.5f, 1)), (ItemName, r.Sprite!.Name, r.Color, carrier.LocalScale));
        Hand("Gem", "gem");
        Assert.Equal(("Gem", "gem"), (ItemName, r.Sprite!.Name));

        RoomScene.Raise(EventID.ROOM_CARRY_USEITEM);
        Assert.Equal(("", null, Color.White, Vector3.One), (ItemName, r.Sprite, r.Color, carrier.LocalScale));
    }

    /// <summary>
    /// The string and the number become EventData by implicit conversion; the first column only
    /// labels the case in a failure message.
    /// </summary>
    public static TheoryData<string, EventData> NotAnItem() => new()
    {
        { "no payload", EventData.None },
        { "a string", "Gem" },
        { "a number", 7 },
        { "some other object", EventData.FromReference(new object()) },
    };

    [Theory]
    [MemberData(nameof(NotAnItem))]
    public void A_set_item_event_that_carries_no_item_is_ignored(string what, EventData payload)
    {
        // A real item is carried first, so that an ignored event can be told from one that clears
        // the carrier.
        Hand("Key");
        RoomScene.Raise(EventID.ROOM_CARRY_SETITEM, payload);
        Assert.True(ItemName == "Key", what);
        Assert.Equal("key", carrier.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void A_new_room_starts_with_nothing_carried_and_the_old_carrier_stops_listening()
    {
        Hand("Key");
        carrier.Destroy();
        room.RunFrames(1);
        Assert.Equal(0, EventManager.ListenerCount(EventID.ROOM_CARRY_SETITEM));
        // Nobody listens at this moment, so this item reaches no carrier. The new carrier must
        // then report an empty name at once, with no frame run after its spawn.
        Hand("Gem");
        Carrier();
        Assert.Equal("", ItemName);
    }

    /// <summary>
    /// The tint goes 1, 0.9, 0.8 and so on down to 0.1, with a wait of a tenth of a second after
    /// each value: ten waits of six frames make the sixty frames expected below. The handover
    /// therefore happens while the pickup is still faintly visible, not at alpha 0.
    /// </summary>
    [Fact]
    public void The_pickup_fades_in_ten_tint_steps_and_hands_its_item_over_after_the_tenth_wait()
    {
        var pickup = Part("CarryItem", Pickup);
        var tint = pickup.GetComponent<SpriteRenderer>()!;
        room.Player(RoomScene.Inside);
        room.RunSteps(1);
        var start = room.Frame;
        // The contact step has already run, so the list opens with the first tint value, 1, and
        // the loop adds a value only when it changes.
        var alphas = new List<float> { tint.Tint.A };
        // The limit of 120 frames, twice the expected time, makes a missing event fail the test
        // instead of hanging it.
        while (room.Count(EventID.ROOM_CARRY_SETITEM) == 0 && room.Frame < start + 120)
        {
            room.RunFrames(1);
            if (tint.Tint.A != alphas[^1]) alphas.Add(tint.Tint.A);
        }
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 1 - i / 10f), alphas);
        Assert.InRange(room.Events.First(EventID.ROOM_CARRY_SETITEM).Frame - start, 59, 61);
        // Compared to four decimals because 1 − 0.9 in floats is not exactly 0.1.
        Assert.Equal(0.1f, tint.Tint.A, 4);
        Assert.Equal("Key", ItemName);
        var shown = carrier.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("key", new Color(1, 0.8f, 0.2f, 1), 0.6f), (shown.Sprite!.Name, shown.Color, carrier.LocalScale.X));
        room.RunFrames(1);
        Assert.True(pickup.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pickup_with_a_sound_stays_faint_until_the_sound_ends(bool withClip)
    {
        // The fragment brings its own leading comma, so the settings stay valid JSON when it is
        // left out.
        var clip = withClip ? $$""", "audioClip": "{{RoomScene.LongClip}}" """ : "";
        var pickup = Part("CarryItem", $$"""{ "itemName": "Key", "triggerEventID": "ROOM_CARRY_SETITEM", "animationTime": 0.5{{clip}} }""");
        room.Player(RoomScene.Inside);
        var handed = room.RunUntilRaised(EventID.ROOM_CARRY_SETITEM);
        room.Game.RunUntil(() => pickup.IsDestroyed, 120);
        // The one-second sound started at the contact, half a second before the item was handed over.
        Assert.InRange(room.Frame - handed, withClip ? 28 : 0, withClip ? 32 : 2);
    }

    [Fact]
    public void A_switched_off_pickup_ignores_the_character_and_its_switch_events_never_take_it()
    {
        // The only closing brace in Pickup is its last character, so the replacement appends
        // settings. animationTime then appears twice, and the twenty frames at the end of the test
        // are enough only because the later value, 0, counts rather than the earlier 1.
        var pickup = Part("CarryItem", Pickup.Replace("}", """, "animationTime": 0, "isEnabledAtStart": false, "enableEventID": "ROOM_KEY01_ACTIVE", "disableEventID": "ROOM_KEY01_UNACTIVE" }"""));
        var player = room.Player(RoomScene.Inside);
        room.RunSteps(5);
        // The character already stands inside, so switching on brings no new contact and must not
        // hand the item over.
        RoomScene.Raise(On);
        room.RunSteps(5);
        Assert.Equal(0, room.Count(EventID.ROOM_CARRY_SETITEM));

        // Now the character does enter anew, but with the pickup switched off. The two steps
        // outside let the physics see the exit; without them the return would not be a new
        // contact.
        RoomScene.Raise(Off);
        RoomScene.Move(player, RoomScene.Outside);
        room.RunSteps(2);
        RoomScene.Move(player, RoomScene.Inside);
        room.RunSteps(5);
        Assert.Equal(0, room.Count(EventID.ROOM_CARRY_SETITEM));

        // Only the two conditions together, switched on and entered afresh, take the item.
        RoomScene.Raise(On);
        RoomScene.Move(player, RoomScene.Outside);
        room.RunSteps(2);
        RoomScene.Move(player, RoomScene.Inside);
        room.RunFrames(20);
        Assert.Equal(1, room.Count(EventID.ROOM_CARRY_SETITEM));
        Assert.Equal("Key", ItemName);
        Assert.True(pickup.IsDestroyed);
    }

    [Fact]
    public void A_pickup_raising_another_event_still_hands_its_record_there_and_goes()
    {
        // The carrier does not listen to this event, so the record is caught here while the
        // carried name stays empty.
        CarryData? heard = null;
        void Listener(EventData data) => heard = data.As<CarryData>();
        EventManager.AddListener(EventID.ROOM_TRIGGER01_ACTIVE, Listener);
        var pickup = Part("CarryItem", """{ "itemName": "Key", "triggerEventID": "ROOM_TRIGGER01_ACTIVE", "animationTime": 0 }""");
        room.Player(RoomScene.Inside);
        room.RunUntilRaised(EventID.ROOM_TRIGGER01_ACTIVE);
        room.RunFrames(1);
        EventManager.RemoveListener(EventID.ROOM_TRIGGER01_ACTIVE, Listener);
        Assert.Equal(("Key", "", true), (heard?.ItemName, ItemName, pickup.IsDestroyed));
    }

    // Which carried item a merge or a use spot accepts: exact and case-sensitive; an empty name means nothing carried.
    [Theory]
    [InlineData("MergeItem", "Key", "Key", true)]
    [InlineData("MergeItem", "key", "Key", false)]
    [InlineData("MergeItem", "", "", true)]
    [InlineData("MergeItem", "Key", "", false)]
    [InlineData("CarryTrigger", "Key", "Key", true)]
    [InlineData("CarryTrigger", "Key ", "Key", false)]
    [InlineData("CarryTrigger", "", "", true)]
    [InlineData("CarryTrigger", "", "Key", false)]
    public void The_accepted_name_must_match_exactly(string component, string carried, string accepted, bool fires)
    {
        // An empty name stands for a carrier that was never handed anything, so no event is raised
        // for it.
        if (carried != "") Hand(carried);
        // Both components get a time of 0, so the twenty frames below leave ample room for either
        // to act.
        Part(component, component == "MergeItem"
            ? $$"""{ "CarryName": "{{accepted}}", "newName": "Gem", "newSprite": "gem", "animationTime": 0 }"""
            : $$"""{ "itemName": "{{accepted}}", "triggerEventID": "ROOM_DOOR01_OPEN", "delayTime": 0 }""");
        room.Player(RoomScene.Inside);
        room.RunFrames(20);
        // A merge shows itself by the new name, which no row uses as a carried name; a use spot
        // shows itself by exactly one door event.
        var fired = component == "MergeItem" ? ItemName == "Gem" : room.Count(Door) == 1;
        Assert.Equal(fires, fired);
    }

    [Theory]
    [InlineData(true, 59, 61)]
    [InlineData(false, 0, 0)]
    public void A_merge_fades_like_a_pickup_and_without_a_renderer_merges_at_once(bool renderer, int fromFrames, int toFrames)
    {
        Hand("Key");
        var merge = Part("MergeItem", """{ "CarryName": "Key", "newName": "Gem", "newSprite": "gem", "spriteScale": 0.8, "animationTime": 1 }""", renderer);
        room.Player(RoomScene.Inside);
        room.RunSteps(1);
        var contact = room.Frame;
        // Hand has already raised this event once, so the wait skips that one and ends at the
        // merge's own. Without a renderer there is nothing to fade, and the difference must be 0:
        // the merge happens in the contact frame.
        var handed = room.RunUntilRaised(EventID.ROOM_CARRY_SETITEM, after: 1);
        Assert.InRange(handed - contact, fromFrames, toFrames);
        Assert.Equal(("Gem", "gem", 0.8f), (ItemName, carrier.GetComponent<SpriteRenderer>()!.Sprite!.Name, carrier.LocalScale.X));
        room.RunFrames(1);
        Assert.True(merge.IsDestroyed);
    }

    [Fact]
    public void A_use_spot_takes_the_item_at_once_raises_its_event_after_the_delay_and_serves_again()
    {
        Hand("Key");
        var spot = Part("CarryTrigger", """{ "itemName": "Key", "triggerEventID": "ROOM_DOOR01_OPEN", "delayTime": 0.5 }""");
        var player = room.Player(RoomScene.Inside);
        var used = room.RunUntilRaised(EventID.ROOM_CARRY_USEITEM);
        // The item is gone by the end of the frame that raised the use event, while the door still
        // has its half second, thirty frames, to wait.
        Assert.Equal("", ItemName);
        Assert.Null(carrier.GetComponent<SpriteRenderer>()!.Sprite);
        var opened = room.RunUntilRaised(Door);
        Assert.InRange(opened - used, 29, 31);

        RoomScene.Move(player, RoomScene.Outside);
        room.RunSteps(2);
        // The first use emptied the carrier, so the second visit needs a new item as well as a new
        // contact.
        Hand("Key");
        RoomScene.Move(player, RoomScene.Inside);
        // Skips the first opening, which is still in the log.
        room.RunUntilRaised(Door, after: 1);
        Assert.False(spot.IsDestroyed);
    }

    [Theory]
    [InlineData("CarryItem", "animationTime")]
    [InlineData("MergeItem", "animationTime")]
    [InlineData("CarryTrigger", "delayTime")]
    public void A_negative_time_is_refused_at_load(string component, string setting)
    {
        // Loading alone must throw, before any object is spawned, and the path must lead to the
        // offending setting.
        room.Game.Templates.Add("fixtures/bad", $$"""{ "components": [{ "type": "{{component}}", "settings": { "{{setting}}": -0.5 } }] }""");
        var e = Assert.Throws<TemplateException>(() => room.Game.Assets.LoadTemplate("fixtures/bad"));
        Assert.Equal($"$.components[0].settings.{setting}", e.JsonPath);
    }

    [Fact]
    public void The_event_log_shows_a_carried_item_by_its_name()
    {
        var text = new StringWriter();
        // The log writer lives only around this one call, so the carried item is the last line it
        // wrote. The name contains a space to show that it is logged whole and in quotes.
        using (new EventLogWriter(text, room.Game.Clock, owned: false)) Hand("Red key");
        Assert.EndsWith("ROOM_CARRY_SETITEM \"Red key\"", text.ToString().TrimEnd());
    }
}
