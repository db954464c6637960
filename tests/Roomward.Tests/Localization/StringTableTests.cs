/*
 * The locales come from the project settings, so a locale added there is tested without a change
 * here. Load parses one locale's table and also serves the font coverage tests. Some tests compare
 * each translation with English, others check every table by itself, English included. Two regular
 * expressions, for placeholders and for tags, supply the facts that the comparisons and the format
 * check rest on.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Roomward.Engine.Localization;
using Roomward.Game.Hosting;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Localization;

/// <summary>The shipped string tables: complete in every locale, with matching arguments and well-formed colour tags.</summary>
public sealed partial class StringTableTests
{
    private const string Reference = "en";

    /// <summary>
    /// The path is passed to the parser along with the text, and a missing file fails the calling
    /// test with an exception.
    /// </summary>
    public static StringTable Load(string locale)
    {
        var file = Path.Combine(Fixtures.ShippedContentRoot, "strings", LocalizationService.DefaultTable, locale + ".json");
        return StringTable.Parse(LocalizationService.DefaultTable, File.ReadAllText(file), file);
    }

    /// <summary>
    /// English is left out, as comparing it with itself would prove nothing.
    /// </summary>
    public static TheoryData<string> Translations()
    {
        var data = new TheoryData<string>();
        foreach (var locale in ProjectSettings.Load(Fixtures.ShippedContentRoot).Locales)
            if (locale.Code != Reference) data.Add(locale.Code);
        return data;
    }

    /// <summary>
    /// Group 1 is the argument index and group 2 an optional format, so {0} and {0:00} both match
    /// but differ as text.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(:[^{}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// The groups are the closing slash, the name and the value with its equals sign:
    /// &lt;color=#FF0000&gt; gives an empty first group, "color" and "=#FF0000".
    /// </summary>
    [GeneratedRegex(@"<(/?)([a-z]+)(=[^>]*)?>")]
    private static partial Regex Tag();

    /// <summary>
    /// Sorting lets a translation change the word order: "{1} {0}" equals "{0} {1}". Repeats are
    /// kept, so "{0} {0}" does not equal "{0}".
    /// </summary>
    private static List<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void No_table_writes_an_entry_twice()
    {
        // A table read as a dictionary keeps the last of two same-named entries without a word: after a merge the
        // stale text of the two could be the one players read.
        foreach (var locale in ProjectSettings.Load(Fixtures.ShippedContentRoot).Locales)
        {
            var file = Path.Combine(Fixtures.ShippedContentRoot, "strings", LocalizationService.DefaultTable, locale.Code + ".json");
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            // The raw JSON is listed property by property, which still yields both of two equal
            // names.
            var names = json.RootElement.GetProperty("entries").EnumerateObject().Select(p => p.Name).ToList();
            Assert.True(names.Count == names.Distinct(StringComparer.Ordinal).Count(),
                $"{locale.Code}: written twice: {string.Join(", ", names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key))}");
        }
    }

    [Fact]
    public void Every_locale_has_a_table_that_names_its_own_locale()
    {
        var locales = ProjectSettings.Load(Fixtures.ShippedContentRoot).Locales;
        // The comparisons load this locale by name, so it has to be among the project's own.
        Assert.Contains(locales, l => l.Code == Reference);
        // The code written inside the file must match its file name, which catches a table copied
        // for a new locale and not renamed.
        Assert.All(locales, l => Assert.Equal(l.Code, Load(l.Code).LocaleCode));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_has_the_same_entries_and_arguments_as_english(string locale)
    {
        var english = Load(Reference).Entries;
        var translation = Load(locale).Entries;
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), translation.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in english)
        {
            // The same placeholders, each as often, format included: an extra {1} would throw when formatted, a missing one drops a value.
            Assert.True(Placeholders(text).SequenceEqual(Placeholders(translation[key])), $"{locale} {key}: placeholders differ from English");
            Assert.True(CountTags(text, "color") == CountTags(translation[key], "color"), $"{locale} {key}: a different number of colour tags than English");
        }
    }

    /// <summary>
    /// Only opening tags are counted; whether each is closed is checked by the balance test.
    /// </summary>
    private static int CountTags(string text, string name) => Tag().Matches(text).Count(m => m.Groups[2].Value == name && m.Groups[1].Value == "");

    private static bool IsJsonObject(string text)
    {
        // Most texts are not JSON, so a parse failure is an ordinary answer here. A text such as
        // "{0}" opens with a brace but does not parse, and is still checked as a format.
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text);
            return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    [Fact]
    public void Every_text_formats_and_its_colour_tags_are_balanced()
    {
        var problems = new List<string>();
        foreach (var locale in ProjectSettings.Load(Fixtures.ShippedContentRoot).Locales)
            foreach (var (key, text) in Load(locale.Code).Entries)
            {
                var where = $"{locale.Code} {key}";
                if (string.IsNullOrWhiteSpace(text)) problems.Add($"{where}: empty");
                // The number of arguments needed is the highest index plus one: "{0} of {2}" needs
                // 3, and a text without placeholders needs 0.
                var arguments = Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + 1).DefaultIfEmpty(0).Max();
                // A layout (a JSON object, read by LocalizePositionSize) is data, never formatted.
                if ((arguments > 0 || text.Contains('{') || text.Contains('}')) && !IsJsonObject(text))
                {
                    // The arguments are the integers from 1 up, so numeric formats are exercised
                    // too. A lone brace gets here with no arguments and is reported through the
                    // exception.
                    try { _ = string.Format(CultureInfo.InvariantCulture, text, Enumerable.Range(1, arguments).Cast<object>().ToArray()); }
                    catch (FormatException) { problems.Add($"{where}: not a valid format"); }
                }
                // Depth is the number of colour tags open at this point.
                // "<color=#FF0000>a</color></color>" goes 1, 0, -1 and is reported at -1. An
                // opening tag with a bad colour does not raise it, so its closing tag is reported
                // as well.
                var depth = 0;
                foreach (Match tag in Tag().Matches(text))
                {
                    if (tag.Groups[2].Value != "color") problems.Add($"{where}: unknown tag {tag.Value}");
                    else if (tag.Groups[1].Value == "/") { if (--depth < 0) problems.Add($"{where}: </color> without <color>"); }
                    else if (!Regex.IsMatch(tag.Groups[3].Value, "^=#[0-9A-Fa-f]{6}$")) problems.Add($"{where}: colour not #RRGGBB in {tag.Value}");
                    else depth++;
                }
                if (depth > 0) problems.Add($"{where}: <color> left open");
                // Once recognised tags are removed, a remaining '<' belongs to something the
                // pattern rejects, such as a tag name with a capital letter.
                if (Tag().Replace(text, "").Contains('<')) problems.Add($"{where}: a stray '<'");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(AllLocales))]
    public void The_entries_read_by_name_exist(string locale)
    {
        var table = Load(locale);
        foreach (var key in new[] { "Locked", "Attention", "Wait", "Run", "Stop", "Jump", "Room33Title01", "Room33Title02", "Room33Title03", "PrivacyText" })
            Assert.True(table.TryGet(key, out var text) && text.Length > 0, $"{locale}: {key} missing");

        // Room 34 shows digit d as the character at position d of this entry.
        Assert.True(table.TryGet("OneToNine", out var digits));
        Assert.Equal(10, digits.Length);
        // A repeated character would make two digits look the same.
        Assert.Equal(10, digits.Distinct().Count());

        // The room screen formats its number label with one integer.
        Assert.True(table.TryGet("RoomNumber", out var roomNumber));
        // Formatting a label without a placeholder raises no error, so the test looks for the
        // number in the result.
        Assert.Contains("7", string.Format(CultureInfo.InvariantCulture, roomNumber, 7));
    }

    /// <summary>
    /// Unlike Translations, this includes English, whose entries must exist as well.
    /// </summary>
    public static TheoryData<string> AllLocales()
    {
        var data = new TheoryData<string>();
        foreach (var locale in ProjectSettings.Load(Fixtures.ShippedContentRoot).Locales) data.Add(locale.Code);
        return data;
    }
}
