/*
 * Checks that a behaviour's own rules about its settings are applied when a template is loaded,
 * before any instance exists. LoadTemplate reads the JSON, calls CheckSettings on behaviours that
 * implement ISettingsCheck, and turns a broken rule into a TemplateException. The tests compare
 * its File, JsonPath and Problem, which together lead an author to the text to change.
 * CheckedProbe covers rules about values and NeedsText a rule about neighbouring components.
 */
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Engine;

/// <summary>A behaviour with rules about its own settings: a positive time, an index into its list, a parent outside itself.</summary>
public sealed class CheckedProbe : Behaviour, ISettingsCheck
{
    /// <summary>
    /// The defaults keep the rules by themselves: a positive time, one item, index 0 and no parent.
    /// A template can therefore leave settings out, and a test breaks one rule at a time.
    /// </summary>
    [Setting] public float time = 1;
    [Setting] public int[] items = [1];
    [Setting] public int index;
    [Setting] public GameObject? parent;

    public void CheckSettings(SettingsCheck check)
    {
        check.Positive(time, nameof(time));
        check.NotEmpty(items, nameof(items));
        check.Index(index, items.Length, nameof(index), nameof(items));
        // Asked by setting name, not through the field. On a root component "." is the object
        // itself and "Child" lies below it, so both are refused.
        check.Require(!check.RefersToSelfOrDescendant(nameof(parent)), nameof(parent), "must not be the object itself or one of its children");
    }
}

/// <summary>A behaviour that only works beside a UI text.</summary>
public sealed class NeedsText : Behaviour, ISettingsCheck
{
    public void CheckSettings(SettingsCheck check) => check.RequireComponent<Roomward.Engine.UI.Text>();
}

public sealed class SettingsCheckTests : IDisposable
{
    private readonly TestGame game = new(r =>
    {
        r.Register<CheckedProbe>();
        r.Register<NeedsText>();
    });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Takes settings as JSON text; with the $$ prefix single braces stay literal and only double
    /// ones insert. The child is there for the parent rule to refer to.
    /// </summary>
    private static string Probe(string settings) => $$"""{ "components": [{ "type": "CheckedProbe", "settings": {{settings}} }], "children": [{ "name": "Child" }] }""";

    /// <summary>
    /// With items [1, 2] the valid indexes are 0 and 1, so index 2 is the first one refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "time": 0 }""", "fixtures/bad.json", "$.components[0].settings.time", "time must be greater than 0")]
    [InlineData("""{ "time": -1 }""", "fixtures/bad.json", "$.components[0].settings.time", "greater than 0")]
    [InlineData("""{ "items": [] }""", "fixtures/bad.json", "$.components[0].settings.items", "needs at least one item")]
    [InlineData("""{ "items": [1, 2], "index": 2 }""", "fixtures/bad.json", "$.components[0].settings.index", "must lie within items (0 to 1)")]
    [InlineData("""{ "parent": "." }""", "fixtures/bad.json", "$.components[0].settings.parent", "must not be the object itself")]
    [InlineData("""{ "parent": "Child" }""", "fixtures/bad.json", "$.components[0].settings.parent", "one of its children")]
    public void A_template_that_breaks_a_rule_is_refused_at_load_naming_the_setting(string settings, string file, string path, string problem)
    {
        game.Templates.Add("fixtures/bad", Probe(settings));
        var e = Assert.Throws<TemplateException>(() => game.Assets.LoadTemplate("fixtures/bad"));
        // The file is the address with .json added, even for a template held in memory.
        Assert.Equal((file, path), (e.File, e.JsonPath));
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("CheckedProbe:", e.Problem);
    }

    [Fact]
    public void A_rule_broken_through_an_override_names_the_file_that_wrote_it()
    {
        game.Templates.Add("fixtures/part", """{ "children": [{ "name": "Lamp", "components": [{ "type": "CheckedProbe" }] }] }""");
        game.Templates.Add("fixtures/room", """
            { "children": [{ "include": "fixtures/part", "overrides": [
                { "path": "Lamp", "components": [{ "type": "CheckedProbe", "settings": { "index": 5 } }] } ] }] }
            """);
        var e = Assert.Throws<TemplateException>(() => game.Assets.LoadTemplate("fixtures/room"));
        // The default list has one item, so index 5 is out of range. The component is declared in
        // fixtures/part, but the error leads to the override in fixtures/room that wrote the
        // value.
        Assert.Equal(("fixtures/room.json", "$.children[0].overrides[0].components[0].settings.index"), (e.File, e.JsonPath));
    }

    [Fact]
    public void Settings_within_the_rules_load_including_a_parent_elsewhere_in_the_room()
    {
        var root = game.Spawn("fixtures/good", """
            { "children": [
                { "name": "Shelf" },
                { "name": "Cup", "components": [{ "type": "CheckedProbe", "settings": { "time": 0.5, "items": [4, 5, 6], "index": 2, "parent": "Shelf" } }] } ] }
            """);
        var probe = root.Find("Cup")!.GetComponent<CheckedProbe>()!;
        Assert.Equal((2, 0.5f), (probe.index, probe.time));
        // "Shelf" is written on Cup yet finds Cup's sibling under the root, which is neither Cup
        // nor one of its children and so passes.
        Assert.Same(root.Find("Shelf"), probe.parent);
    }

    [Fact]
    public void A_component_that_needs_another_on_its_object_is_refused_without_it_pointing_at_itself()
    {
        game.Templates.Add("fixtures/bare", """{ "children": [{ "name": "Label", "components": [{ "type": "NeedsText" }] }] }""");
        var e = Assert.Throws<TemplateException>(() => game.Assets.LoadTemplate("fixtures/bare"));
        // No single setting is at fault, so the path ends at the component.
        Assert.Equal(("fixtures/bare.json", "$.children[0].components[0]"), (e.File, e.JsonPath));
        Assert.Equal("NeedsText: needs a Text on its object", e.Problem);

        // The Text is listed after NeedsText and still counts, so the order of components does not
        // matter to the check.
        var label = game.Spawn("fixtures/labelled", """{ "components": [{ "type": "NeedsText" }, { "type": "Text" }] }""");
        Assert.NotNull(label.GetComponent<NeedsText>());
    }

    [Fact]
    public void An_unknown_type_names_the_allow_list()
    {
        game.Templates.Add("fixtures/bad", """{ "components": [{ "type": "Process" }] }""");
        var e = Assert.Throws<TemplateException>(() => game.Assets.LoadTemplate("fixtures/bad"));
        // A type name is looked up only among registered behaviours, and the message says where to
        // register one.
        Assert.Contains("allow-list in GameComponents.CreateRegistry", e.Problem);
    }
}
