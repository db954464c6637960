/*
 * Clicks a restart button inside the shipped game content and checks what it raises, in which
 * order and how often. The constructor boots the game once per test, after which Spawn adds a
 * button whose click calls OnRefreshClick. One test clicks with the pointer and compares event
 * names, the other calls the handler directly on a paused room and looks at the state at the
 * moment of the reload.
 */
using System.Numerics;
using Roomward.Game.Manager;
using Roomward.Game.Room.Trigger;
using Roomward.Game.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Room.Trigger;

public sealed class RefreshButtonTests : IDisposable
{
    private readonly TestGame game = new(contentRoot: Fixtures.ShippedContentRoot);
    private readonly EventRecorder events;

    public RefreshButtonTests()
    {
        // Created before Boot is instantiated, so it also hears what start-up raises; Raised
        // filters that out.
        events = new EventRecorder(game.Clock);
        game.Scene.Instantiate(game.Assets.LoadTemplate("Boot"));
        game.RunFrames(2);
    }

    public void Dispose()
    {
        events.Dispose();
        game.Dispose();
    }

    /// <summary>A 200 by 200 button in the middle of the screen, its click bound to the restart.</summary>
    private RefreshButton Spawn(string settings) => game.Spawn("room/Restart", $$"""
        { "children": [{ "name": "Restart", "components": [
          { "type": "RectTransform", "settings": { "SizeDelta": [200, 200] } },
          { "type": "Image" },
          { "type": "RefreshButton", "settings": {{settings}} },
          { "type": "Button", "settings": { "OnClick": [{ "target": "Restart", "method": "OnRefreshClick" }] } } ] }] }
        """).Find("Restart")!.GetComponent<RefreshButton>()!;

    /// <summary>
    /// Down and up each get a frame of their own, since both set before a single frame would leave
    /// only the last state to be seen.
    /// </summary>
    private void Click()
    {
        var pointer = game.Scene.Input.Pointer;
        pointer.SetRaw(new Vector2(960, 540), true);
        game.RunFrames(1);
        pointer.SetRaw(new Vector2(960, 540), false);
        game.RunFrames(1);
    }

    private IEnumerable<string> Raised => events.Names.Where(n => n is "UI_SOUND_BUTTON" or "ROOM_RELOAD" or "ROOM_DOOR01_OPEN");

    /// <summary>
    /// Two clicks are made in each row, so one pair of names means that the second click was
    /// ignored. The empty settings show that a button is disposable by default.
    /// </summary>
    [Theory]
    [InlineData("{}", "UI_SOUND_BUTTON ROOM_RELOAD")]
    [InlineData("""{ "isDisposable": false }""", "UI_SOUND_BUTTON ROOM_RELOAD UI_SOUND_BUTTON ROOM_RELOAD")]
    [InlineData("""{ "triggerEventID": "ROOM_DOOR01_OPEN" }""", "UI_SOUND_BUTTON ROOM_DOOR01_OPEN")]
    public void A_click_sounds_then_raises_and_a_disposable_button_takes_only_the_first(string settings, string expected)
    {
        Spawn(settings);
        game.RunFrames(1);
        Click();
        Click();
        Assert.Equal(expected, string.Join(" ", Raised));
    }

    [Fact]
    public void A_restart_from_a_paused_room_lets_time_run_and_the_room_sounds_play_before_the_reload()
    {
        var button = Spawn("{}");
        var panel = game.Scene.Instantiate(game.Assets.LoadTemplate("screens/Room")).GetComponent<RoomPanel>()!;
        game.RunFrames(1);
        panel.OnPauseClick();
        (float Scale, float Gain)? atReload = null;
        // The values are captured inside the reload event, because checking them after the click
        // could not tell whether they were restored before or after it was raised.
        EventManager.AddListener(EventID.ROOM_RELOAD, _ => atReload = (game.Clock.TimeScale, AudioManager.ROOM!.Gain));
        button.OnRefreshClick();
        Assert.Equal((1f, 1f), atReload);
    }
}
