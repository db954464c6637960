/*
 * Exercises template loading from JSON text to live objects. SettingsProbe gives the loader a
 * component whose fields show what was written to them, and TemplateTests holds one TestGame that
 * supplies templates, assets, scene, frames and log. Tests either spawn JSON directly or first add
 * named templates for others to include, then inspect the resulting tree. Refusals are checked
 * through the exception of a synchronous load, or through the handle and log of an asynchronous
 * one, which needs a frame to run before it completes.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Engine;

/// <summary>A behaviour with one setting of every kind templates can write.</summary>
public sealed class SettingsProbe : Behaviour
{
    /// <summary>
    /// Written in a template as an object whose keys match these public field names, so renaming a
    /// field changes the JSON that is accepted.
    /// </summary>
    public struct Range { public float min; public float max; }

    /// <summary>
    /// The initialisers matter: a setting that the JSON leaves out keeps this value, and the first
    /// test relies on 3 surviving.
    /// </summary>
    [Setting] public int count = 3;
    [Setting] public float delay = 0.5f;
    [Setting] public bool isDisposable;
    [Setting] public string text = "";
    [Setting] public EventID triggerEventID = EventID.NONE;
    [Setting] public EventID[] events = [];
    [Setting] public Vector2 offset;
    [Setting] public Color color = Color.White;
    [Setting] public LayerMask mask;
    [Setting] public GameObject? target;
    /// <summary>
    /// A component reference is written as the name of an object; the loader then takes the
    /// SettingsProbe on that object and refuses the template if there is none.
    /// </summary>
    [Setting] public SettingsProbe? other;
    [Setting] public List<GameObject> targets = new();
    [Setting] public Range range;
}

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// Templates can name only component types that are registered, so the probe must be added
    /// here. xUnit builds a new instance of this class for each test case, which lets two tests add
    /// different templates under the name "fixtures/part".
    /// </summary>
    private readonly TestGame game = new(r => r.Register<SettingsProbe>());

    public void Dispose() => game.Dispose();

    [Fact]
    public void Settings_of_every_kind_are_read_and_defaults_stay_where_nothing_is_written()
    {
        // The "count" key is left out on purpose, to show that a default survives. Events are
        // given once as a number and once as a name, colours once as hex and once as an array, and
        // "." in "targets" stands for the object that carries the component.
        var root = game.Spawn("fixtures/probe", """
            {
              "components": [{ "type": "SettingsProbe", "settings": {
                "delay": 1.25, "isDisposable": true, "text": "hi",
                "triggerEventID": "ROOM_DOOR01_OPEN", "events": [1100, "ROOM_FINISH"],
                "offset": [1, -2], "color": "#FF800080", "mask": ["Ground", "Player"],
                "target": "Door", "other": "Door", "targets": [".", "Door"], "range": { "min": 1, "max": 2 } } }],
              "children": [ { "name": "Door", "layer": "Ground", "tag": "Finish", "components": [{ "type": "SettingsProbe", "settings": { "color": [0, 1, 0] } }] } ]
            }
            """);
        var p = root.GetComponent<SettingsProbe>()!;
        var door = root.Find("Door")!;
        Assert.Equal(3, p.count);
        Assert.Equal(1.25f, p.delay);
        Assert.True(p.isDisposable);
        Assert.Equal("hi", p.text);
        Assert.Equal(EventID.ROOM_DOOR01_OPEN, p.triggerEventID);
        // The number 1100 and the name ROOM_TRIGGER01_ACTIVE are the same event, so both ways of
        // writing one end up as the same enum value.
        Assert.Equal([EventID.ROOM_TRIGGER01_ACTIVE, EventID.ROOM_FINISH], p.events);
        Assert.Equal(new Vector2(1, -2), p.offset);
        // Hex digits run red, green, blue, alpha: FF gives 1, 80 gives 128/255, 00 gives 0 and the
        // last 80 gives an alpha of 128/255.
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), p.color);
        // Layer names become bits: Ground is layer 8 and Player is layer 9, so the mask is 256 +
        // 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), p.mask.Value);
        Assert.Same(door, p.target);
        Assert.Same(door.GetComponent<SettingsProbe>(), p.other);
        Assert.Equal([root, door], p.targets);
        Assert.Equal(2f, p.range.max);
        // An array of three numbers leaves alpha out, and it is then taken as 1.
        Assert.Equal(new Color(0, 1, 0, 1), door.GetComponent<SettingsProbe>()!.color);
        Assert.Equal(8, door.Layer);
        Assert.Equal("Finish", door.Tag);
    }

    /// <summary>
    /// Each row holds a template, the start of the JSON path that the error must carry and a
    /// fragment of its problem text. Array indexes in the path count from zero, as in
    /// "$.children[0].layer".
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [{ "type": "Activator" }] }""", "$.components[0].type", "unknown component type \"Activator\"")]
    [InlineData("""{ "components": [{ "type": "SettingsProbe", "settings": { "dealy": 1 } }] }""", "$.components[0].settings.dealy", "SettingsProbe has no setting \"dealy\"")]
    [InlineData("""{ "components": [{ "type": "SettingsProbe", "settings": { "count": "3" } }] }""", "$.components[0].settings.count", "expected a whole number")]
    [InlineData("""{ "components": [{ "type": "SettingsProbe", "settings": { "triggerEventID": 1099 } }] }""", "$.components[0].settings.triggerEventID", "1099 is not a defined EventID")]
    [InlineData("""{ "components": [{ "type": "SettingsProbe", "settings": { "target": "Nowhere" } }] }""", "$.components[0].settings.target", "no object \"Nowhere\"")]
    [InlineData("""{ "children": [{ "name": "A" }], "components": [{ "type": "SettingsProbe", "settings": { "other": "A" } }] }""", "$.components[0].settings.other", "\"A\" has no SettingsProbe")]
    [InlineData("""{ "children": [{ "name": "A", "components": [{ "type": "SettingsProbe", "settings": { "color": "#12345" } }] }] }""", "$.children[0].components[0].settings.color", "expected a colour")]
    [InlineData("""{ "children": [{ "name": "A", "layer": "Sky" }] }""", "$.children[0].layer", "no layer named")]
    [InlineData("""{ "children": [{ "position": [0, 0] }] }""", "$.children[0]", "needs a \"name\"")]
    [InlineData("""{ "colour": "#FFFFFF" }""", "$.colour", "unknown property")]
    [InlineData("""{ "include": "fixtures/loop" }""", "$", "includes itself")]
    [InlineData("""{ "children": [ """, "$", "not valid JSON")]
    public void A_broken_template_is_refused_with_one_error_naming_the_file_and_the_path(string json, string path, string problem)
    {
        // Added for every row, though only the row that includes "fixtures/loop" uses it: bad
        // includes loop, which includes bad again, closing the cycle.
        game.Templates.Add("fixtures/loop", """{ "include": "fixtures/bad" }""");
        game.Templates.Add("fixtures/bad", json);
        var e = Assert.Throws<TemplateException>(() => game.Assets.LoadTemplate("fixtures/bad"));
        Assert.EndsWith(".json", e.File);
        // Path and problem are matched as a prefix and a fragment, so the loader may give a deeper
        // path or longer wording.
        Assert.StartsWith(path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void An_include_brings_its_tree_and_its_overrides_edit_it()
    {
        // "Inner" is looked up from the part's own root, so each include of this template must
        // bind its target to its own copy.
        game.Templates.Add("fixtures/part", """
            { "components": [{ "type": "SettingsProbe", "settings": { "count": 1, "target": "Inner" } }],
              "children": [ { "name": "Inner", "position": [1, 1] } ] }
            """);
        var root = game.Spawn("fixtures/whole", """
            { "children": [
                { "include": "fixtures/part", "position": [5, 0],
                  "components": [{ "type": "SettingsProbe", "settings": { "delay": 9 } }],
                  "overrides": [ { "path": "Inner", "active": false } ] },
                { "include": "fixtures/part", "name": "Second" }
            ] }
            """);
        // The first include gives no name, so its object is called after the last segment of the
        // template path, "part".
        var first = root.Find("part")!;
        var probe = first.GetComponent<SettingsProbe>()!;
        // Settings merge one by one: the include writes only the delay, so the count of 1 from the
        // part stays beside the new 9.
        Assert.Equal(1, probe.count);
        Assert.Equal(9f, probe.delay);
        Assert.Same(first.Find("Inner"), probe.target);
        Assert.False(first.Find("Inner")!.ActiveSelf);
        // Position adds up through the parents: the include's (5, 0) plus Inner's (1, 1) gives (6,
        // 1), with z at 0 because only two numbers are written.
        Assert.Equal(new Vector3(6, 1, 0), first.Find("Inner")!.Position);
        // The second include comes from the same template but has no overrides, so the edit to the
        // first must not reach it.
        Assert.True(root.Find("Second/Inner")!.ActiveSelf);
        Assert.Same(root.Find("Second/Inner"), root.Find("Second")!.GetComponent<SettingsProbe>()!.target);
    }

    [Fact]
    public void An_include_edit_listing_a_type_twice_edits_the_roots_one_and_adds_the_second()
    {
        game.Templates.Add("fixtures/part", """{ "components": [{ "type": "SettingsProbe", "settings": { "count": 1 } }] }""");
        // The first entry matches the probe the part already has and edits it; the second finds
        // none left to match and becomes a new component.
        var root = game.Spawn("fixtures/whole", """
            { "children": [ { "include": "fixtures/part",
                "components": [{ "type": "SettingsProbe", "settings": { "delay": 2 } },
                               { "type": "SettingsProbe", "settings": { "count": 7, "delay": 3 } }] } ] }
            """);
        var probes = new List<SettingsProbe>();
        root.Find("part")!.GetComponents(probes);
        Assert.Equal(2, probes.Count);
        // The count of 1 comes from the part and the delay of 2 from the edit; a replaced
        // component would show the default count of 3.
        Assert.Equal((1, 2f), (probes[0].count, probes[0].delay));
        Assert.Equal((7, 3f), (probes[1].count, probes[1].delay));
    }

    [Fact]
    public void Asynchronous_loads_complete_next_frame_and_report_failure()
    {
        // An empty object is a complete template, and its root takes the name "ok" from the path.
        game.Templates.Add("fixtures/ok", "{}");
        var ok = game.Assets.LoadTemplateAsync("fixtures/ok");
        var missing = game.Assets.LoadTemplateAsync("fixtures/none");
        // A path that climbs out of the content must give a failed handle, not an exception at the
        // call.
        var escape = game.Assets.LoadTemplateAsync("../../etc/passwd");
        Assert.False(ok.IsDone);
        game.RunFrames(1);
        Assert.True(ok.Succeeded);
        Assert.Equal("ok", ok.Result!.Name);
        Assert.True(missing.IsDone);
        Assert.False(missing.Succeeded);
        Assert.False(escape.Succeeded);
        // One log entry for each of the two failed loads; the successful one adds none.
        Assert.Equal(2, game.Log.Count);
    }
}
