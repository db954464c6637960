using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Roomward.Fuzz;

/// <summary>
/// Small template seeds from the shipped rooms, screens and prefabs: each object at the top of a room or screen as a
/// template of its own, and each component written anywhere, with its settings, alone on an object. A seed is kept
/// when it loads by itself (one whose settings point at other objects does not). afl-fuzz mutates a small input much
/// faster and more to the point than a whole room: a flipped bit lands in a setting's value far more often.
/// </summary>
public static class SeedSplitter
{
    private static readonly JsonDocumentOptions read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static int Run(IFuzzTarget target, string contentRoot, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int written = 0, tried = 0;
        void Offer(string name, JsonObject template)
        {
            var text = template.ToJsonString();
            tried++;
            if (!seen.Add(text) || !target.Run(Encoding.UTF8.GetBytes(text))) return;
            File.WriteAllText(Path.Combine(outDir, name + ".json"), text);
            written++;
        }
        foreach (var folder in new[] { "rooms", "screens", "prefabs" })
        {
            var dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (JsonNode.Parse(File.ReadAllText(file), documentOptions: read) is not JsonObject root) continue;
                var stem = Path.GetFileNameWithoutExtension(file);
                if (folder != "prefabs" && root["children"] is JsonArray children)
                    for (int i = 0; i < children.Count; i++)
                        if (children[i] is JsonObject child) Offer($"part-{stem}-{i:00}", new JsonObject { ["children"] = new JsonArray(child.DeepClone()) });
                int n = 0;
                foreach (var component in Components(root))
                    Offer($"component-{stem}-{n++:000}", new JsonObject { ["components"] = new JsonArray(component.DeepClone()) });
            }
        }
        Console.WriteLine($"{written} of {tried} objects and components load alone; written to {outDir}");
        return 0;
    }

    private static IEnumerable<JsonObject> Components(JsonObject node)
    {
        if (node["components"] is JsonArray components)
            foreach (var c in components)
                if (c is JsonObject component && component["settings"] is JsonObject { Count: > 0 }) yield return component;
        foreach (var list in new[] { node["children"], node["overrides"] })
            if (list is JsonArray items)
                foreach (var item in items)
                    if (item is JsonObject child)
                        foreach (var c in Components(child)) yield return c;
    }
}
