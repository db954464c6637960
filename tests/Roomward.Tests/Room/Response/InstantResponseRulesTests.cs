/*
 * Runs the responses that act at once through two shared rules: how they subscribe to their event,
 * and how a bad template is turned down. The first test spawns valid objects and counts listeners
 * in EventManager before and after destruction. The second only loads a template, and checks the
 * file, JSON path and message of the exception, so a mistake is found before any object exists.
 */
using Roomward.Engine.Assets;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Response;

/// <summary>Rules every instant response keeps, and the settings each refuses at load.</summary>
public sealed class InstantResponseRulesTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// A type added here must load from the template built by Part; extend Part if it has a setting
    /// that may not be left out.
    /// </summary>
    public static TheoryData<string> Types => ["ColorResponse", "ColorsResponse", "ParentResponse", "TextResponse", "DigitResponse", "LetterResponse"];

    /// <summary>A holder with a UI text and, for the colour list, one colour, so every type loads.</summary>
    private static string Part(string type, string settings)
    {
        // The colour list is refused when empty, so this type alone needs a setting just to load.
        var colors = type == "ColorsResponse" ? "\"targetColor\": [\"#74C27B\"]" : "";
        // Empty pieces are dropped before joining, so no stray comma is left: with nothing set,
        // TextResponse gets an empty settings object.
        var all = string.Join(", ", new[] { colors, settings }.Where(s => s != ""));
        return $$"""
            { "name": "Holder", "children": [{ "name": "Part", "components": [
              { "type": "Text" }, { "type": "{{type}}", "settings": { {{all}} } } ] }] }
            """;
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Left_unset_it_hears_nothing_and_set_it_listens_until_destroyed(string type)
    {
        // This object stays alive during the count, so 0 means it never subscribed to NONE, not
        // that it was cleaned up.
        room.Spawn(Part(type, ""));
        Assert.Equal(0, EventManager.ListenerCount(EventID.NONE));

        var part = room.Spawn(Part(type, "\"listenerEventID\": \"ROOM_COLOR02\"")).Find("Part")!;
        Assert.Equal(1, EventManager.ListenerCount(EventID.ROOM_COLOR02));
        part.Destroy();
        // The listener count is read a frame after Destroy, not straight after the call.
        room.RunFrames(1);
        Assert.Equal(0, EventManager.ListenerCount(EventID.ROOM_COLOR02));
    }

    /// <summary>
    /// The path points at the setting at fault, or at the whole component when what is missing is a
    /// Text beside it. With two colours the valid indexes are 0 and 1, so startIndex 2 is just past
    /// the end and -1 just before the start.
    /// </summary>
    [Theory]
    [InlineData("ColorsResponse", """{ "type": "ColorsResponse" }""", "$.children[0].components[0].settings.targetColor", "targetColor needs at least one item")]
    [InlineData("ColorsResponse", """{ "type": "ColorsResponse", "settings": { "targetColor": ["#FF0000", "#00FF00"], "startIndex": 2 } }""",
        "$.children[0].components[0].settings.startIndex", "startIndex must lie within targetColor (0 to 1)")]
    [InlineData("ColorsResponse", """{ "type": "ColorsResponse", "settings": { "targetColor": ["#FF0000"], "startIndex": -1 } }""",
        "$.children[0].components[0].settings.startIndex", "must lie within targetColor")]
    [InlineData("ParentResponse", """{ "type": "ParentResponse", "settings": { "parentTransform": "Part" } }""",
        "$.children[0].components[0].settings.parentTransform", "must not be the object itself")]
    [InlineData("ParentResponse", """{ "type": "ParentResponse", "settings": { "parentTransform": "Part/Handle" } }""",
        "$.children[0].components[0].settings.parentTransform", "one of its children")]
    [InlineData("TextResponse", """{ "type": "TextResponse" }""", "$.children[0].components[0]", "needs a Text on its object")]
    [InlineData("DigitResponse", """{ "type": "DigitResponse" }""", "$.children[0].components[0]", "needs a Text on its object")]
    [InlineData("LetterResponse", """{ "type": "LetterResponse" }""", "$.children[0].components[0]", "needs a Text on its object")]
    public void A_template_breaking_its_rules_is_refused_at_load_with_file_and_path(string type, string component, string path, string problem)
    {
        // Part has a child Handle so that "Part" names the object itself and "Part/Handle" one of
        // its children, the two parents that are refused. It has no Text, which is what the three
        // text types trip over.
        room.Game.Templates.Add("fixtures/bad", $$"""{ "children": [{ "name": "Part", "components": [{{component}}], "children": [{ "name": "Handle" }] }] }""");
        var e = Assert.Throws<TemplateException>(() => room.Game.Assets.LoadTemplate("fixtures/bad"));
        // The error names the file, which is the template's address with .json added.
        Assert.Equal(("fixtures/bad.json", path), (e.File, e.JsonPath));
        Assert.StartsWith(type + ":", e.Problem);
        Assert.Contains(problem, e.Problem);
    }
}
