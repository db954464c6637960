/*
 * Checks that a layout kept as JSON text in a string table places an object and sizes its sprite
 * and box, and that unusable text changes nothing. Tables are added first, then Word spawns an
 * object whose LocalizedText names the entry, and Layout snapshots are compared before and after a
 * language change. The game log is the second witness: empty for good or missing entries, one line
 * for a bad one.
 */
using System.Numerics;
using Roomward.Engine.Localization;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Room.Tool;

public sealed class LocalizePositionSizeTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private const string Start = """{ "x": 1.5, "y": -2, "width": 3, "height": 0.5 }""";

    /// <summary>
    /// The template's own values, depth 2 and sizes of 1 by 1, differ from those in the tables, so
    /// an applied layout can be told from an untouched one.
    /// </summary>
    private GameObject Word(string entry = "Layout") => game.Spawn("fixtures/word", $$"""
        { "position": [4, 4, 2], "components": [
          { "type": "SpriteRenderer", "settings": { "DrawMode": "Sliced", "Size": [1, 1] } },
          { "type": "BoxCollider2D", "settings": { "Size": [1, 1] } },
          { "type": "LocalizePositionSize" },
          { "type": "LocalizedText", "settings": { "Entry": "{{entry}}" } } ] }
        """);

    private static (Vector3 Position, Vector2 Sprite, Vector2 Box) Layout(GameObject o) =>
        (o.Position, o.GetComponent<SpriteRenderer>()!.Size, o.GetComponent<BoxCollider2D>()!.Size);

    private void Table(string locale, string layout) =>
        game.Localization.AddTable(new StringTable("Default", locale, new() { ["Layout"] = layout }));

    [Fact]
    public void It_places_the_object_and_sizes_its_sprite_and_box_from_the_entry_and_follows_the_language()
    {
        Table("en", Start);
        Table("zh-hans", """{ "x": -1, "width": 1.25, "height": 0.75, "note": "narrower" }""");
        var word = Word();
        // The depth goes from the template's 2 to 0, as the entry carries only x and y.
        Assert.Equal((new Vector3(1.5f, -2, 0), new Vector2(3, 0.5f), new Vector2(3, 0.5f)), Layout(word));

        game.Localization.Select(game.Localization.FindLocale("zh-hans")!);
        // y left out reads as 0; a member it does not know is no matter.
        Assert.Equal((new Vector3(-1, 0, 0), new Vector2(1.25f, 0.75f), new Vector2(1.25f, 0.75f)), Layout(word));
        Assert.Empty(game.Log);
    }

    /// <summary>
    /// The cases run from text that cannot be parsed to numbers that cannot be used. A width and
    /// height left out fail as not above zero; 1e39 is beyond what a float holds, while 1e9 fits in
    /// a float but is refused as out of range.
    /// </summary>
    [Theory]
    [InlineData("a wide word", "not JSON")]
    [InlineData("[1.5, -2, 3, 0.5]", "not an object")]
    [InlineData("""{ "x": "1.5", "width": 3, "height": 0.5 }""", "\"x\" is \"1.5\"")]
    [InlineData("""{ "x": 1.5, "y": -2 }""", "above zero")]
    [InlineData("""{ "width": -3, "height": 0.5 }""", "above zero")]
    [InlineData("""{ "width": 1e39, "height": 0.5 }""", "not a finite number")]
    [InlineData("""{ "x": 1e9, "width": 3, "height": 0.5 }""", "range")]
    public void A_text_that_is_not_a_layout_leaves_the_layout_as_it_was_with_one_line_in_the_log(string text, string problem)
    {
        Table("en", Start);
        Table("zh-hant", text);
        var word = Word();
        // Taken once the English layout is in place, so the bad text must leave (1.5, -2) and 3 by
        // 0.5 standing, not bring back the template's values.
        var before = Layout(word);
        game.Localization.Select(game.Localization.FindLocale("zh-hant")!);
        Assert.Equal(before, Layout(word));
        var line = Assert.Single(game.Log);
        Assert.Contains("LocalizePositionSize", line);
        Assert.Contains(problem, line);
    }

    [Fact]
    public void An_entry_no_language_has_leaves_the_layout_as_the_template_gave_it()
    {
        Table("en", Start);
        var word = Word(entry: "Missing");
        // Here the depth stays 2: without an entry not even z is written.
        Assert.Equal((new Vector3(4, 4, 2), Vector2.One, Vector2.One), Layout(word));
        Assert.Empty(game.Log);
    }
}
