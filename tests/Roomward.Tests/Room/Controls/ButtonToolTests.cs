/*
 * Follows horizontal input from key, axis or pointer to the character while a tool in the room
 * replaces or disturbs the controls. Each test builds a PlayerRoom with the character, a floor and
 * one tool object, and starts play with ROOM_PLAY or through PlayWith. It then runs frames and
 * compares the facade's answer, the buttons' state and, for Tool88, the recorded events. RoomPanel
 * and EventManager are reached statically, so input held in one step still counts in the next
 * until it is released.
 */
using Roomward.Engine.Randomness;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Roomward.Game.UI;
using Xunit;

namespace Roomward.Tests.Room;

/// <summary>Tool70 hands the room's own buttons to the facade; Tool88 takes the buttons away and swaps them on a seeded draw.</summary>
public sealed class ButtonToolTests : IDisposable
{
    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    private const string Moved = """
        { "name": "Moved", "components": [{ "type": "Tool70", "settings": { "leftButton": "Moved/MyLeft", "rightButton": "Moved/MyRight" } }],
          "children": [{ "name": "MyLeft", "components": [{ "type": "ControlButton" }] }, { "name": "MyRight", "components": [{ "type": "ControlButton" }] }] }
        """;

    [Fact]
    public void Tool70_the_screens_own_buttons_are_gone_and_the_rooms_alone_walk_and_hide()
    {
        // Fetched before the room is built, because once Tool70 has removed these buttons a lookup
        // by name finds nothing.
        var screenLeft = room.Button("Left");
        var screenRight = room.Button("Right");
        var tool = room.Room(PlayerRoom.Floor, PlayerRoom.CharacterJson, Moved).Find("Moved")!;
        room.Game.RunFrames(1);
        Assert.True(screenLeft.IsDestroyed && screenRight.IsDestroyed);
        Assert.Null(room.RoomScreen.Find("Left"));
        EventManager.TriggerEvent(EventID.ROOM_PLAY);
        room.Game.RunFrames(30);

        // The walking keys are not read once the room's buttons are in charge: held, they walk nowhere.
        room.PressKey(1);
        room.Game.RunFrames(20);
        Assert.Equal(0f, VariantCharacter.Horizontal);
        Assert.False(RoomPanel.GetButton(RoomPanel.Horizontal));
        Assert.InRange(room.Rigidbody.Velocity.X, -0.01f, 0.01f);

        // The room's left button walks left, the key still held.
        var myLeft = tool.Find("MyLeft")!.GetComponent<ControlButton>()!;
        myLeft.OnPointerDown(default);
        room.Game.RunFrames(1);
        Assert.True(RoomPanel.GetButton(RoomPanel.Horizontal));
        // The on-screen button ramps its value by 3 a second, so with the frame above, 21 frames
        // are just enough to reach the full -1.
        room.Game.RunFrames(20);
        Assert.Equal(-1f, VariantCharacter.Horizontal);
        Assert.True(room.Rigidbody.Velocity.X < -5);
        myLeft.OnPointerUp(default);
        room.ReleaseKey();

        // Hidden by the event, the room's buttons go, and walk nothing; shown again, the right one walks right.
        EventManager.TriggerEvent(EventID.UI_ROOM_HORIZONTAL, false);
        Assert.False(tool.Find("MyLeft")!.ActiveSelf || tool.Find("MyRight")!.ActiveSelf);
        // Find reaches the button although it is inactive at this point.
        var myRight = tool.Find("MyRight")!.GetComponent<ControlButton>()!;
        EventManager.TriggerEvent(EventID.UI_ROOM_HORIZONTAL, true);
        room.Game.RunFrames(30);
        myRight.OnPointerDown(default);
        room.Game.RunFrames(30);
        Assert.Equal(1f, VariantCharacter.Horizontal);
        myRight.OnPointerUp(default);
    }

