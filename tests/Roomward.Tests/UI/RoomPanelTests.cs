/*
 * Runs the room screen from the shipped content and checks the static input facade on RoomPanel,
 * its hooks, and the pause, leave, restart and tip actions. The constructor starts an event
 * recorder, then instantiates Boot and the room screen and runs two frames before a test begins.
 * Input arrives as raw axes and buttons, as direct calls on the on-screen buttons or through
 * pointers, and the tests read it back through the facade. Pausing changes the clock's time scale
 * and the gain of AudioManager.ROOM, so several tests check that both are restored.
 */
using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Game.Manager;
using Roomward.Game.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.UI;

public sealed class RoomPanelTests : IDisposable
{
    private readonly TestGame game = new(contentRoot: Fixtures.ShippedContentRoot);
    private readonly EventRecorder events;
    private readonly RoomPanel panel;

    public RoomPanelTests()
    {
        // Needs the game's clock, so it is created here, and before the templates so that it also
        // hears events raised while they load.
        events = new EventRecorder(game.Clock);
        game.Scene.Instantiate(game.Assets.LoadTemplate("Boot"));
        var screen = game.Scene.Instantiate(game.Assets.LoadTemplate("screens/Room"));
        panel = screen.GetComponent<RoomPanel>()!;
        game.RunFrames(2);
    }

    public void Dispose()
    {
        // Goes before the game whose clock it was given.
        events.Dispose();
        game.Dispose();
    }

    private ControlButton Button(string name) => panel.GameObject.Find("Controls/" + name)!.GetComponent<ControlButton>()!;

    /// <summary>
    /// Never releases the button, so a second call leaves both held.
    /// </summary>
    private void Hold(string name, int frames)
    {
        Button(name).OnPointerDown(Vector2.Zero);
        game.RunFrames(frames);
    }

    [Fact]
    public void The_keyboard_axis_wins_and_otherwise_the_left_button_wins_over_the_right()
    {
        game.Scene.Input.SetAxisRaw("Horizontal", 0.4f);
        // Thirty frames take Right to its full value of 1, yet the keyboard's 0.4 is what the axis
        // returns.
        Hold("Right", 30);
        Assert.Equal(0.4f, RoomPanel.GetAxis("Horizontal"));

        game.Scene.Input.SetAxisRaw("Horizontal", 0);
        Hold("Left", 12);
        // Twelve frames of 0.05 make 0.6, negative for Left. Right is still held at 1, which shows
        // that Left wins and the two are not added up.
        Assert.Equal(-0.6f, RoomPanel.GetAxis("Horizontal"), 4);
        // Left is a button name, not an axis, so it gives 0 even while held.
        Assert.Equal(0f, RoomPanel.GetAxis("Left"));
    }

    [Fact]
    public void Hidden_buttons_disable_their_controls_even_for_the_keyboard()
    {
        game.Scene.Input.SetAxisRaw("Horizontal", 1);
        game.Scene.Input.PressRaw("Horizontal");
        game.Scene.Input.PressRaw("Jump");
        game.RunFrames(1);
        Assert.True(RoomPanel.GetButton("Horizontal"));
        Assert.True(RoomPanel.GetButtonDown("Jump"));

        // The raw axis and buttons stay as they were; hiding the controls is what makes the facade
        // return nothing.
        EventManager.TriggerEvent(EventID.UI_ROOM_HORIZONTAL, false);
        EventManager.TriggerEvent(EventID.UI_ROOM_JUMP, false);
        Assert.Equal(0f, RoomPanel.GetAxis("Horizontal"));
        Assert.False(RoomPanel.GetButton("Horizontal"));
        Assert.False(RoomPanel.GetButton("Jump"));

        // One of the pair hidden counts as both.
        EventManager.TriggerEvent(EventID.UI_ROOM_HORIZONTAL, true);
        Button("Left").GameObject.SetActive(false);
        // The raw axis is still 1, so the zero comes from the one hidden button.
        Assert.Equal(0f, RoomPanel.GetAxis("Horizontal"));
        Assert.False(RoomPanel.GetButton("Left"));
        Assert.False(RoomPanel.GetButton("Attack"));
        Assert.False(RoomPanel.HandButton);
        EventManager.TriggerEvent(EventID.UI_ROOM_HAND, true);
        Assert.True(RoomPanel.HandButton);
    }

    [Fact]
    public void Every_hook_sees_the_facades_value_and_the_last_ones_result_counts()
    {
        game.Scene.Input.SetAxisRaw("Horizontal", 0.5f);
        game.RunFrames(1);
        var seenByA = new List<(string, float)>();
        // Both hooks are handed 0.5. The first returns -0.5, which is dropped, and the second
        // returns 1. If results were passed along, the second would get -0.5 and the answer would
        // be -1.
        RoomPanel.OnGetAxis += (name, value) => { seenByA.Add((name, value)); return -value; };
        RoomPanel.OnGetAxis += (name, value) => value * 2;
        Assert.Equal(1f, RoomPanel.GetAxis("Horizontal"));
        // Hooks are called for a name that is no axis too, with the value 0.
        Assert.Equal(0f, RoomPanel.GetAxis("Jump"));
        Assert.Equal([("Horizontal", 0.5f), ("Jump", 0f)], seenByA);

        // A new room screen empties the hook list.
        game.Scene.Instantiate(game.Assets.LoadTemplate("screens/Room"));
        Assert.Null(RoomPanel.OnGetAxis);
    }

