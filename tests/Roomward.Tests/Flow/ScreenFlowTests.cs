/*
 * Walks the shipped screens from launch to celebration and checks which screen is shown, which
 * events were raised and in what order. Most tests start a FlowGame, click through its screens and
 * wait with RunUntilScreen, which also waits for any curtain to be gone. The event recorder shows
 * that repeated clicks act once and that the room is removed at the right moment. The last tests
 * cover a broken template and the fitting of the camera's viewport to the window.
 */
using System.Numerics;
using Roomward.Engine.Rendering;
using Roomward.Game.Manager;
using Roomward.Game.UI;
using Xunit;

namespace Roomward.Tests.Flow;

public sealed class ScreenFlowTests
{
    private const string Accepted = """{"clearRoomNumber":0,"recentRoomNumber":0,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""";

    [Fact]
    public void Without_consent_the_game_opens_on_the_privacy_screen_and_ok_leads_home()
    {
        // No save is written, so consent is missing and the launch stops at Privacy.
        using var flow = new FlowGame();
        flow.RunUntilScreen("Privacy");
        Assert.Single(flow.Panels.GameObject.Children);
        flow.Click("Accept");
        flow.RunUntilScreen("Home");
        Assert.True(ConfigManager.IsPrivacyAccepted);
        Assert.Contains("\"isPrivacyAccepted\":true", File.ReadAllText(Path.Combine(flow.Game.DataDir, "RecordData.dat")));
        flow.Frames(1);
        // The replaced screen must be gone, not merely hidden, or the manager would have two
        // children.
        Assert.Single(flow.Panels.GameObject.Children);
    }

    [Fact]
    public void With_consent_home_leads_to_the_room_list_settings_privacy_and_back()
    {
        using var flow = new FlowGame(record: Accepted);
        flow.RunUntilScreen("Home");
        flow.Click("Start");
        // A second click while the screen is changing must not ask for the list again.
        flow.Click("Start");
        flow.RunUntilScreen("Level");
        Assert.Single(flow.Events.Entries, e => e.Id == EventID.UI_LEVEL_ACTIVE);

        flow.Click("Settings");
        flow.RunUntilScreen("Setting");
        flow.Click("Third/Privacy");
        flow.RunUntilScreen("Privacy");
        // Accept leads back to the settings here, not to Home as on first launch, because Privacy
        // was opened from them.
        flow.Click("Accept");
        flow.RunUntilScreen("Setting");
        flow.Click("Return");
        flow.RunUntilScreen("Level");
        flow.Click("Home");
        flow.RunUntilScreen("Home");
        // Moves between menus neither draw curtains nor touch a room.
        Assert.DoesNotContain(flow.Events.Entries, e => e.Id is EventID.ROOM_DESTROY or EventID.UI_CURTAIN_LEFTRIGHT);
    }

    [Fact]
    public void A_room_click_loads_the_room_behind_curtains_and_leaving_returns_to_the_list_behind_curtains()
    {
        using var flow = new FlowGame(record: Accepted);
        flow.RunUntilScreen("Home");
        flow.Click("Start");
        flow.RunUntilScreen("Level");
        var level = flow.Panels.ActiveScreen!.GetComponent<LevelPanel>()!;
        // The index counts from zero, so 0 loads Room01.
        level.OnRoomClick(0);
        level.OnRoomClick(0);
        Assert.Single(flow.Events.Entries, e => e.Id == EventID.ROOM_LOAD);
        flow.Game.RunUntil(() => flow.Events.Names.Contains("ROOM_PLAY"), 200);
        Assert.Equal("Room", flow.Screen);
        Assert.Null(flow.Panels.CurtainScreen);
        Assert.Equal("Room01", flow.Rooms.ActiveRoom!.Name);
        // The room screen sits below everything: it is the manager's first child.
        Assert.Equal("Room", flow.Panels.GameObject.Children[0].Name);

        var camera = Camera.FindMain(flow.Game.Scene)!.GameObject;
        var origin = camera.Position;
        // Moved away on purpose, so that the later check proves leaving a room puts the camera
        // back.
        camera.Position = new Vector3(4, 2, -10);
        // Cleared so that the exact list checked below holds only the events of leaving.
        flow.Events.Clear();
        flow.Click("Top/List");
        flow.Click("Top/List");
        flow.Frames(1);
        Assert.NotNull(flow.Panels.CurtainScreen);
        // One frame in, the curtain is up but the room still stands; it is removed only later,
        // behind the curtain.
        Assert.DoesNotContain("ROOM_DESTROY", flow.Events.Names);
        flow.RunUntilScreen("Level");
        // The double click left one sound and one request, so the second did nothing at all.
        Assert.Equal(["UI_SOUND_BUTTON", "UI_LEVEL_ACTIVE", "ROOM_DESTROY"], flow.Events.Names);
        Assert.Equal(origin, camera.Position);
        Assert.Null(flow.Rooms.ActiveRoom);
        flow.Frames(1);
        Assert.Single(flow.Panels.GameObject.Children);
    }

