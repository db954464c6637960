/*
 * Moves the player in and out of a touch trigger and checks its enter and exit events, its delay
 * and its on and off switch. Settings builds the trigger's configuration, RoomScene places the
 * zone and the bodies, and Raised gives the enters and exits in the order they came. The switch is
 * worked by raising the On and Off events, to which the trigger subscribes on the static
 * EventManager. The last two tests look at those subscriptions themselves: their priority and
 * their removal.
 */
using Roomward.Game.Manager;
using Roomward.Game.Room.Trigger;
using Xunit;

namespace Roomward.Tests.Room.Trigger;

public sealed class TouchTriggerTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Enter = EventID.ROOM_TRIGGER01_ACTIVE;
    private const EventID Exit = EventID.ROOM_TRIGGER01_UNACTIVE;
    private const EventID On = EventID.ROOM_KEY01_ACTIVE;
    private const EventID Off = EventID.ROOM_KEY01_UNACTIVE;

    /// <summary>
    /// Extra settings must begin with a comma, and a repeated key overrides the one above it, as a
    /// later test does with exitEventID.
    /// </summary>
    private static string Settings(string more = "") => $$"""
        { "enterEventID": "ROOM_TRIGGER01_ACTIVE", "exitEventID": "ROOM_TRIGGER01_UNACTIVE",
          "enableEventID": "ROOM_KEY01_ACTIVE", "disableEventID": "ROOM_KEY01_UNACTIVE"{{more}} }
        """;

    private IEnumerable<string> Raised => room.Events.Entries.Where(e => e.Id is Enter or Exit).Select(e => e.Id == Enter ? "enter" : "exit");

    [Theory]
    [InlineData("the player", true)]
    [InlineData("a body tagged Player that is not the player", false)]
    [InlineData("anything, while no player is published", false)]
    public void Only_the_players_own_collider_counts(string who, bool fires)
    {
        room.Zone("TouchTrigger", Settings());
        // The texts must match the rows above exactly, since an unknown one falls through to the
        // default case, where no player is created.
        switch (who)
        {
            case "the player":
                room.Player(RoomScene.Inside);
                break;
            case "a body tagged Player that is not the player":
                room.Player(RoomScene.Outside);
                room.Body("Impostor", RoomScene.Inside, "Player");
                break;
            default:
                room.Body("Impostor", RoomScene.Inside, "Player");
                break;
        }
        room.RunSteps(5);
        Assert.Equal(fires ? 1 : 0, room.Count(Enter));
    }

    /// <summary>
    /// The delay of 0.5 s is 30 frames. After 40 frames inside, the enter has been raised and the
    /// exit follows; after 10 it is still waiting, so the exit is dropped while the enter still
    /// comes. In the first row the disposable trigger is spent by its enter and raises no exit.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 10, "enter")]
    [InlineData(0f, false, 10, "enter exit")]
    [InlineData(0.5f, false, 40, "enter exit")]
    [InlineData(0.5f, false, 10, "enter")] // left while the enter was still waiting: that exit is dropped
    public void Enter_and_exit_pairs(float delay, bool disposable, int framesInside, string expected)
    {
        room.Zone("TouchTrigger", Settings($$""", "delayTime": {{delay}}, "isDisposable": {{(disposable ? "true" : "false")}}"""));
        var player = room.Player(RoomScene.Outside);
        room.RunSteps(2);
        RoomScene.Move(player, RoomScene.Inside);
        room.RunFrames(framesInside);
        RoomScene.Move(player, RoomScene.Outside);
        room.RunFrames(60);
        Assert.Equal(expected, string.Join(" ", Raised));
    }

    [Fact]
    public void Switched_on_with_the_player_inside_it_fires_at_the_next_stay_once_until_the_next_enter()
    {
        room.Zone("TouchTrigger", Settings(""", "isEnabledAtStart": false, "isDisposable": false"""));
        var player = room.Player(RoomScene.Inside);
        room.RunSteps(10);
        Assert.Empty(Raised);

        RoomScene.Raise(On);
        // One step is enough: the player has been inside all along, so no new enter can occur and
        // the event must come from the stay notice. No delay is set here, and the default adds
        // none.
        var steps = room.World.StepCount;
        room.Game.RunUntil(() => room.World.StepCount > steps, 5);
        Assert.Equal(["enter"], Raised);
        // Each of these steps is another stay, and none may raise the event again.
        room.RunSteps(20);
        Assert.Equal(["enter"], Raised);

        RoomScene.Move(player, RoomScene.Outside);
        room.RunSteps(2);
        RoomScene.Move(player, RoomScene.Inside);
        room.RunSteps(2);
        Assert.Equal(["enter", "exit", "enter"], Raised);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "enter")]
    public void Switched_off_during_its_delay_it_raises_nothing_and_a_disposable_one_is_spent(bool disposable, string afterwards)
    {
        room.Zone("TouchTrigger", Settings($$""", "delayTime": 0.5, "exitEventID": "NONE", "isDisposable": {{(disposable ? "true" : "false")}}"""));
        var player = room.Player(RoomScene.Inside);
        room.RunSteps(1);
        room.RunFrames(10);
        // About 10 of the 30 delay frames have gone, so this cuts off a waiting enter.
        RoomScene.Raise(Off);
        room.RunFrames(60);
        Assert.Empty(Raised);

        // The player is moved out before another step runs, so the trigger gets no stay while
        // switched on, and only the later enter can fire it.
        RoomScene.Raise(On);
        RoomScene.Move(player, RoomScene.Outside);
        room.RunSteps(2);
        RoomScene.Move(player, RoomScene.Inside);
        room.RunFrames(60);
        Assert.Equal(afterwards, string.Join(" ", Raised));
    }

    [Theory]
    [InlineData(On, false, true)]
    [InlineData(Off, true, false)]
    public void The_switch_takes_effect_before_listeners_that_subscribed_earlier_at_the_usual_priority(EventID switchEvent, bool atStart, bool seen)
    {
        TouchTrigger? trigger = null;
        bool? seenByEarlierListener = null;
        void Probe(EventData data) => seenByEarlierListener = trigger!.IsEnabled;
        // Subscribed before the trigger exists, so at equal priority it would run first and see
        // the old state. Each row starts in the opposite state, so the expected value can only
        // come from the trigger having switched already.
        EventManager.AddListener(switchEvent, Probe);

        trigger = room.Zone("TouchTrigger", Settings($$""", "isEnabledAtStart": {{(atStart ? "true" : "false")}}""")).GetComponent<TouchTrigger>()!;
        RoomScene.Raise(switchEvent);
        Assert.Equal(seen, seenByEarlierListener);
    }

    [Fact]
    public void Destruction_removes_both_switch_subscriptions()
    {
        var zone = room.Zone("TouchTrigger", Settings());
        // The count of one each shows that the subscriptions exist, without which the zeros below
        // would prove nothing.
        Assert.Equal((1, 1), (EventManager.ListenerCount(On), EventManager.ListenerCount(Off)));
        zone.Destroy();
        room.RunFrames(1);
        Assert.Equal((0, 0), (EventManager.ListenerCount(On), EventManager.ListenerCount(Off)));
    }
}
