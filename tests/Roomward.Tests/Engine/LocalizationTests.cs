/*
 * Checks how a device language tag becomes a locale code and how LocalizationService picks a
 * locale, looks up strings and announces changes. SelectFromSystemLanguage joins the two: it maps
 * the tag, then selects the matching locale or the service's default.
 */
using Roomward.Engine.Localization;
using Xunit;

namespace Roomward.Tests.Engine;

public sealed class LocalizationTests
{
    /// <summary>
    /// Chinese needs a script or a region to be placed: CN and SG give zh-hans, TW, HK and MO give
    /// zh-hant, and a bare zh falls to en.
    /// </summary>
    [Theory]
    [InlineData("zh_CN", "zh-hans")]
    [InlineData("zh_SG.UTF-8", "zh-hans")]
    [InlineData("zh-Hans-HK", "zh-hans")]
    [InlineData("zh_TW.UTF-8", "zh-hant")]
    [InlineData("zh_HK", "zh-hant")]
    [InlineData("zh-MO", "zh-hant")]
    [InlineData("zh-hant", "zh-hant")]
    [InlineData("zh", "en")]
    [InlineData("en_US.UTF-8", "en")]
    [InlineData("fr_FR", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void The_device_language_maps_to_a_locale(string? tag, string code) => Assert.Equal(code, SystemLanguage.ToLocaleCode(tag));

    [Fact]
    public void Lookups_fall_back_to_the_default_locale_and_a_change_is_announced()
    {
        var service = new LocalizationService("en");
        service.AddLocale(new Locale("en", "English"));
        service.AddLocale(new Locale("zh-hant", "繁體中文"));
        service.AddTable(new StringTable("Default", "en", new() { ["Locked"] = "Locked", ["Only"] = "English only" }));
        service.AddTable(new StringTable("Default", "zh-hant", new() { ["Locked"] = "未解鎖" }));
        service.SelectFromSystemLanguage("zh_TW");
        var changes = new List<string>();
        // Subscribed after the first selection, so the list shows only whether the lookups or the
        // later Select raise the event.
        service.SelectedLocaleChanged += l => changes.Add(l.Code);

        Assert.Equal("未解鎖", service.GetString("Locked"));
        Assert.Equal("English only", service.GetString("Only"));
        Assert.Null(service.GetString("Missing"));
        Assert.Empty(changes);

        service.Select(service.FindLocale("en")!);
        Assert.Equal("Locked", service.GetString("Locked"));
        Assert.Equal(["en"], changes);
    }

    [Fact]
    public void A_system_language_without_a_locale_selects_the_default()
    {
        var service = new LocalizationService("en");
        service.AddLocale(new Locale("zh-hans", "简体中文"));
        service.AddLocale(new Locale("en", "English"));
        // The tag maps to zh-hant, which was not added. The default wins although zh-hans was
        // added first and shares the language.
        service.SelectFromSystemLanguage("zh_TW");
        Assert.Equal("en", service.SelectedLocale!.Code);
    }
}
