/*
 * Tests the room checker on small rooms written as JSON in memory, on the shipped rooms, and on
 * the HUD zones and file names it relies on. CheckRoom wraps a list of children as the template
 * rooms/Fixture on top of the shipped content, and Checker builds a RoomChecker that also knows
 * the two probe behaviours. The fault cases append their JSON to CleanChildren, so a finding in
 * the clean room breaks them all. The number of children there matters too, because one test
 * expects an exact JSON path.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Game.UI;
using Roomward.RoomCheck;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Rooms;

/// <summary>A behaviour that raises a list of events, as a sequence puzzle might.</summary>
public sealed class EventListProbe : Behaviour
{
    /// <summary>
    /// Filled from the template by its field name, and marked as raising so that the checker looks
    /// at each event in the list. The fault case gives it ROOM_TRIGGER01_ACTIVE, which the clean
    /// room's plate responses hear, and ROOM_COLOR03, which nobody hears; only the second may be
    /// reported.
    /// </summary>
    [Setting, Raises] private EventID[] sequenceEventIDs = [];
}

/// <summary>A room puzzle whose code raises an event of its own.</summary>
[Raises(EventID.ROOM_COLOR05)]
public sealed class FixedEventProbe : Behaviour
{
}

/// <summary>
/// The room checker over small rooms built on the shipped prefabs, the room screen and the managers: each fault room
/// is the clean room with one fault added, and the checker names that one fault and nothing else.
/// </summary>
public sealed class RoomCheckTests
{
    /// <summary>
    /// Nothing to report, though each piece is close to a fault: a plate that wakes a response (their switches left at
    /// NONE), a response to an event the HUD raises, the frame's ceiling and a plain ledge under the HUD bar, and a
    /// crate where the hand button would be in a room that never shows it.
    /// </summary>
    private const string CleanChildren = """
        { "include": "prefabs/room/Frame", "name": "Frame" },
        { "name": "Ledge", "layer": "Ground", "tag": "Ground", "position": [0, 3.6], "components": [
          { "type": "SpriteRenderer", "settings": { "Sprite": "ground", "DrawMode": "Sliced", "Size": [2, 0.5] } } ] },
        { "include": "prefabs/room/Plate", "name": "Plate", "position": [-2, -2.85],
          "components": [{ "type": "TouchTrigger", "settings": { "enterEventID": "ROOM_TRIGGER01_ACTIVE" } }],
          "overrides": [
            { "path": "Up", "components": [{ "type": "ActiveResponse", "settings": { "unactiveEventID": "ROOM_TRIGGER01_ACTIVE" } }] },
            { "path": "Down", "components": [{ "type": "ActiveResponse", "settings": { "activeEventID": "ROOM_TRIGGER01_ACTIVE" } }] } ] },
        { "name": "PauseMark", "position": [0, 0], "components": [
          { "type": "SpriteRenderer", "settings": { "Sprite": "star" } },
          { "type": "ActiveResponse", "settings": { "isActiveAtStart": false, "activeEventID": "UI_ROOM_PAUSE" } } ] },
        { "include": "prefabs/room/Crate", "name": "Crate", "position": [7.5, -2.5] },
        { "include": "prefabs/room/Exit", "name": "Exit", "position": [5.5, -2] },
        { "include": "prefabs/Player", "position": [-6.5, -2.5] }
        """;

    /// <summary>
    /// Each row holds a description, the JSON to append, the path of the object to be named and a
    /// part of the expected problem. ROOM_TRIGGER01_ACTIVE is both raised and heard in the clean
    /// room, so a row can use it without adding a second fault. The object named need not be the
    /// one added: HandSign makes the hand button appear, and the clean room's Crate is then at
    /// fault. With the view at 13, spikes at 20.5 lie 7.5 from its centre, as in the row before. A
    /// refused template has no object, hence the empty path. Keep the first row first; the JSON
    /// path test uses it.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults() => new()
    {
        {
            "a response to an event nothing raises",
            """{ "name": "Door", "include": "prefabs/room/Door", "position": [3, -2], "components": [{ "type": "PositionResponse", "settings": { "listenerEventID": "ROOM_DOOR01_OPEN" } }] }""",
            "Door", "PositionResponse.listenerEventID listens for ROOM_DOOR01_OPEN, which nothing"
        },
        {
            "a switch event nothing raises",
            """{ "name": "Door", "include": "prefabs/room/Door", "position": [3, -2], "components": [{ "type": "PositionResponse", "settings": { "listenerEventID": "ROOM_TRIGGER01_ACTIVE", "enableEventID": "ROOM_KEY01_ACTIVE" } }] }""",
            "Door", "PositionResponse.enableEventID listens for ROOM_KEY01_ACTIVE"
        },
        {
            "a plate whose event nothing hears",
            """{ "name": "Lever", "position": [0, -2.5], "components": [{ "type": "BoxCollider2D", "settings": { "IsTrigger": true } }, { "type": "TagTrigger", "settings": { "collisionTag": "Player", "triggerEventID": "ROOM_DOOR02_OPEN" } }] }""",
            "Lever", "TagTrigger.triggerEventID raises ROOM_DOOR02_OPEN, which nothing in the room, the HUD or the managers listens for"
        },
        {
            "one event of a list that nothing hears",
            """{ "name": "Sequence", "components": [{ "type": "EventListProbe", "settings": { "sequenceEventIDs": ["ROOM_TRIGGER01_ACTIVE", "ROOM_COLOR03"] } }] }""",
            "Sequence", "EventListProbe.sequenceEventIDs raises ROOM_COLOR03"
        },
        {
            "a puzzle whose own event nothing hears",
            """{ "name": "Puzzle", "components": [{ "type": "FixedEventProbe" }] }""",
            "Puzzle", "FixedEventProbe raises ROOM_COLOR05 (its class says so), which nothing"
        },
        {
            "a response left listening on NONE",
            """{ "name": "Ghost", "components": [{ "type": "SpriteRenderer", "settings": { "Sprite": "star" } }, { "type": "ActiveResponse", "settings": { "isActiveAtStart": false } }] }""",
            "Ghost", "ActiveResponse listens on NONE: activeEventID and unactiveEventID are left at NONE"
        },
        {
            "a plate that raises only NONE",
            """{ "name": "Dud", "position": [0, -2.5], "components": [{ "type": "BoxCollider2D", "settings": { "IsTrigger": true } }, { "type": "TouchTrigger", "settings": { "enableEventID": "ROOM_TRIGGER01_ACTIVE" } }] }""",
            "Dud", "TouchTrigger raises only NONE: enterEventID and exitEventID are left at NONE"
        },
        {
            "a key under the HUD bar",
            """{ "name": "Key", "layer": "Item", "position": [2, 3.5], "components": [{ "type": "SpriteRenderer", "settings": { "Sprite": "key" } }] }""",
            "Key", "SpriteRenderer is drawn under the HUD bar"
        },
        {
            "spikes in a pit under the jump button",
            """{ "include": "prefabs/room/Spikes", "name": "Spikes", "position": [7.5, -3.75] }""",
            "Spikes", "SpriteRenderer is drawn under the jump button"
        },
        {
            "spikes under the jump button of the view a glide takes the camera to",
            """{ "name": "FarView", "position": [8, -2], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [0.2, 2], "IsTrigger": true } }, { "type": "MoveCamera", "settings": { "targetPosition": [13, 0] } }] }, { "include": "prefabs/room/Spikes", "name": "Spikes", "position": [20.5, -3.75] }""",
            "Spikes", "SpriteRenderer is drawn under the jump button (in the view at 13, 0)"
        },
        {
            "a solid shelf that hides with a sound of its own",
            """{ "name": "Shelf", "layer": "Ground", "position": [0, 0], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [2, 0.3] } }, { "type": "ActiveResponse", "settings": { "unactiveEventID": "ROOM_TRIGGER01_ACTIVE", "unactiveAudioClip": "floor_drop" } }] }""",
            "Shelf", "ActiveResponse.unactiveAudioClip plays as a part with a collider hides"
        },
        {
            "a crate under the hand button of a room that shows it",
            """{ "name": "HandSign", "position": [0, -2.5], "components": [{ "type": "BoxCollider2D", "settings": { "IsTrigger": true } }, { "type": "TagTrigger", "settings": { "collisionTag": "Player", "triggerEventID": "UI_ROOM_HAND" } }] }""",
            "Crate", "SpriteRenderer is drawn under the hand button"
        },
        {
            "a room the template loader refuses",
            """{ "name": "Odd", "components": [{ "type": "Telescope" }] }""",
            "", "the template is refused: unknown component type \"Telescope\""
        },
    };

    /// <summary>
    /// Takes the template source from the caller, while layers, assets and the boot template come
    /// from the shipped project.
    /// </summary>
    private static RoomChecker Checker(MemoryTemplateSource rooms)
    {
        var content = Fixtures.ShippedContentRoot;
        var project = ProjectSettings.Load(content);
        var registry = GameComponents.CreateRegistry();
        // Without these two registrations the loader would refuse the probes as unknown component
        // types, as it does the Telescope in the fault list.
        registry.Register<EventListProbe>();
        registry.Register<FixedEventProbe>();
        return new RoomChecker(new TemplateContext(registry, project.Layers, AssetCatalog.Scan(content), rooms), project.BootTemplate);
    }

    /// <summary>
    /// Expects the children as a comma-separated list without the surrounding brackets, which are
    /// added here.
    /// </summary>
    private static IReadOnlyList<Finding> CheckRoom(string children)
    {
        // The shipped folder lies beneath the memory source so that includes such as
        // prefabs/room/Door are found.
        var rooms = new MemoryTemplateSource(new ContentFolderSource(Fixtures.ShippedContentRoot));
        // With two dollar signs only doubled braces interpolate, so the single braces stay plain
        // JSON.
        rooms.Add("rooms/Fixture", $$"""{ "children": [ {{children}} ] }""");
        return Checker(rooms).Check("rooms/Fixture");
    }

    /// <summary>
    /// The baseline for the fault cases: when this fails along with them, start here.
    /// </summary>
    [Fact]
    public void The_clean_room_has_nothing_to_report()
    {
        Assert.Empty(CheckRoom(CleanChildren));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_once_at_its_object(string fault, string child, string objectPath, string problem)
    {
        var findings = CheckRoom(CleanChildren + ",\n" + child);
        // Exactly one finding is allowed, so a row whose JSON sets off a second complaint fails as
        // well as one that sets off none.
        var finding = Assert.Single(findings);
        // The path must match in full, the problem only in part, so the checker may word the rest
        // of its sentence freely.
        Assert.True(finding.Object == objectPath && finding.Problem.Contains(problem, StringComparison.Ordinal), $"{fault}: {finding}");
    }

    [Fact]
    public void A_finding_names_the_room_file_and_where_the_setting_was_written()
    {
        // The clean room has seven children, at indexes 0 to 6, so the appended door is
        // children[7]. Adding or removing a clean child means changing the path expected below.
        var finding = Assert.Single(CheckRoom(CleanChildren + ",\n" + Faults().Select(r => (string)r[1]).First()));
        Assert.Equal("rooms/Fixture.json", finding.Room);
        // The door itself is an include, but the setting is written in the room, so the finding
        // has to point to the room file and not to the prefab.
        Assert.Equal(("rooms/Fixture.json", "$.children[7].components[0].settings.listenerEventID"), (finding.File, finding.JsonPath));
        Assert.StartsWith("rooms/Fixture.json: Door: PositionResponse.listenerEventID", finding.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Compares the zones in HudArea with rectangles computed from the screen template, so that
    /// moving a button without its zone is noticed.
    /// </summary>
    [Fact]
    public void The_zones_hold_the_room_screens_buttons_and_the_bar()
    {
        using var game = new TestGame(contentRoot: Fixtures.ShippedContentRoot);
        var boot = TemplateReading.Of(game.Scene, game.Assets.LoadTemplate(ProjectSettings.Load(game.ContentRoot).BootTemplate));
        // Single also demands that the boot template has just one camera, and below just one
        // canvas scaler; with two, the scale would be ambiguous.
        var camera = boot.Components.Select(c => c.Copy).OfType<Camera>().Single();
        var canvas = boot.Components.Select(c => c.Copy).OfType<CanvasScaler>().Single().ReferenceResolution;
        // The orthographic size is half the view's height, so twice that over the canvas height is
        // the world size of a pixel: a size of 5 on a canvas 1000 high would give 0.01.
        var unitsPerPixel = 2 * camera.OrthographicSize / canvas.Y;
        var screen = TemplateReading.Of(game.Scene, game.Assets.LoadTemplate("screens/Room"));

        // Each element laid out in its parent's rectangle, as the canvas does, then put in world units.
        var rects = new Dictionary<TemplateObject, UIRect>();
        // Depends on parents being listed before their children, since a parent's rectangle is
        // looked up among those already stored. One that is not found there, or has no
        // RectTransform, is replaced by the whole canvas.
        foreach (var obj in screen.Objects)
        {
            var parent = obj.Parent != null && rects.TryGetValue(obj.Parent, out var p) ? p : new UIRect(0, 0, canvas.X, canvas.Y);
            if (obj.Copy.GetComponent<RectTransform>() is { } rt) rects[obj] = rt.Layout(parent);
        }
        // Canvas rectangles are measured from a corner and the world from the centre of the view,
        // so half the canvas is taken off first. The canvas centre lands on 0, 0 and its top edge
        // on the camera's orthographic size.
        Bounds World(UIRect r) => Bounds.FromMinMax((r.Min - canvas / 2) * unitsPerPixel, (r.Max - canvas / 2) * unitsPerPixel);

        var bar = World(rects[screen.Objects.Single(o => o.Path == "Top")]);
        Assert.Equal(HudArea.BarBottom, bar.Min.Y, 0.01f);
        var buttons = screen.Objects.Where(o => o.Copy.GetComponent<ControlButton>() != null).ToList();
        // Guards the loop below, which would pass without checking anything if no button were
        // found. A button added to the screen needs this count changed.
        Assert.Equal(5, buttons.Count);
        foreach (var button in buttons)
        {
            // The buttons reach a few pixels above the floor line; what stands on the floor is not hidden by that.
            var b = World(rects[button]);
            // Trimmed by 0.05 units on each side, which is how far a button may stick out of its
            // zone.
            var inner = Bounds.FromMinMax(b.Min + new Vector2(0.05f), b.Max - new Vector2(0.05f));
            // Both corners must lie in the same zone; as the areas are upright rectangles, the
            // whole button is then inside it.
            var zone = HudArea.Zones.FirstOrDefault(z => z.Area.Contains(inner.Min) && z.Area.Contains(inner.Max));
            Assert.True(zone != null, $"{button.Path} ({b.Min}..{b.Max}) lies in none of the zones of HudArea: move the zone with the button (tools/Roomward.RoomCheck/HudArea.cs, docs/rooms.md)");
            var hiddenAtStart = button.Copy.Name is "Attack" or "Hand";
            // A zone with a ShownBy counts only in rooms where something brings the button up. The
            // two names listed here must have one, and the other buttons must not.
            Assert.True(hiddenAtStart == (zone.ShownBy != null), $"{button.Path} is {(hiddenAtStart ? "hidden" : "shown")} as a room starts, its zone {zone.Name} says otherwise");
        }
    }

    [Fact]
    public void Room_files_are_found_by_the_names_the_room_manager_loads_three_digits_too()
    {
        var content = Directory.CreateTempSubdirectory("roomward-roomnames-").FullName;
        try
        {
            var rooms = Directory.CreateDirectory(Path.Combine(content, RoomManager.RoomFolder)).FullName;
            // Only the first three names count. Room1 lacks its padding, Room007 has too much,
            // Room00 has no valid number, and the rest have letters, a suffix or a sign where only
            // digits may stand.
            foreach (var name in new[] { "Room01", "Room99", "Room100", "Room1", "Room007", "Room00", "RoomXY", "Room100Tip", "Room-5" })
                File.WriteAllText(Path.Combine(rooms, name + ".json"), "{}");

            // The order is compared too, so the numbers must come back ascending, whatever order
            // the file system lists the files in.
            Assert.Equal([1, 99, 100], RoomChecker.RoomNumbers(content));
        }
        finally
        {
            // In a finally block, so the temporary folder goes even when the assertion fails.
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// One case per room, so a failing run names the room by its number.
    /// </summary>
    public static TheoryData<int> ShippedRooms() => new(RoomReplay.ShippedRooms());

    [Theory]
    [MemberData(nameof(ShippedRooms))]
    public void The_shipped_room_has_nothing_to_report(int room)
    {
        var findings = RoomChecker.ForContent(Fixtures.ShippedContentRoot).Check(room);
        // Joins the findings into the message, one to a line, so that a single run shows
        // everything there is to mend in the room.
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }
}
