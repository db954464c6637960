/*
 * Edits room and prefab files on disk under a live GameSession and checks what RoomFileWatch.Poll
 * makes of them. Poll returns true once it has swapped a new room in. It returns false when
 * nothing changed, when the edit was refused, or while the room of the last reload has yet to
 * start. The constructor plays room 1 until ROOM_PLAY and makes the first poll, so every test
 * starts with a playing room and known file times. Tests call Poll and RunFrame by hand, which
 * fixes the order of reloads and frames exactly.
 */
using System.Numerics;
using Roomward.Desktop;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Hosting;

/// <summary>
/// <c>--watch</c> without a window: a copy of the fixture content whose first room includes a prefab, played headless,
/// its files edited on disk and looked at by the same watch the window polls once a second.
/// </summary>
public sealed class RoomReloadTests : IDisposable
{
    /// <summary>
    /// Tests edit this text with Replace, which changes nothing when its search text is missing.
    /// The position and the include must therefore stay spelled as the tests search for them.
    /// </summary>
    private const string Room = """{ "children": [ { "name": "Marker", "position": [1, 2] }, { "include": "prefabs/Crate", "name": "Crate" } ] }""";
    private const string Crate = """{ "position": [3, 0] }""";

    private readonly string folder = Directory.CreateTempSubdirectory("roomward-watch-").FullName;
    private readonly GameSession session;
    private readonly EventRecorder events;
    private readonly RoomFileWatch watch;

    public RoomReloadTests()
    {
        // The order is fixed: the statics are reset and the files written before the session loads
        // them, and the recorder must exist before RunUntilPlaying reads it. The watch comes last,
        // so its first look sees the files the playing room was made from.
        GameStatics.Reset();
        var content = Path.Combine(folder, "content");
        CopyFolder(Fixtures.ContentRoot, content);
        Directory.CreateDirectory(Path.Combine(content, "prefabs"));
        File.WriteAllText(RoomFile, Room);
        File.WriteAllText(CrateFile, Crate);
        session = new GameSession(LaunchOptions.Parse(["--headless", "--content-dir", content, "--data-dir", Path.Combine(folder, "data"),
            "--system-language", "zh_TW.UTF-8", "--room", "1", "--watch"]), log: _ => { });
        events = new EventRecorder(session.Scene.Clock);
        RunUntilPlaying();
        watch = new RoomFileWatch(session);
        Assert.False(watch.Poll(), "the first look only takes note of the files");
    }

    public void Dispose()
    {
        events.Dispose();
        session.Dispose();
        GameStatics.Reset();
        Directory.Delete(folder, recursive: true);
    }

    private string RoomFile => Path.Combine(folder, "content", "rooms", "Room01.json");
    private string CrateFile => Path.Combine(folder, "content", "prefabs", "Crate.json");
    /// <summary>
    /// Looked up on every use, because a reload replaces the room object and a stored one would be
    /// the destroyed room.
    /// </summary>
    private GameObject ActiveRoom => session.Boot.GetComponentInChildren<RoomManager>()!.ActiveRoom!;
    /// <summary>
    /// The full name is needed because this property hides the Camera class.
    /// </summary>
    private GameObject Camera => Roomward.Engine.Rendering.Camera.FindMain(session.Scene)!.GameObject;

