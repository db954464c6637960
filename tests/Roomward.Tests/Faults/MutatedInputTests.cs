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
/// an accepted one instantiates; any bytes at all read as a record or as no record. The game's state is process-wide,
/// so every property runs its cases on one thread.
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

    /// <summary>Structural edits: a value anywhere in the tree replaced by one of another type, a huge array, a deep nest,
    /// an unknown or forbidden component, an include of the template itself, zero or a negative number, or a reference
    /// out of the tree.</summary>
    private static readonly Gen<string> treeMutation =
        Gen.Select(Gen.Int[0, shipped.Length - 1], Gen.Int[0, 10_000], Gen.Int[0, 10], (file, pick, kind) =>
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
                6 => new JsonObject { ["type"] = "Activator", ["settings"] = new JsonObject { ["x"] = 1 } },
                7 => new JsonObject { ["include"] = "fuzz/Mutant" },
                // Numbers a setter may refuse (a mass of zero or less).
                8 => JsonValue.Create(0),
                9 => JsonValue.Create(-1),
                _ => JsonValue.Create("../../../../etc/passwd"),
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
        textMutation.Sample(json => LoadOrRefuse(json, ref accepted, ref refused), iter: 300, seed: "0N0XIzNsQ0O2", threads: 1);
        treeMutation.Sample(json => LoadOrRefuse(json, ref accepted, ref refused), iter: 300, seed: "0N0XIzNsQ0O2", threads: 1);
        CaseReport.Write(output.WriteLine, "templates", $"{accepted + refused} mutated templates: {accepted} accepted, {refused} refused");
        Assert.True(refused > 100, $"only {refused} refusals: the mutations are too gentle to prove anything");
    }

    private const string ValidRecord = """{"clearRoomNumber":2,"recentRoomNumber":1,"musciMute":true,"soundMute":false,"isPrivacyAccepted":true,"language":"zh-hans"}""";

    /// <summary>A stored record spoiled as a disk, an editor or a cut-short write might: truncated, bytes flipped or
    /// inserted, a value of the wrong type, huge or deeply nested.</summary>
    private static readonly Gen<byte[]> recordCorruption =
        Gen.Select(Gen.Int[0, 5], Gen.Int[0, ValidRecord.Length - 1], Gen.Int[0, 5], Gen.Byte.Array[1, 8], (kind, at, key, noise) =>
        {
            var keys = new[] { "clearRoomNumber", "recentRoomNumber", "musciMute", "soundMute", "isPrivacyAccepted", "language" };
            var bytes = Encoding.UTF8.GetBytes(ValidRecord);
            string WithValue(string value)
            {
                var node = JsonNode.Parse(ValidRecord)!.AsObject();
                node[keys[key]] = JsonNode.Parse(value, documentOptions: new System.Text.Json.JsonDocumentOptions { MaxDepth = 100_000 });
                return node.ToJsonString(new System.Text.Json.JsonSerializerOptions { MaxDepth = 100_000 });
            }
            return kind switch
            {
                0 => bytes[..at],
                1 => [.. bytes[..at], .. noise, .. bytes[at..]],
                2 => [.. bytes[..at], .. noise, .. bytes[Math.Min(bytes.Length, at + noise.Length)..]],
                3 => Encoding.UTF8.GetBytes(WithValue(new[] { "\"7\"", "1.5", "null", "{}", "[1]", "true" }[at % 6])),
                4 => Encoding.UTF8.GetBytes(WithValue(new[] { "1e300", "2147483648", "-2147483649", "99999999999999999999999", "\"" + new string('x', 100_000) + "\"" }[at % 5])),
                _ => Encoding.UTF8.GetBytes(WithValue(new string('[', 5000 + at) + new string(']', 5000 + at))),
            };
        });

    [Fact]
    public void A_spoiled_record_on_disk_starts_the_game_on_that_record_or_a_fresh_one_and_leaves_a_good_record()
    {
        int kept = 0, fresh = 0;
        recordCorruption.Sample(bytes =>
        {
            Roomward.Game.GameStatics.Reset();
            using var game = new TestGame(systemLanguage: "en_US.UTF-8");
            var path = Path.Combine(game.DataDir, ConfigManager.archiveFileName);
            File.WriteAllBytes(path, bytes);
            // A record past the size cap counts as unreadable, however it would parse.
            var parsed = bytes.Length <= Roomward.Engine.Storage.CappedFile.RecordCap ? ConfigManager.RecordData.TryParse(bytes) : null;
            game.Scene.Instantiate(game.Assets.LoadTemplate("Boot"));
            game.RunFrames(1);

            var expected = parsed ?? new ConfigManager.RecordData { language = "en" };
            Assert.Equal((expected.recentRoomNumber, expected.musciMute, expected.soundMute, expected.isPrivacyAccepted),
                (ConfigManager.RecentRoomIndex, ConfigManager.MusicMute, ConfigManager.SoundMute, ConfigManager.IsPrivacyAccepted));
            Assert.Equal(expected.language.Length == 0 ? "en" : expected.language, ConfigManager.Language);
            // Whatever was on disk, a record that reads back is there after the launch (its save on disk).
            ConfigManager.FlushSaves();
            Assert.NotNull(ConfigManager.RecordData.TryParse(File.ReadAllBytes(path)));
            // A file too large to be a record is not lost: it is kept whole beside the fresh one.
            if (bytes.Length > Roomward.Engine.Storage.CappedFile.RecordCap)
                Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(game.DataDir, ConfigManager.UnreadableFileName)));
            if (parsed == null) fresh++;
            else kept++;
        }, iter: 800, seed: "0N0XIzNsQ0O2", threads: 1);
        CaseReport.Write(output.WriteLine, "record on disk", $"{kept + fresh} spoiled records: {kept} still read as a record, {fresh} started fresh");
        Assert.True(fresh > 100 && kept > 10, $"{kept} kept, {fresh} fresh: the corruptions do not cover both outcomes");
    }

    [Fact]
    public void Any_bytes_read_as_a_record_or_as_none_and_a_written_record_reads_back_the_same()
    {
        var cases = 0;
        Gen.Byte.Array[0, 300].Sample(bytes =>
        {
            ConfigManager.RecordData.TryParse(bytes);
            cases++;
        }, iter: 3000, seed: "0N0XIzNsQ0O2", threads: 1);
        Gen.Select(Gen.Int, Gen.Int, Gen.Bool, Gen.Bool, Gen.Bool, Gen.String).Sample((clear, recent, music, sound, privacy, language) =>
        {
            var record = new ConfigManager.RecordData { clearRoomNumber = clear, recentRoomNumber = recent, musciMute = music, soundMute = sound, isPrivacyAccepted = privacy, language = language };
            var back = ConfigManager.RecordData.TryParse(record.ToJson())!;
            Assert.Equal((clear, recent, music, sound, privacy, language), (back.clearRoomNumber, back.recentRoomNumber, back.musciMute, back.soundMute, back.isPrivacyAccepted, back.language));
            cases++;
        }, iter: 2000, seed: "0N0XIzNsQ0O2", threads: 1);
        CaseReport.Write(output.WriteLine, "record bytes", $"{cases} byte strings and written records tried");
    }
}
