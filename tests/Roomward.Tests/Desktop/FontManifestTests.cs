/*
 * Checks how FontManifest turns JSON into the ordered list of font files for a locale and weight,
 * and that bad input is logged instead of thrown.
 */
using Roomward.Desktop;
using Xunit;

namespace Roomward.Tests.Desktop;

public sealed class FontManifestTests
{
    /// <summary>
    /// Broken has no regular file and is there to cause a log message. CJK-TC-Regular.otf is not
    /// among the faces, so it must come through as a file name.
    /// </summary>
    private const string Manifest = """
        {
          "faces": {
            "Latin": { "regular": "Latin-Regular.ttf", "bold": "Latin-Bold.ttf" },
            "CJK-SC": { "regular": "CJK-SC-Regular.otf" },
            "Broken": { "bold": "x.ttf" }
          },
          "locales": {
            "en": ["Latin", "CJK-SC"],
            "zh-hans": ["CJK-SC", "Latin"],
            "zh-hant": ["CJK-TC-Regular.otf", "Latin", 3]
          }
        }
        """;

    [Theory]
    [InlineData("en", false, "Latin-Regular.ttf CJK-SC-Regular.otf")]
    [InlineData("en", true, "Latin-Bold.ttf CJK-SC-Regular.otf")] // a face without bold uses its regular file
    [InlineData("zh-hans", false, "CJK-SC-Regular.otf Latin-Regular.ttf")]
    [InlineData("ZH-Hans", false, "CJK-SC-Regular.otf Latin-Regular.ttf")]
    [InlineData("zh-hant", true, "CJK-TC-Regular.otf Latin-Bold.ttf")] // a file named directly; a non-string entry is skipped
    [InlineData("zh-sg", false, "CJK-SC-Regular.otf Latin-Regular.ttf")] // the first of the same language
    [InlineData("fr", false, "Latin-Regular.ttf CJK-SC-Regular.otf")] // English
    public void A_locale_gets_its_files_in_fallback_order(string locale, bool bold, string expected)
    {
        var log = new List<string>();
        var manifest = FontManifest.Parse(Manifest, log.Add);
        // For "zh-sg", which is not listed, the chain is that of zh-hans, the first zh entry; "fr"
        // has no entry of its language and gets that of "en".
        Assert.Equal(expected, string.Join(' ', manifest.Chain(locale, bold)));
        Assert.Contains(log, m => m.Contains("Broken"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("""{ "locales": [] }""")]
    public void An_unreadable_manifest_gives_no_fonts_and_says_so(string json)
    {
        var log = new List<string>();
        // Parse still returns a manifest that can be asked for a chain, so callers get an empty
        // list and a log line.
        Assert.Empty(FontManifest.Parse(json, log.Add).Chain("en", false));
        Assert.NotEmpty(log);
    }
}
