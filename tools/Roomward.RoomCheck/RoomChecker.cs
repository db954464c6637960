using System.Globalization;
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Input;
using Roomward.Engine.Localization;
using Roomward.Engine.Randomness;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Game.Room.Response;
using Roomward.Game.Room.Tool;

namespace Roomward.RoomCheck;

/// <summary>
/// Reads a room template with its includes, beside the room screen and the managers of the boot template that are
/// there while it is played, and finds what a designer would want to know before it ships: events listened for that
/// nothing raises, events raised that nothing hears, mechanisms left listening on <c>NONE</c> or raising only
/// <c>NONE</c>, and objects drawn under the HUD. Who raises and who hears what is read from the
/// <see cref="RaisesAttribute"/> and <see cref="ListensAttribute"/> declarations alone.
/// </summary>
public sealed class RoomChecker
{
    /// <summary>The room frame: background, floor, walls and ceiling, which run under the HUD by design.</summary>
    public const string FramePrefab = "prefabs/room/Frame";

    /// <summary>Overlaps smaller than this (about a pixel) are edges that touch, not objects under the HUD.</summary>
    private const float Tolerance = 0.01f;

    private readonly AssetLoader assets;
    private readonly Scene scene;
    private readonly int groundLayer;
    private readonly List<EventUse> surroundings;

    public RoomChecker(TemplateContext context, string bootAddress)
    {
        assets = new AssetLoader(context);
        var clock = new GameClock();
        scene = new Scene(new SceneServices(clock, new FrameWallClock(clock, DateTimeOffset.UnixEpoch), new GameRandom(1), assets,
            new LocalizationService(), new VirtualInput(), Path.GetTempPath()));
        groundLayer = context.Layers.IndexOf("Ground");
        var boot = Read(bootAddress);
        var hud = Read(RoomScreenOf(boot));
        surroundings = [.. EventUse.In(boot), .. EventUse.In(hud)];
    }

    /// <summary>A checker for a content folder, with the game's allow-list.</summary>
    public static RoomChecker ForContent(string contentRoot)
    {
        var project = ProjectSettings.Load(contentRoot);
        var context = new TemplateContext(GameComponents.CreateRegistry(), project.Layers, AssetCatalog.Scan(contentRoot), new ContentFolderSource(contentRoot));
        return new RoomChecker(context, project.BootTemplate);
    }