    [Fact]
    public void Pausing_stops_time_physics_and_room_sounds_and_continuing_brings_them_back()
    {
        var steps = game.Clock.StepCount;
        panel.OnPauseClick();
        Assert.Equal(0, game.Clock.TimeScale);
        Assert.True(panel.IsPaused);
        Assert.Equal(0f, AudioManager.ROOM!.Gain);
        // Sixty frames at time scale 0 must not add a single physics step.
        game.RunFrames(60);
        Assert.Equal(steps, game.Clock.StepCount);

        panel.OnContinueClick();
        Assert.Equal(1, game.Clock.TimeScale);
        Assert.False(panel.IsPaused);
        Assert.Equal(1f, AudioManager.ROOM!.Gain);
        // Other events are recorded too, so the list is filtered first. The click sound comes
        // before the event of the action.
        Assert.Equal(["UI_SOUND_BUTTON", "UI_ROOM_PAUSE", "UI_SOUND_BUTTON", "UI_ROOM_CONTINUE"], events.Names.Where(n => n is "UI_SOUND_BUTTON" or "UI_ROOM_PAUSE" or "UI_ROOM_CONTINUE"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_or_restarting_takes_one_click_and_undoes_the_pause(bool leave)
    {
        panel.OnPauseClick();
        // Forgets the sound and event of the pause, so that what follows counts the leaving or
        // restarting alone.
        events.Clear();
        if (leave) { panel.OnLevelClick(); panel.OnRefreshClick(); }
        else { panel.OnRefreshClick(); panel.OnLevelClick(); }
        Assert.Equal(1, game.Clock.TimeScale);
        Assert.Equal(1f, AudioManager.ROOM!.Gain);
        Assert.Equal(leave ? ["UI_SOUND_BUTTON", "UI_LEVEL_ACTIVE"] : ["UI_SOUND_BUTTON", "ROOM_RELOAD"], events.Names.Take(2));
        // Two clicks but one sound: the second click is ignored, whichever of the two actions came
        // first.
        Assert.Single(events.Entries, e => e.Id == EventID.UI_SOUND_BUTTON);
        if (leave) Assert.Equal("true", events.First(EventID.UI_LEVEL_ACTIVE).Payload);
    }

    [Fact]
    public void A_room_screen_that_follows_a_pause_never_continued_starts_with_the_room_sounds_on()
    {
        // A room that keeps running behind its pause box can be finished from under it.
        panel.OnPauseClick();
        // Sets time going without OnContinueClick, so the old panel still counts as paused when
        // the next screen is created.
        game.Clock.TimeScale = 1;
        var next = game.Scene.Instantiate(game.Assets.LoadTemplate("screens/Room")).GetComponent<RoomPanel>()!;
        game.RunFrames(2);
        Assert.False(next.IsPaused);
        Assert.Equal(1f, AudioManager.ROOM!.Gain);
    }

    [Fact]
    public void The_tip_shows_the_rooms_own_entry_with_its_scroll_bar_at_the_top()
    {
        // The index counts from 0, so 6 is room 7 in both the entry name and the number shown. It
        // is set before a new screen is made, as the constructor's screen already exists.
        ConfigManager.RecentRoomIndex = 6;
        var screen = game.Scene.Instantiate(game.Assets.LoadTemplate("screens/Room"));
        game.RunFrames(1);
        var room = screen.GetComponent<RoomPanel>()!;
        room.OnTipClick();
        Assert.True(screen.Find("Tip")!.ActiveSelf);
        Assert.Equal("Room07Tip", screen.Find("Tip/Box/View/Content")!.GetComponent<Roomward.Engine.UI.LocalizedText>()!.Entry);
        Assert.Equal(1f, screen.Find("Tip/Box/Bar")!.GetComponent<Roomward.Engine.UI.ScrollBar>()!.Value);
        Assert.Contains("7", screen.Find("Top/Number")!.GetComponent<Roomward.Engine.UI.Text>()!.Value);
        room.OnCloseTipClick();
        Assert.False(screen.Find("Tip")!.ActiveSelf);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once_and_each_lets_go_of_its_own()
    {
        Vector2 Centre(string name)
        {
            var r = Button(name).GameObject.GetComponent<Roomward.Engine.UI.RectTransform>()!.WorldRect;
            var canvas = game.Scene.UI.CanvasRect;
            return new Vector2(r.Center.X, canvas.Height - r.Center.Y); // pointer positions count from the top
        }
        var pointers = game.Scene.Input.Pointers;
        // Both presses are set before the frame, so they land together, each on its own pointer.
        pointers[1].SetRaw(Centre("Right"), true);
        pointers[2].SetRaw(Centre("Jump"), true);
        game.RunFrames(1);
        Assert.True(Button("Right").ButtonPress);
        Assert.True(Button("Jump").ButtonPress);

        // The second pointer gets no new state and so stays down; only the first one's button may
        // let go.
        pointers[1].SetRaw(Centre("Right"), false);
        game.RunFrames(1);
        Assert.False(Button("Right").ButtonPress);
        Assert.True(Button("Jump").ButtonPress);
    }
}
