/*
 * Drives a room manager inside a booted test game by raising events on the static EventManager,
 * then checks the recorded event log, the manager's active room and the saved progress. The
 * constructor boots the scene, runs one frame and empties the log, so a test starts with only its
 * own events. Load raises ROOM_LOAD and runs frames until ROOM_PLAY is in the log, so a test that
 * loads twice has to clear the log or count occurrences. Room indexes start at 0 while room names
 * start at 01, so index 4 is Room05.
 */
using System.Numerics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Manager;

public sealed class RoomManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly EventRecorder events;
    private readonly GameObject boot;

    public RoomManagerTests()
    {
        events = new EventRecorder(game.Clock);
        boot = game.Scene.Instantiate(game.Assets.LoadTemplate("Boot"));
        game.RunFrames(1);
        events.Clear();
    }

    public void Dispose()
    {
        events.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use; it throws a null reference once the RoomManager object is
    /// gone, so take what you need from it before destroying it.
    /// </summary>
    private RoomManager Manager => boot.Find("RoomManager")!.GetComponent<RoomManager>()!;

    /// <summary>
    /// The wait ends on any ROOM_PLAY in the log, including one left by an earlier load, so clear
    /// the log before calling this a second time. A full load takes 85 frames, well inside the
    /// limit of 200.
    /// </summary>
    private void Load(EventData data)
    {
        EventManager.TriggerEvent(EventID.ROOM_LOAD, data);
        game.RunUntil(() => events.Names.Contains("ROOM_PLAY"), 200);
    }

    [Fact]
    public void A_load_saves_at_once_then_swaps_the_room_behind_the_curtains_with_two_waits_of_42_frames()
    {
        var start = game.Clock.FrameCount;
        Load(4);
        Assert.Equal(4, ConfigManager.RecentRoomIndex);
        // The first wait ends at start + 42 with the swap, the curtains open one frame later at
        // 43, and the second wait of 42 ends at 85.
        Assert.Equal(
            [$"{start} ROOM_LOAD 4", $"{start} AUDIO_MUSIC_RANDOM -", $"{start} UI_CURTAIN_LEFTRIGHT false", $"{start + 42} UI_ROOM_ACTIVE -",
             $"{start + 43} UI_CURTAIN_LEFTRIGHT true", $"{start + 85} ROOM_PLAY -"],
            events.Entries.Select(e => e.ToString()));
        Assert.Equal("Room05", Manager.ActiveRoom!.Name);
        Assert.NotNull(boot.Find("RoomManager/Room05/Marker05"));
        // The file holds the index counted from 0, so Room05 is stored as 4.
        Assert.Contains("\"recentRoomNumber\":4", File.ReadAllText(Path.Combine(game.DataDir, "RecordData.dat")));
    }

    [Fact]
    public void Without_a_payload_the_recent_room_loads_and_a_reload_builds_it_afresh()
    {
        ConfigManager.RecentRoomIndex = 2;
        Load(EventData.None);
        var first = Manager.ActiveRoom!;
        Assert.Equal("Room03", first.Name);

        events.Clear();
        EventManager.TriggerEvent(EventID.ROOM_RELOAD);
        game.RunUntil(() => events.Names.Contains("ROOM_PLAY"), 200);
        // Both rooms are named Room03, so only the destroyed flag of the first object proves that
        // the reload built a new one.
        Assert.True(first.IsDestroyed);
        Assert.Equal("Room03", Manager.ActiveRoom!.Name);
        Assert.Equal(["ROOM_RELOAD", "AUDIO_MUSIC_RANDOM", "UI_CURTAIN_LEFTRIGHT", "UI_ROOM_ACTIVE", "UI_CURTAIN_LEFTRIGHT", "ROOM_PLAY"], events.Names);
        Assert.Single(boot.Find("RoomManager")!.Children);
    }

    /// <summary>
    /// The count after a finish is the larger of the old count and index + 1: finishing index 2
    /// leaves 5 at 5 but lifts 1 to 3. The next room is index + 1 either way.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 5, 3)]
    [InlineData(2, 1, 3, 3)]
    [InlineData(0, 0, 1, 1)]
    public void Finishing_a_room_only_raises_the_cleared_count_and_loads_the_next(int index, int cleared, int clearedAfter, int next)
    {
        Load(index);
        ConfigManager.ClearRoomNumber = cleared;
        events.Clear();
        EventManager.TriggerEvent(EventID.ROOM_FINISH);
        // Checked before any frame runs, so the count has to change inside the trigger call
        // itself.
        Assert.Equal(clearedAfter, ConfigManager.ClearRoomNumber);
        game.RunUntil(() => events.Names.Contains("ROOM_PLAY"), 200);
        Assert.Equal(next, ConfigManager.RecentRoomIndex);
    }

    [Fact]
    public void Finishing_the_last_room_stores_the_full_count_and_asks_for_the_celebration_without_closing_the_curtains()
    {
        Load(4);
        events.Clear();
        EventManager.TriggerEvent(EventID.ROOM_FINISH);
        // Longer than the 85 frames of a load, so a load started by mistake would show up in the
        // log.
        game.RunFrames(100);
        Assert.Equal(5, ConfigManager.ClearRoomNumber);
        Assert.Equal(4, ConfigManager.RecentRoomIndex);
        Assert.Equal(["ROOM_FINISH", "AUDIO_MUSIC_RANDOM", "UI_CELEBRATE_ACTIVE"], events.Names);
        Assert.Equal("true", events.First(EventID.UI_CELEBRATE_ACTIVE).Payload);
        Assert.Contains("\"clearRoomNumber\":5", File.ReadAllText(Path.Combine(game.DataDir, "RecordData.dat")));
    }

    [Fact]
    public void The_camera_returns_to_where_it_started_before_the_next_room_and_when_a_room_is_removed()
    {
        var camera = Camera.FindMain(game.Scene)!.GameObject;
        var origin = camera.Position;
        Load(0);
        camera.Position = new Vector3(7, 3, -10);
        EventManager.TriggerEvent(EventID.ROOM_LOAD, 1);
        // The first load left one UI_ROOM_ACTIVE in the log, so the second marks this swap. The
        // camera must be back by then, before the curtains open.
        game.RunUntil(() => events.Names.Count(n => n == "UI_ROOM_ACTIVE") == 2, 200);
        Assert.Equal(origin, camera.Position);

        game.RunUntil(() => events.Names.Count(n => n == "ROOM_PLAY") == 2, 200);
        camera.Position = new Vector3(-2, 0, -10);
        var room = Manager.ActiveRoom!;
        EventManager.TriggerEvent(EventID.ROOM_DESTROY);
        // No frame has run since the event, so the camera is put back within the call, while the
        // room's removal is checked a frame later.
        Assert.Equal(origin, camera.Position);
        game.RunFrames(1);
        Assert.True(room.IsDestroyed);
        Assert.Null(Manager.ActiveRoom);
    }

    [Fact]
    public void A_room_that_fails_to_load_leaves_the_curtains_closed_and_the_next_request_works()
    {
        // An unknown component type makes Room03, index 2, fail when the swap is due, after the
        // curtains have closed.
        game.Templates.Add("rooms/Room03", """{ "components": [{ "type": "NoSuchThing" }] }""");
        EventManager.TriggerEvent(EventID.ROOM_LOAD, 2);
        game.RunFrames(150);
        Assert.DoesNotContain("ROOM_PLAY", events.Names);
        // One curtain event means the closing one was sent and no opening one followed.
        Assert.Single(events.Entries, e => e.Id == EventID.UI_CURTAIN_LEFTRIGHT);
        Assert.Null(Manager.ActiveRoom);
        Assert.Contains(game.Log, m => m.Contains("rooms/Room03.json") && m.Contains("NoSuchThing"));

        events.Clear();
        Load(1);
        Assert.Equal("Room02", Manager.ActiveRoom!.Name);
    }

    [Fact]
    public void A_finish_or_reload_during_a_load_or_after_leaving_for_the_room_list_loads_nothing_until_a_room_is_chosen()
    {
        Load(1);
        events.Clear();
        EventManager.TriggerEvent(EventID.ROOM_RELOAD);
        // Ten frames in, the reload is still in its first wait of 42, so the next two events
        // arrive in the middle of a load.
        game.RunFrames(10);
        // A death animation ending, or the exit reached, while the reload closes the curtains.
        EventManager.TriggerEvent(EventID.ROOM_RELOAD);
        EventManager.TriggerEvent(EventID.ROOM_FINISH);
        game.RunFrames(200);
        Assert.Equal(["ROOM_RELOAD", "AUDIO_MUSIC_RANDOM", "UI_CURTAIN_LEFTRIGHT", "ROOM_RELOAD", "ROOM_FINISH", "UI_ROOM_ACTIVE", "UI_CURTAIN_LEFTRIGHT", "ROOM_PLAY"], events.Names);
        Assert.Equal(1, ConfigManager.RecentRoomIndex);
        // The finish starts no load, yet it still counts room index 1 as cleared, giving 2.
        Assert.Equal(2, ConfigManager.ClearRoomNumber);

        // Leaving for the room list: the character dying behind the closing curtains does not bring the room back.
        events.Clear();
        EventManager.TriggerEvent(EventID.UI_LEVEL_ACTIVE, true);
        EventManager.TriggerEvent(EventID.ROOM_RELOAD);
        EventManager.TriggerEvent(EventID.ROOM_FINISH);
        game.RunFrames(200);
        Assert.Equal(["UI_LEVEL_ACTIVE", "ROOM_RELOAD", "ROOM_FINISH"], events.Names);

        events.Clear();
        Load(3);
        Assert.Equal("Room04", Manager.ActiveRoom!.Name);
    }

    [Fact]
    public void Leaving_while_a_load_is_under_way_stops_it()
    {
        Load(1);
        events.Clear();
        EventManager.TriggerEvent(EventID.ROOM_RELOAD);
        game.RunFrames(10);
        // Arrives during the first wait, before the old room is swapped, so neither the swap nor
        // the play event may follow.
        EventManager.TriggerEvent(EventID.UI_LEVEL_ACTIVE, true);
        game.RunFrames(200);
        Assert.DoesNotContain("UI_ROOM_ACTIVE", events.Names);
        Assert.DoesNotContain("ROOM_PLAY", events.Names);
    }

    [Fact]
    public void Destroying_the_manager_leaves_none_of_its_handlers_on_the_bus()
    {
        EventID[] ids = [EventID.ROOM_LOAD, EventID.ROOM_FINISH, EventID.ROOM_RELOAD, EventID.ROOM_DESTROY, EventID.UI_LEVEL_ACTIVE];
        // Finding one listener per event first gives the later zeros meaning. The bus is static,
        // so a handler left behind would outlive its manager.
        Assert.All(ids, id => Assert.Equal(1, EventManager.ListenerCount(id)));
        Manager.GameObject.Destroy();
        game.RunFrames(1);
        Assert.All(ids, id => Assert.Equal(0, EventManager.ListenerCount(id)));
    }
}
