/*
 * Holds one locale's texts for one table name and reads them from JSON. Parse checks the document
 * and fills a dictionary, which the constructor keeps without copying, so a later change to that
 * dictionary shows through TryGet and Entries.
 */
using System.Text.Json;

namespace Roomward.Engine.Localization;

/// <summary>One string table in one locale: entry names to texts.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> entries;

    public StringTable(string name, string localeCode, Dictionary<string, string> entries)
    {
        Name = name;
        LocaleCode = localeCode;
        this.entries = entries;
    }

    public string Name { get; }
    public string LocaleCode { get; }
    public IReadOnlyDictionary<string, string> Entries => entries;

    public bool TryGet(string key, out string value) => entries.TryGetValue(key, out value!);

    /// <summary>Reads a table file: <c>{"locale":"en","entries":{"Key":"Text",...}}</c>.</summary>
    public static StringTable Parse(string name, string json, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var locale = root.GetProperty("locale").GetString() ?? throw new FormatException("\"locale\" must be a string");
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            // The indexer lets a repeated key overwrite the earlier one: {"A":"x","A":"y"} leaves
            // A as "y". GetString returns null only for a JSON null; a number or an object makes
            // it throw InvalidOperationException.
            foreach (var e in root.GetProperty("entries").EnumerateObject())
                entries[e.Name] = e.Value.GetString() ?? throw new FormatException($"entry \"{e.Name}\" must be a string");
            return new StringTable(name, locale, entries);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            // Bad syntax, a missing property and a wrong value kind all reach the caller as one
            // exception type that names the file.
            throw new FormatException($"{file}: not a valid string table: {e.Message}", e);
        }
    }
}