    [Fact]
    public void Without_Tool70_the_keys_walk_and_only_the_screens_own_buttons_are_the_hosts_to_leave_out()
    {
        const string idle = """{ "name": "Idle", "children": [{ "name": "MyLeft", "components": [{ "type": "ControlButton" }] }] }""";
        var tool = room.Room(PlayerRoom.Floor, PlayerRoom.CharacterJson, idle).Find("Idle")!;
        EventManager.TriggerEvent(EventID.ROOM_PLAY);
        room.Game.RunFrames(2);
        room.PressKey(1);
        room.Game.RunFrames(1);
        Assert.Equal(1f, VariantCharacter.Horizontal);
        Assert.True(RoomPanel.GetButton(RoomPanel.Horizontal));
        // A desktop leaves the screen's walking buttons out of the picture until touched; a room's own always show.
        Assert.True(ControlButton.OnRoomScreen(room.Button("Left").GameObject));
        Assert.True(ControlButton.OnRoomScreen(room.Button("Jump").GameObject));
        Assert.False(ControlButton.OnRoomScreen(tool.Find("MyLeft")!));
        // The screen's own root is no button on it, so it answers false as well.
        Assert.False(ControlButton.OnRoomScreen(room.RoomScreen));
    }

    [Fact]
    public void Tool70_without_its_buttons_is_refused_at_load()
    {
        room.Game.Templates.Add("fixtures/bare", """{ "components": [{ "type": "Tool70" }] }""");
        var e = Assert.Throws<Roomward.Engine.Assets.TemplateException>(() => room.Game.Assets.LoadTemplate("fixtures/bare"));
        // Neither button is set; the error names the left one.
        Assert.Equal("Tool70: leftButton must be set", e.Problem);
    }

    private const string Unreliable = """{ "name": "Unreliable", "components": [{ "type": "Tool88" }] }""";

    [Fact]
    public void Tool88_draws_every_two_seconds_from_the_rooms_seeded_source_and_the_controls_follow()
    {
        // Reseeded before the tool enters the room, so that its first draw is the seed's first.
        // The second generator replays the same sequence, and one extra draw on either side would
        // put the two out of step.
        room.Scene.Random.Reseed(7);
        var expected = new GameRandom(7);
        room.PlayWith(PlayerRoom.CharacterJson, PlayerRoom.Floor, Unreliable);
        var start = room.Game.Clock.Time;
        // Drops the events raised while the room started, so that the counts below equal the
        // number of periods.
        room.Events.Clear();
        room.Axis(1);
        var opposite = false;
        for (int period = 1; period <= 12; period++)
        {
            room.Game.RunUntil(() => room.Events.Entries.Count(e => e.Id == EventID.UI_ROOM_JUMP) == period, 200);
            // The second draw happens only when the controls are shown, so a period uses one draw
            // or two. Draws of 1, 0, 0, 1, 1 would mean shown and plain, then hidden, then shown
            // and swapped.
            var shown = expected.Range(0, 2) == 1;
            if (shown) opposite = expected.Range(0, 2) == 1;
            var horizontal = room.Events.Entries.Where(e => e.Id == EventID.UI_ROOM_HORIZONTAL).ToList();
            Assert.Equal(period, horizontal.Count);
            Assert.Equal(shown, horizontal[^1].Payload == "true");
            // Measured from the start and not from the previous period, so small delays cannot add
            // up unnoticed: the twelfth change must come at 24 s, give or take three frames.
            Assert.Equal(2.0 * period, room.Game.Clock.Time - start, 0.05);
            room.Game.RunFrames(1);
            // The axis is held at 1 throughout, so a 0 here comes from the hidden controls and not
            // from missing input.
            Assert.Equal(shown ? (opposite ? -1f : 1f) : 0f, VariantCharacter.Horizontal);
            Assert.Equal(shown, room.Button("Jump").GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Tool88_over_a_long_run_half_the_periods_have_no_controls_and_half_of_the_others_are_swapped()
    {
        var tool = room.Room(PlayerRoom.Floor, PlayerRoom.CharacterJson, Unreliable).Find("Unreliable")!.GetComponent<Tool88>()!;
        EventManager.TriggerEvent(EventID.ROOM_PLAY);
        int hidden = 0, swapped = 0;
        const int periods = 400;
        room.Events.Clear();
        for (int period = 1; period <= periods; period++)
        {
            room.Game.RunUntil(() => room.Events.Entries.Count(e => e.Id == EventID.UI_ROOM_JUMP) == period, 200);
            if (room.Events.Entries.Last(e => e.Id == EventID.UI_ROOM_JUMP).Payload != "true") hidden++;
            else if (tool.Opposite) swapped++;
        }
        // With even odds, 400 periods give about 200 hidden with a standard deviation of 10, so
        // the range is four deviations wide on each side. The swapped count is judged against the
        // periods that were actually shown, about 100 of 200.
        Assert.InRange(hidden, 160, 240);
        Assert.InRange(swapped, (periods - hidden) / 2 - 40, (periods - hidden) / 2 + 40);
    }
}
