/*
 * Checks three room components that answer one event by raising another: a crate that counts, a
 * switch that alternates and a wall that answers a pause. The event tests spawn a component from
 * inline JSON, run one frame, raise the event it listens for and read the room's event log; the
 * refusal test only loads a template and expects the load to throw. xUnit builds a new instance
 * for each test case, so every case has its own room and log.
 */
using Roomward.Engine.Assets;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Room.Body;

/// <summary>The counter, the toggle and the pause that does not pause: room events turned into other room events.</summary>
public sealed class RoomSwitchesTests : IDisposable
{
    private const EventID In = EventID.ROOM_TRIGGER01_ACTIVE;
    private const EventID First = EventID.ROOM_SAW01_ACTIVE;
    private const EventID Second = EventID.ROOM_SAW01_UNACTIVE;

    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Keeps the order of the log, 1 for First and 2 for Second, so a wrong turn fails as surely as
    /// a wrong count.
    /// </summary>
    private string Raised() => string.Join(" ", room.Events.Entries.Where(e => e.Id is First or Second).Select(e => e.Id == First ? "1" : "2"));

    [Theory]
    // The default weight: nothing for the first two, then every one from the third on.
    [InlineData("{}", 5, "_ _ 1 1 1")]
    [InlineData("""{ "maxWeight": 1 }""", 2, "1 1")]
    public void The_crate_counts_and_raises_from_its_weight_on(string weight, int events, string expected)
    {
        // Reopens the weight object to append the two event names: "{}" shrinks to "{" and needs
        // no comma, while { "maxWeight": 1 } loses its closing brace and gets one.
        var settings = weight.TrimEnd('}').TrimEnd() + (weight == "{}" ? "" : ",") + """ "listenerEventID": "ROOM_TRIGGER01_ACTIVE", "triggerEventID": "ROOM_SAW01_ACTIVE" }""";
        room.Spawn($$"""{ "components": [{ "type": "WoodenCrate37", "settings": {{settings.Replace("{ ,", "{")}} }] }""");
        room.RunFrames(1);
        var seen = new List<string>();
        for (var i = 0; i < events; i++)
        {
            // No frame runs between the two counts, so the crate must answer within the call to
            // Raise itself.
            var before = room.Count(First);
            RoomScene.Raise(In);
            seen.Add(room.Count(First) > before ? "1" : "_");
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void A_crate_that_can_never_fill_is_refused_at_load()
    {
        room.Game.Templates.Add("fixtures/crate", """{ "components": [{ "type": "WoodenCrate37", "settings": { "maxWeight": 0 } }] }""");
        var e = Assert.Throws<TemplateException>(() => room.Game.Assets.LoadTemplate("fixtures/crate"));
        Assert.Equal("$.components[0].settings.maxWeight", e.JsonPath);
    }

    [Theory]
    [InlineData("""{ "listenerEventID": "ROOM_TRIGGER01_ACTIVE", "trigger01EventID": "ROOM_SAW01_ACTIVE", "trigger02EventID": "ROOM_SAW01_UNACTIVE" }""", "1 2 1 2")]
    // A side left at NONE raises nothing, but the turn still passes to the other side.
    [InlineData("""{ "listenerEventID": "ROOM_TRIGGER01_ACTIVE", "trigger02EventID": "ROOM_SAW01_UNACTIVE" }""", "2 2")]
    public void The_switch_raises_its_two_events_in_turn(string settings, string expected)
    {
        room.Spawn($$"""{ "components": [{ "type": "SawSwitch", "settings": {{settings}} }] }""");
        room.RunFrames(1);
        for (var i = 0; i < 4; i++) RoomScene.Raise(In);
        Assert.Equal(expected, Raised());
    }

    [Fact]
    public void The_pause_that_does_not_pause_lets_touches_through_and_puts_time_back_to_one()
    {
        room.Spawn("""{ "components": [{ "type": "NormalWall57", "settings": { "listenerEventID": "UI_ROOM_PAUSE", "triggerEventID": "UI_ROOM_PAUSE_RAYCAST" } }] }""");
        room.RunFrames(1);
        // The room screen's own pause handler runs first (it was subscribed before) and stops time.
        EventManager.AddListener(EventID.UI_ROOM_PAUSE, _ => room.Scene.Clock.TimeScale = 0, 60);
        RoomScene.Raise(EventID.UI_ROOM_PAUSE);
        var raycast = Assert.Single(room.Events.Entries, e => e.Id == EventID.UI_ROOM_PAUSE_RAYCAST);
        Assert.Equal("false", raycast.Payload);
        // The listener above sets the scale to 0 during the same raise, so 1 here means that the
        // wall's own write came after it.
        Assert.Equal(1f, room.Scene.Clock.TimeScale);
    }
}
