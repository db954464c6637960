/*
 * Keeps the committed JSON schema, the registered components and the shipped templates in
 * agreement. One test regenerates the schema and compares it with the committed text, one runs
 * each shipped template through both schema and loader, and one feeds the schema faulty templates.
 */
using System.Text.Json;
using Json.Schema;
using Roomward.Engine.Assets;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Engine;

public sealed class TemplateSchemaTests
{
    private static readonly string content = Fixtures.ShippedContentRoot;

    public static IEnumerable<object[]> ShippedTemplates()
    {
        yield return ["Boot"];
        foreach (var folder in new[] { "rooms", "screens", "prefabs" })
        {
            var dir = Path.Combine(content, folder);
            if (!Directory.Exists(dir)) continue;
            // Sorted by ordinal so the order of cases does not hang on the file system. Cutting
            // the five characters of ".json" and turning backslashes round makes a path into an
            // address.
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                yield return [Path.GetRelativePath(content, file)[..^5].Replace('\\', '/')];
        }
    }

    private static JsonSchema Schema() => JsonSchema.FromText(File.ReadAllText(Path.Combine(content, "schema", "template.schema.json")));

    [Fact]
    public void The_committed_schema_is_the_one_the_allow_list_generates()
    {
        var project = ProjectSettings.Load(content);
        var generated = TemplateSchema.Generate(GameComponents.CreateRegistry(), project.Layers, project.Layers.Tags);
        var committed = File.ReadAllText(Path.Combine(content, "schema", "template.schema.json"));
        // The comparison is exact text, so a difference in spacing or line endings fails too.
        Assert.True(generated == committed, "content/schema/template.schema.json is stale: run dotnet run --project tools/Roomward.SchemaGen");
    }

    [Theory]
    [MemberData(nameof(ShippedTemplates))]
    public void Every_shipped_template_validates_and_loads(string address)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, address + ".json")));
        // List output keeps errors with their locations, which the failure message joins together.
        var result = Schema().Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        Assert.True(result.IsValid, $"{address}: " + string.Join("; ", (result.Details ?? []).Where(d => d.Errors != null).SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}"))));

        using var game = new TestGame(contentRoot: content);
        // No assertion is needed, since a refused template throws.
        game.Assets.LoadTemplate(address);
    }

    /// <summary>
    /// In turn: an unknown type, an unknown setting, a string for a number, a child without a name
    /// and an undefined layer.
    /// </summary>
    [Theory]
    [InlineData("""{ "children": [{ "name": "A", "components": [{ "type": "Nope" }] }] }""")]
    [InlineData("""{ "components": [{ "type": "RoomManager", "settings": { "roomCount": 3 } }] }""")]
    [InlineData("""{ "components": [{ "type": "RoomManager", "settings": { "roomTemplateCount": "3" } }] }""")]
    [InlineData("""{ "children": [{ "position": [0, 0] }] }""")]
    [InlineData("""{ "children": [{ "name": "A", "layer": "Sky" }] }""")]
    public void The_schema_rejects_what_the_loader_rejects(string json)
    {
        using var doc = JsonDocument.Parse(json);
        Assert.False(Schema().Evaluate(doc.RootElement).IsValid);
    }
}