    /// <summary>The numbers of the room files in a content folder (rooms/RoomNN.json, Room100.json), in order.</summary>
    public static IReadOnlyList<int> RoomNumbers(string contentRoot) =>
        Directory.Exists(Path.Combine(contentRoot, RoomManager.RoomFolder))
            ? Directory.EnumerateFiles(Path.Combine(contentRoot, RoomManager.RoomFolder), "Room*.json")
                .Select(f => Path.GetFileNameWithoutExtension(f))
                .Select(name => int.TryParse(name.AsSpan("Room".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                    // Only the names the room manager loads: Room01 … Room99, Room100 (not Room1 or Room007).
                    && n > 0 && Path.GetFileName(RoomManager.RoomAddress(n)) == name ? n : 0)
                .Where(n => n > 0)
                .Order()
                .ToList()
            : [];

    /// <summary>Checks room <paramref name="roomNumber"/> (1-based).</summary>
    public IReadOnlyList<Finding> Check(int roomNumber) => Check(RoomManager.RoomAddress(roomNumber));

    /// <summary>Checks the room template at <paramref name="roomAddress"/>; a template that is refused is one finding.</summary>
    public IReadOnlyList<Finding> Check(string roomAddress)
    {
        TemplateReading room;
        try
        {
            room = Read(roomAddress);
        }
        catch (TemplateException e)
        {
            return [new Finding(e.File, "", $"the template is refused: {e.Problem}", e.File, e.JsonPath)];
        }
        var findings = new List<Finding>();
        var uses = EventUse.In(room);
        var all = uses.Concat(surroundings).ToList();
        var raised = all.Where(u => u.Role == EventRole.Raises).Select(u => u.Event).ToHashSet();
        var heard = all.Where(u => u.Role == EventRole.Listens).Select(u => u.Event).ToHashSet();
        CheckWiring(room, uses, raised, heard, findings);
        CheckUnset(room, findings);
        CheckHud(room, raised, findings);
        CheckSolidHides(room, findings);
        return findings;
    }

    /// <summary>
    /// Each event a room's component listens for through its settings must be raised by something there while the
    /// room is played, and each event it raises must be heard. Events that code listens for of itself are not
    /// checked (the character waits for a death in a room without hazards), but count as heard, as the events that
    /// code raises of itself count as raised.
    /// </summary>
    private static void CheckWiring(TemplateReading room, List<EventUse> uses, HashSet<EventID> raised, HashSet<EventID> heard, List<Finding> findings)
    {
        foreach (var use in uses)
        {
            var c = use.Component;
            if (use.Setting is { } setting)
            {
                var name = $"{c.Type.Name}.{setting.Setting.Name}";
                if (use.Role == EventRole.Listens && !raised.Contains(use.Event))
                    findings.Add(At(room, use.Object, c, setting, $"{name} listens for {use.Event}, which nothing in the room, the HUD or the managers raises"));
                else if (use.Role == EventRole.Raises && !heard.Contains(use.Event))
                    findings.Add(At(room, use.Object, c, setting, $"{name} raises {use.Event}, which nothing in the room, the HUD or the managers listens for"));
            }
            else if (use.Role == EventRole.Raises && !heard.Contains(use.Event))
            {
                findings.Add(new Finding(room.Template.File, use.Object.Path,
                    $"{c.Type.Name} raises {use.Event} (its class says so), which nothing in the room, the HUD or the managers listens for", c.File, c.JsonPath));
            }
        }
    }

    /// <summary>
    /// A mechanism whose job is to listen, with every event it listens for left at NONE, never answers; one whose
    /// only events are ones it raises, all left at NONE, never tells anything. The switch of a mechanism (a shared
    /// piece) left at NONE is normal: not switched by events.
    /// </summary>
    private static void CheckUnset(TemplateReading room, List<Finding> findings)
    {
        foreach (var obj in room.Objects)
        {
            foreach (var c in obj.Components)
            {
                var own = DeclaredEvents.SettingsOf(c.Type).Where(s => !s.InGroup).ToList();
                var listens = own.Where(s => s.Role == EventRole.Listens).ToList();
                if (listens.Count > 0 && listens.All(s => Unset(c, s)))
                    findings.Add(At(room, obj, c, listens[0], $"{c.Type.Name} listens on NONE: {Names(listens)} left at NONE, so it never answers"));
                var raises = own.Where(s => s.Role == EventRole.Raises).ToList();
                var hasFixedEvents = DeclaredEvents.FixedOf(c.Type.Type, EventRole.Raises).Count > 0 || DeclaredEvents.FixedOf(c.Type.Type, EventRole.Listens).Count > 0;
                if (listens.Count == 0 && raises.Count > 0 && !hasFixedEvents && raises.All(s => Unset(c, s)))
                    findings.Add(At(room, obj, c, raises[0], $"{c.Type.Name} raises only NONE: {Names(raises)} left at NONE, so it tells nothing"));
            }
        }
    }

    /// <summary>
    /// A hide waits for its sound to end before the object goes, so a part with a collider that fades out with a sound
    /// of its own stays there, unseen, for the rest of the sound: solid (a crate left floating on a shelf that is no
    /// longer drawn) or a live trigger (a monster that still kills). Its sound belongs on an object of its own that
    /// hides on the same event.
    /// </summary>
    private static void CheckSolidHides(TemplateReading room, List<Finding> findings)
    {
        foreach (var obj in room.Objects)
        {
            if (!obj.Copy.Components.OfType<Engine.Physics.Collider2D>().Any()) continue;
            foreach (var c in obj.Components)
            {
                if (c.Type.Type != typeof(ActiveResponse) || !c.Type.Settings.TryGetValue("unactiveAudioClip", out var clip) || c.Get(clip) == null) continue;
                var (file, path) = c.SourceOf("unactiveAudioClip");
                findings.Add(new Finding(room.Template.File, obj.Path,
                    "ActiveResponse.unactiveAudioClip plays as a part with a collider hides, and the part stays there, unseen (in the way, or a trigger still live), until the sound ends: play it from an object of its own that hides on the same event",
                    file, path));
            }
        }
    }

    private static bool Unset(TemplateComponent c, EventSetting s) => !DeclaredEvents.EventsIn(c.Get(s.Setting)).Any();

    private static string Names(List<EventSetting> settings) =>
        settings.Count == 1 ? $"{settings[0].Setting.Name} is" : $"{string.Join(", ", settings.Take(settings.Count - 1).Select(s => s.Setting.Name))} and {settings[^1].Setting.Name} are";

    /// <summary>
    /// Every drawing of the room that the HUD would cover, as the room starts (objects shown later included), except
    /// the frame's scenery: the frame prefab's objects and plain ground pieces (layer or tag Ground, no behaviour of
    /// their own), which may run under the HUD as the ceiling does.
    /// </summary>
    private void CheckHud(TemplateReading room, HashSet<EventID> raised, List<Finding> findings)
    {
        // The HUD covers the same part of the screen wherever the camera stands: at the start, and at every place a
        // glide of the room takes it to (a wide room's other views). A drawing wholly in the starting view is judged
        // there; one that reaches beyond it is judged in the other views too (a part seen in the start view may still
        // peek in at another view's edge, where the player is not while that view is on).
        var views = room.Objects.SelectMany(o => o.Copy.Components.OfType<MoveCamera>()).Select(m => m.TargetPosition)
            .Where(v => v != Vector2.Zero).Distinct().ToList();
        var shown = HudArea.Zones.Where(z => z.ShownBy is not { } shownBy || raised.Contains(shownBy)).ToList();
        var startView = Bounds.FromMinMax(new Vector2(-HudArea.HalfWidth, -HudArea.HalfHeight), new Vector2(HudArea.HalfWidth, HudArea.HalfHeight));
        var otherZones = views.SelectMany(v => shown.Select(z => z with
        {
            Name = $"{z.Name} (in the view at {F(v.X)}, {F(v.Y)})",
            Area = Bounds.FromMinMax(z.Area.Min + v, z.Area.Max + v),
        })).ToList();
        var scenery = room.Objects.Where(o => IsFrame(o) || IsGroundScenery(o.Copy))
            .SelectMany(o => o.Copy.Components.OfType<Renderer>()).Where(r => r.HasContent).ToList();
        foreach (var obj in room.Objects)
        {
            if (IsFrame(obj) || IsGroundScenery(obj.Copy)) continue;
            foreach (var component in obj.Copy.Components)
            {
                if (component is not Renderer { HasContent: true } renderer) continue;
                var b = renderer.Bounds;
                var inStartView = b.Min.X >= startView.Min.X && b.Max.X <= startView.Max.X && b.Min.Y >= startView.Min.Y && b.Max.Y <= startView.Max.Y;
                foreach (var zone in inStartView ? shown : shown.Concat(otherZones))
                {
                    if (!Overlaps(b, zone.Area) || TuckedBehindScenery(renderer, zone.Area, scenery)) continue;
                    findings.Add(new Finding(room.Template.File, obj.Path,
                        $"{component.GetType().Name} is drawn under {zone.Name}: it spans x {F(b.Min.X)}..{F(b.Max.X)}, y {F(b.Min.Y)}..{F(b.Max.Y)}",
                        obj.File, obj.JsonPath));
                }
            }
        }
    }

    /// <summary>
    /// Whether the part of a drawing under the zone is hidden inside scenery drawn over it (a bridge kept inside a
    /// ledge until it slides out): what the player cannot see there, the HUD cannot hide.
    /// </summary>
    private static bool TuckedBehindScenery(Renderer renderer, Bounds zone, List<Renderer> scenery)
    {
        var b = renderer.Bounds;
        var min = Vector2.Max(b.Min, zone.Min);
        var max = Vector2.Min(b.Max, zone.Max);
        return scenery.Any(s => s.SortingOrder > renderer.SortingOrder
            && s.Bounds.Min.X <= min.X + Tolerance && s.Bounds.Min.Y <= min.Y + Tolerance
            && s.Bounds.Max.X >= max.X - Tolerance && s.Bounds.Max.Y >= max.Y - Tolerance);
    }

    private static bool IsFrame(TemplateObject obj) => obj.SelfAndAncestors().Any(o => o.Include == FramePrefab);

    private bool IsGroundScenery(GameObject obj) =>
        (obj.Layer == groundLayer || obj.Tag == "Ground") && !obj.Components.Any(c => c is Behaviour);

    private static bool Overlaps(Bounds a, Bounds b) =>
        Math.Min(a.Max.X, b.Max.X) - Math.Max(a.Min.X, b.Min.X) > Tolerance && Math.Min(a.Max.Y, b.Max.Y) - Math.Max(a.Min.Y, b.Min.Y) > Tolerance;

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static Finding At(TemplateReading room, TemplateObject obj, TemplateComponent c, EventSetting setting, string problem)
    {
        var (file, path) = c.SourceOf(setting.Setting.Name);
        return new Finding(room.Template.File, obj.Path, problem, file, path);
    }

    private TemplateReading Read(string address) => TemplateReading.Of(scene, assets.LoadTemplate(address));

    /// <summary>The room screen's address, from the screen manager of the boot template.</summary>
    private static string RoomScreenOf(TemplateReading boot)
    {
        foreach (var c in boot.Components)
            if (c.Type.Type == typeof(PanelManager) && c.Type.Settings.TryGetValue("roomTemplatePath", out var s) && c.Get(s) is string { Length: > 0 } path)
                return path;
        throw new TemplateException(boot.Template.File, "$", "no PanelManager with a roomTemplatePath: the room screen cannot be found");
    }
}