    private static void CopyFolder(string from, string to)
    {
        // All folders are made before the files, since File.Copy does not create missing ones.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }

    private void RunUntilPlaying()
    {
        // An earlier ROOM_PLAY would end the loop at once. The limit of 300 frames, five seconds
        // of game time, turns a room that never starts into a failed assertion.
        events.Clear();
        for (int i = 0; i < 300 && !events.Names.Contains("ROOM_PLAY"); i++) session.RunFrame();
        Assert.Contains("ROOM_PLAY", events.Names);
    }

    /// <summary>Writes the file as an editor would, its time moved on so that the change shows on any file system.</summary>
    private static void Edit(string file, string text)
    {
        // Counted from the file's former time and not from now, so edits in quick succession still
        // get different times.
        var before = File.GetLastWriteTimeUtc(file);
        File.WriteAllText(file, text);
        File.SetLastWriteTimeUtc(file, before.AddSeconds(2));
    }

    [Fact]
    public void An_edited_room_is_swapped_in_at_once_with_the_camera_and_language_kept_and_played_a_frame_later()
    {
        var old = ActiveRoom;
        // A position chosen for the test, so a camera that was set up again by the reload would
        // show.
        Camera.Position = new Vector3(2, 1, -10);
        var locale = session.Scene.Localization.SelectedLocale!.Code;
        // The paths are relative to the content folder, with the room first and then what it
        // includes.
        Assert.Equal(["rooms/Room01.json", "prefabs/Crate.json"], session.RoomTemplate!.SourceFiles);

        Edit(RoomFile, Room.Replace("[1, 2]", "[5, 6]"));
        events.Clear();
        var frame = session.Scene.Clock.FrameCount;
        // Poll does the swap itself: the old room is destroyed and the new one in place before
        // another frame runs.
        Assert.True(watch.Poll());
        Assert.True(old.IsDestroyed);
        Assert.Equal(new Vector3(5, 6, 0), ActiveRoom.Find("Marker")!.Position);
        Assert.Single(session.Boot.Find("RoomManager")!.Children);

        session.RunFrame();
        // The whole list is compared, so a reload raises no ROOM_LOAD or curtain event and skips
        // their waits. ROOM_PLAY comes on the very next frame.
        Assert.Equal([$"{frame + 1} ROOM_PLAY -"], events.Entries.Select(e => e.ToString()));
        Assert.Equal(new Vector3(2, 1, -10), Camera.Position);
        Assert.Equal(locale, session.Scene.Localization.SelectedLocale!.Code);
        Assert.Equal("zh-hant", locale);
        Assert.Null(session.RoomError);
        Assert.False(watch.Poll(), "nothing changed since the reload");

        // A death loads the room from the loader's cache: the edited room, not the one the run began with.
        EventManager.TriggerEvent(EventID.ROOM_RELOAD);
        RunUntilPlaying();
        Assert.Equal(new Vector3(5, 6, 0), ActiveRoom.Find("Marker")!.Position);
    }

    [Fact]
    public void A_refused_edit_keeps_the_room_and_shows_file_path_and_problem_until_a_good_edit()
    {
        var room = ActiveRoom;
        // A position of one number is valid JSON but a bad template, so the error can name the
        // place inside the file as well as the file.
        Edit(RoomFile, Room.Replace("[1, 2]", "[1]"));
        Assert.False(watch.Poll());
        var error = Assert.IsType<TemplateException>(session.RoomError);
        Assert.Equal(("rooms/Room01.json", "$.children[0].position", "expected [x, y] or [x, y, z]"), (error.File, error.JsonPath, error.Problem));
        for (int i = 0; i < 5; i++) session.RunFrame();
        Assert.Same(room, ActiveRoom);
        Assert.False(room.IsDestroyed);
        Assert.False(watch.Poll(), "a refused edit is tried once");
        Assert.NotNull(session.RoomError);

        // A death in the meantime plays the room as it was last read well.
        EventManager.TriggerEvent(EventID.ROOM_RELOAD);
        RunUntilPlaying();
        // The file on disk still holds the bad edit, so these numbers must come from the last good
        // read.
        Assert.Equal(new Vector3(1, 2, 0), ActiveRoom.Find("Marker")!.Position);

        // The list is never closed, so this edit fails as JSON, before any template rule applies.
        Edit(RoomFile, "{ \"children\": [ }");
        Assert.False(watch.Poll());
        Assert.StartsWith("not valid JSON", session.RoomError!.Problem);

        Edit(RoomFile, Room.Replace("[1, 2]", "[7, 2]"));
        Assert.True(watch.Poll());
        Assert.Null(session.RoomError);
        Assert.Equal(new Vector3(7, 2, 0), ActiveRoom.Find("Marker")!.Position);
    }

    [Fact]
    public void A_changed_prefab_reloads_the_room_that_includes_it_and_a_new_include_is_watched_after()
    {
        // Only the prefab file changes here, so the reload has to come from watching the included
        // file.
        Edit(CrateFile, """{ "position": [4, 0], "children": [ { "name": "Lid" } ] }""");
        Assert.True(watch.Poll());
        Assert.Equal(new Vector3(4, 0, 0), ActiveRoom.Find("Crate")!.Position);
        Assert.NotNull(ActiveRoom.Find("Crate/Lid"));

        File.WriteAllText(Path.Combine(folder, "content", "prefabs", "Barrel.json"), """{ "position": [0, 1] }""");
        Edit(RoomFile, Room.Replace("\"include\": \"prefabs/Crate\", \"name\": \"Crate\"", "\"include\": \"prefabs/Barrel\", \"name\": \"Barrel\""));
        // The edit is put off, not lost: the same change is picked up by the next poll, after one
        // frame has let the room start.
        Assert.False(watch.Poll(), "the last reload's room has not started yet");
        session.RunFrame();
        Assert.True(watch.Poll());
        Assert.Null(ActiveRoom.Find("Crate"));
        session.RunFrame();
        // Barrel was not among the files when the run began, so the watch must follow the files of
        // the newest room. The frame before this edit lets that room start, without which the poll
        // would return false again.
        Edit(Path.Combine(folder, "content", "prefabs", "Barrel.json"), """{ "position": [0, 3] }""");
        Assert.True(watch.Poll());
        Assert.Equal(new Vector3(0, 3, 0), ActiveRoom.Find("Barrel")!.Position);
    }
}
