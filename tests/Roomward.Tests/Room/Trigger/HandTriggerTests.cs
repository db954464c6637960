/*
 * Checks the lever a character works with the hand button: which stage's event and sprite each use
 * brings, when the button shows, and how taps differ from the key. Lever builds one from JSON
 * settings, the player is moved in or out of its area, and physics steps let the contact register
 * before a press. Results are read from the recorded room events, through Stages, and from the
 * static RoomPanel.HandButton. Presses that should count are spaced 40 frames apart, because a use
 * raises its event 30 frames after the press and drops others meanwhile.
 */
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Room.Trigger;

public sealed class HandTriggerTests : IDisposable
{
    /// <summary>
    /// Uses the shipped content, as the levers name sprites and a sound by their asset names.
    /// </summary>
    private readonly RoomScene room = new(Fixtures.ShippedContentRoot);

    public HandTriggerTests() => room.HandScreen();

    public void Dispose() => room.Dispose();

    private const EventID First = EventID.ROOM_TRIGGER01_ACTIVE;
    private const EventID Second = EventID.ROOM_TRIGGER02_ACTIVE;
    private const EventID Third = EventID.ROOM_TRIGGER03_ACTIVE;

    /// <summary>A lever with a sprite at <paramref name="x"/>, its 1 by 1 reach area around it.</summary>
    private GameObject Lever(string settings, float x = 0) => room.Spawn($$"""
        { "name": "Lever", "position": [{{x}}, 0], "components": [
          { "type": "SpriteRenderer", "settings": { "Sprite": "lever_off" } },
          { "type": "BoxCollider2D", "settings": { "Size": [1, 1], "IsTrigger": true } },
          { "type": "HandTrigger", "settings": {{settings}} } ] }
        """);

    /// <summary>
    /// The stage events in the order they were raised, as words: three uses of a two-stage lever
    /// read "first second first". NONE is kept too, since a stage without an event still raises it;
    /// other events, such as the button's, are filtered out.
    /// </summary>
    private string Stages => string.Join(" ", room.Events.Entries
        .Where(e => e.Id is First or Second or Third or EventID.NONE)
        .Select(e => e.Id switch { First => "first", Second => "second", Third => "third", _ => "none" }));

    private static string SpriteOf(GameObject lever) => lever.GetComponent<SpriteRenderer>()!.Sprite?.Name ?? "";

    /// <summary>
    /// The expected sprite is the one left after the last use. A stage without a sprite leaves the
    /// previous one alone: in the second case the fourth use is the first stage again, which names
    /// none, so the third stage's lever_on remains.
    /// </summary>
    [Theory]
    // Two stages, reusable: they alternate, and the third use is the first again.
    [InlineData("""{ "firstEventID": "ROOM_TRIGGER01_ACTIVE", "firstSprite": "lever_on", "secondEventID": "ROOM_TRIGGER02_ACTIVE", "secondSprite": "lever_off", "isDisposable": false }""",
        3, "first second first", "lever_on")]
    [InlineData("""{ "firstEventID": "ROOM_TRIGGER01_ACTIVE", "secondEventID": "ROOM_TRIGGER02_ACTIVE", "thirdEventID": "ROOM_TRIGGER03_ACTIVE", "thirdSprite": "lever_on", "isDisposable": false }""",
        4, "first second third first", "lever_on")]
    // A third stage without a second still makes three; the first stage is raised even when left at NONE.
    [InlineData("""{ "thirdEventID": "ROOM_TRIGGER03_ACTIVE", "isDisposable": false }""", 4, "none none third none", "lever_off")]
    // Disposable: one use only; the stage's sprite stays.
    [InlineData("""{ "firstEventID": "ROOM_TRIGGER01_ACTIVE", "firstSprite": "lever_on", "secondEventID": "ROOM_TRIGGER02_ACTIVE" }""", 3, "first", "lever_on")]
    public void Uses_go_round_the_stages_in_turn(string settings, int uses, string expected, string sprite)
    {
        var lever = Lever(settings);
        room.Player(RoomScene.Inside);
        room.RunSteps(2);
        for (int i = 0; i < uses; i++)
        {
            room.PressHand();
            // Outlasts the 30-frame delay, so the next press is a new use and not one dropped
            // during this one.
            room.RunFrames(40);
        }
        Assert.Equal(expected, Stages);
        Assert.Equal(sprite, SpriteOf(lever));
    }