    [Fact]
    public void Finishing_the_last_room_shows_the_celebration_and_its_home_button_leads_home()
    {
        using var flow = new FlowGame(rooms: 2, record: Accepted);
        flow.RunUntilScreen("Home");
        // Index 1 is the second of two rooms, so finishing it leaves no next room to load.
        EventManager.TriggerEvent(EventID.ROOM_LOAD, 1);
        flow.Game.RunUntil(() => flow.Events.Names.Contains("ROOM_PLAY"), 200);
        EventManager.TriggerEvent(EventID.ROOM_FINISH);
        flow.RunUntilScreen("Celebrate", 300);
        Assert.Equal(2, ConfigManager.ClearRoomNumber);
        Assert.Null(flow.Rooms.ActiveRoom);
        flow.Click("Home");
        flow.Click("Home");
        // Both clicks raise the event here, unlike in the room list, and Home must still come up.
        // Filtering by frame leaves out the request made at launch.
        Assert.Equal(2, flow.Events.Entries.Count(e => e.Id == EventID.UI_HOME_ACTIVE && e.Frame == flow.Game.Clock.FrameCount));
        flow.RunUntilScreen("Home");
    }

    [Fact]
    public void A_template_that_fails_to_load_leaves_the_screen_as_it_was()
    {
        using var flow = new FlowGame(record: Accepted);
        flow.RunUntilScreen("Home");
        // Replaces the shipped template with one naming an unknown component type, so loading it
        // fails.
        flow.Game.Templates.Add("screens/Setting", """{ "components": [{ "type": "Nope" }] }""");
        EventManager.TriggerEvent(EventID.UI_SETTING_ACTIVE);
        flow.Frames(5);
        Assert.Equal("Home", flow.Screen);
        Assert.Contains(flow.Game.Log, m => m.Contains("screens/Setting.json"));
    }

    /// <summary>
    /// The result holds x, y, width and height as fractions of the window. At 2400 wide, 1920 /
    /// 2400 = 0.8 of the width is used, with (1 - 0.8) / 2 = 0.1 left at each side. At 1440 wide
    /// the height needed is 810, or 0.75 of 1080, with 0.125 above and below.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1, 1)]
    [InlineData(2400, 1080, 0.1f, 0, 0.8f, 1)]
    [InlineData(1440, 1080, 0, 0.125f, 1, 0.75f)]
    public void The_world_viewport_is_letterboxed_to_the_reference_aspect(float w, float h, float x, float y, float vw, float vh)
    {
        var v = GameManager.Viewport(new Vector2(1920, 1080), new Vector2(w, h));
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        Assert.Equal(vw, v.Z, 4);
        Assert.Equal(vh, v.W, 4);
    }

    [Fact]
    public void A_resized_window_is_fitted_again()
    {
        using var flow = new FlowGame(record: Accepted);
        flow.Frames(1);
        var camera = Camera.FindMain(flow.Game.Scene)!;
        Assert.Equal(new Vector4(0, 0, 1, 1), camera.Viewport);
        // Changed between frames with no other call, so the next frame must notice the new size
        // itself.
        flow.Game.Scene.UI.ScreenSize = new Vector2(2400, 1080);
        flow.Frames(1);
        Assert.Equal(0.8f, camera.Viewport.Z, 4);
    }
}
