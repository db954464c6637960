using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Roomward.Engine.Assets;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Roomward.Tests.Faults;

/// <summary>
/// Broken input never crashes the game: a mutated template is either accepted or refused with a template error, and
/// an accepted one instantiates; any bytes at all read as a record or as no record.
/// </summary>
public sealed class MutatedInputTests(ITestOutputHelper output)
{
    private static readonly string[] shipped = Directory.EnumerateFiles(Path.Combine(Fixtures.ShippedContentRoot, "screens"), "*.json")
        .Concat(Directory.EnumerateFiles(Path.Combine(Fixtures.ShippedContentRoot, "prefabs"), "*.json", SearchOption.AllDirectories))
        .Concat(Directory.Exists(Path.Combine(Fixtures.ShippedContentRoot, "rooms")) ? Directory.EnumerateFiles(Path.Combine(Fixtures.ShippedContentRoot, "rooms"), "*.json") : [])
        .Order(StringComparer.Ordinal).ToArray();

    /// <summary>Text edits: cut, duplicate or replace a span, or insert JSON-ish noise.</summary>
    private static readonly Gen<string> textMutation =
        Gen.Int[0, shipped.Length - 1].SelectMany(file =>
        {
            var text = File.ReadAllText(shipped[file]);
            return Gen.Select(Gen.Int[0, text.Length - 1], Gen.Int[0, 40], Gen.Int[0, 3], Gen.String[Gen.Char["{}[]\",:0123456789.-etrufalsn \\"], 0, 12],
                (at, length, kind, noise) =>
                {
                    var end = Math.Min(text.Length, at + length);
                    return kind switch
                    {
                        0 => text.Remove(at, end - at),
                        1 => text.Insert(at, text[at..end]),
                        2 => text.Remove(at, end - at).Insert(at, noise),
                        _ => text.Insert(at, noise),
                    };
                });
        });

    /// <summary>Structural edits: a value anywhere in the tree replaced by one of another type, a huge array or a deep nest.</summary>
    private static readonly Gen<string> treeMutation =
        Gen.Select(Gen.Int[0, shipped.Length - 1], Gen.Int[0, 10_000], Gen.Int[0, 6], (file, pick, kind) =>
        {
            var root = JsonNode.Parse(File.ReadAllText(shipped[file]))!;
            var values = new List<(JsonNode Parent, object Key)>();
            void Walk(JsonNode node)
            {
                if (node is JsonObject o) foreach (var (k, v) in o.ToList()) { values.Add((o, k)); if (v != null) Walk(v); }
                if (node is JsonArray a) for (int i = 0; i < a.Count; i++) { values.Add((a, i)); if (a[i] != null) Walk(a[i]!); }
            }
            Walk(root);
            if (values.Count == 0) return root.ToJsonString();
            var (parent, key) = values[pick % values.Count];
            JsonNode? replacement = kind switch
            {
                0 => JsonValue.Create("text"),
                1 => JsonValue.Create(1e300),
                2 => JsonValue.Create(false),
                3 => null,
                4 => new JsonArray(Enumerable.Range(0, 5000).Select(i => (JsonNode)JsonValue.Create(i)).ToArray()),
                5 => JsonNode.Parse(new string('[', 200) + new string(']', 200), documentOptions: new System.Text.Json.JsonDocumentOptions { MaxDepth = 512 }),
                _ => new JsonObject { ["type"] = "Activator", ["settings"] = new JsonObject { ["x"] = 1 } },
            };
            if (parent is JsonObject po) po[(string)key] = replacement;
            else ((JsonArray)parent)[(int)key] = replacement;
            return root.ToJsonString();
        });

    private static void LoadOrRefuse(string json, ref int accepted, ref int refused)
    {
        using var game = new TestGame(contentRoot: Fixtures.ShippedContentRoot);
        game.Templates.Add("fuzz/Mutant", json);
        Template template;
        try
        {
            template = game.Assets.LoadTemplate("fuzz/Mutant");
        }
        catch (TemplateException e)
        {
            Assert.Contains("fuzz/Mutant.json", e.Message + e.File);
            refused++;
            return;
        }
        game.Scene.Instantiate(template);
        game.RunFrames(2);
        accepted++;
    }

    [Fact]
    public void Mutated_templates_are_accepted_or_refused_with_a_template_error_never_a_crash()
    {
        int accepted = 0, refused = 0;
        textMutation.Sample(json => LoadOrRefuse(json, ref accepted, ref refused), iter: 300, seed: "0N0XIzNsQ0O2");
        treeMutation.Sample(json => LoadOrRefuse(json, ref accepted, ref refused), iter: 300, seed: "0N0XIzNsQ0O2");
        output.WriteLine($"{accepted + refused} mutated templates: {accepted} accepted, {refused} refused");
        Assert.True(refused > 100, $"only {refused} refusals: the mutations are too gentle to prove anything");
    }

    [Fact]
    public void Any_bytes_read_as_a_record_or_as_none_and_a_written_record_reads_back_the_same()
    {
        var cases = 0;
        Gen.Byte.Array[0, 300].Sample(bytes =>
        {
            ConfigManager.RecordData.TryParse(bytes);
            cases++;
        }, iter: 3000, seed: "0N0XIzNsQ0O2");
        Gen.Select(Gen.Int, Gen.Int, Gen.Bool, Gen.Bool, Gen.Bool, Gen.String).Sample((clear, recent, music, sound, privacy, language) =>
        {
            var record = new ConfigManager.RecordData { clearRoomNumber = clear, recentRoomNumber = recent, musciMute = music, soundMute = sound, isPrivacyAccepted = privacy, language = language };
            var back = ConfigManager.RecordData.TryParse(record.ToJson())!;
            Assert.Equal((clear, recent, music, sound, privacy, language), (back.clearRoomNumber, back.recentRoomNumber, back.musciMute, back.soundMute, back.isPrivacyAccepted, back.language));
            cases++;
        }, iter: 2000, seed: "0N0XIzNsQ0O2");
        output.WriteLine($"{cases} records tried");
    }
}
