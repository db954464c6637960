using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Roomward.Fuzz;

/// <summary>
/// Small template seeds from the shipped rooms and screens: each object at the top of a file as a template of its
/// own, kept when it loads by itself (an object whose settings point at its siblings does not). afl-fuzz mutates a
/// small input much faster and more to the point than a whole room.
/// </summary>
public static class SeedSplitter
{
    private static readonly JsonDocumentOptions read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static int Run(IFuzzTarget target, string contentRoot, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int written = 0, tried = 0;
        foreach (var folder in new[] { "rooms", "screens" })
        {
            var dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
            {
                if (JsonNode.Parse(File.ReadAllText(file), documentOptions: read) is not JsonObject { } root || root["children"] is not JsonArray children) continue;
                for (int i = 0; i < children.Count; i++)
                {
                    if (children[i] is not JsonObject child) continue;
                    var text = new JsonObject { ["children"] = new JsonArray(child.DeepClone()) }.ToJsonString();
                    tried++;
                    if (!seen.Add(text) || !target.Run(Encoding.UTF8.GetBytes(text))) continue;
                    File.WriteAllText(Path.Combine(outDir, $"part-{Path.GetFileNameWithoutExtension(file)}-{i:00}.json"), text);
                    written++;
                }
            }
        }
        Console.WriteLine($"{written} of {tried} top-level objects load alone; written to {outDir}");
        return 0;
    }
}