    [Fact]
    public void A_use_raises_after_the_delay_ignores_presses_meanwhile_and_a_disposable_one_hides_the_button_for_good()
    {
        Lever("""{ "firstEventID": "ROOM_TRIGGER01_ACTIVE", "audioClip": "switch_toggle" }""");
        var player = room.Player(RoomScene.Outside);
        room.RunSteps(2);
        Assert.False(RoomPanel.HandButton);
        room.PressHand();
        room.RunFrames(40);
        Assert.Equal("", Stages); // out of reach the key does nothing

        RoomScene.Move(player, RoomScene.Inside);
        // The contact is found by the physics steps, so the button can only be checked after they
        // have run.
        room.RunSteps(2);
        Assert.True(RoomPanel.HandButton);
        room.PressHand();
        var pressed = room.Frame;
        room.RunFrames(10);
        room.PressHand(); // during the delay: dropped
        var raised = room.RunUntilRaised(First);
        // Counted from the first press. Had the one 10 frames later restarted the delay, the event
        // would have come later than 30.
        Assert.Equal(30, raised - pressed);
        Assert.False(RoomPanel.HandButton);

        // Spent: leaving and coming back shows nothing and uses nothing.
        RoomScene.Move(player, RoomScene.Outside);
        room.RunSteps(2);
        RoomScene.Move(player, RoomScene.Inside);
        room.RunSteps(2);
        room.PressHand();
        room.RunFrames(40);
        Assert.False(RoomPanel.HandButton);
        // The count covers the whole test, so it also shows that the press during the delay was
        // not saved up for later.
        Assert.Equal(1, room.Count(First));
    }

    [Fact]
    public void A_lever_hidden_while_the_character_stands_by_it_takes_its_button_away()
    {
        var lever = Lever("""{ "firstEventID": "ROOM_TRIGGER01_ACTIVE", "isDisposable": false }""");
        room.Player(RoomScene.Inside);
        room.RunSteps(2);
        Assert.True(RoomPanel.HandButton);

        // The character stays where it is, so the button has to go because the lever does, without
        // anyone walking out of the area.
        lever.SetActive(false);
        room.RunSteps(2);
        Assert.False(RoomPanel.HandButton);
        room.PressHand();
        room.RunFrames(40);
        Assert.Equal("", Stages);

        // Standing in the area is enough to bring the button back; the character need not leave
        // and enter again.
        lever.SetActive(true);
        room.RunSteps(3);
        Assert.True(RoomPanel.HandButton);
    }

    [Fact]
    public void Leaving_hides_the_button_at_once_and_an_overlapping_lever_brings_it_back_at_the_next_step()
    {
        // The areas are 1 wide and centred at -0.4 and 0.4, so they reach from -0.9 to 0.1 and
        // from -0.1 to 0.9. They overlap around 0, and at 0.7 the character is beyond the left one
        // but still in the right one.
        Lever("""{ "firstEventID": "ROOM_TRIGGER01_ACTIVE" }""", x: -0.4f);
        Lever("""{ "firstEventID": "ROOM_TRIGGER02_ACTIVE" }""", x: 0.4f);
        var player = room.Player(-1.5f);
        room.RunSteps(2);
        Assert.False(RoomPanel.HandButton);

        RoomScene.Move(player, 0);     // in both areas
        room.RunSteps(2);
        Assert.True(RoomPanel.HandButton);

        RoomScene.Move(player, 0.7f);  // out of the left one only
        // Counted after the move but before any step has run, so what follows is the answer to
        // leaving the left area alone.
        var hand = room.Events.Entries.Count(e => e.Id == EventID.UI_ROOM_HAND);
        room.RunSteps(3);
        var after = room.Events.Entries.Where(e => e.Id == EventID.UI_ROOM_HAND).Skip(hand).Select(e => e.Payload).ToList();
        // The button's final state would not show that it was hidden in between; the payloads do.
        // There are exactly two, so the remaining lever does not announce itself again at every
        // step.
        Assert.Equal(["false", "true"], after);
        Assert.True(RoomPanel.HandButton);

        RoomScene.Move(player, 3);     // out of both
        room.RunSteps(2);
        Assert.False(RoomPanel.HandButton);
    }

    /// <summary>
    /// The character stands 8 units away, so the tap alone can work the lever. Nothing sets
    /// isDisposable, so the lever is spent by its first use, yet the second tap raises the event
    /// again.
    /// </summary>
    [Theory]
    [InlineData(true, "first first")]
    [InlineData(false, "")]
    public void A_clickable_lever_answers_every_tap_from_anywhere_even_once_spent(bool clickable, string expected)
    {
        Lever($$"""{ "firstEventID": "ROOM_TRIGGER01_ACTIVE", "canClickTrigger": {{(clickable ? "true" : "false")}} }""", x: 4);
        room.Player(-4);
        room.RunSteps(2);
        // Off the centre but inside the 1 by 1 area around (4, 0), which reaches half a unit each
        // way.
        room.Tap(4.2f, 0.3f);
        room.RunFrames(40);
        room.Tap(4, 0);
        room.RunFrames(40);
        Assert.Equal(expected, Stages);
    }
}
