/*
 * Checks that a LocalizedText component pushes its entry to what sits on the same object: a Text,
 * or a behaviour that implements ILocalizedEntryHandler. Each test adds its string tables before
 * it spawns the template, because the binding delivers its first entry on creation. No frames are
 * run, so every later change must arrive within the Select or SetEntry call itself.
 */
using Roomward.Engine.Localization;
using Roomward.Engine.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.UI;

/// <summary>Notes every entry text its object's localized binding delivers.</summary>
public sealed class EntryJournal : Roomward.Engine.Scene.Behaviour, ILocalizedEntryHandler
{
    /// <summary>
    /// Holds nulls as well, since a null delivery is how a handler learns that the entry was not
    /// found.
    /// </summary>
    public readonly List<string?> Heard = new();
    public void OnLocalizedEntry(string? text) => Heard.Add(text);
}

public sealed class LocalizedTextTests : IDisposable
{
    /// <summary>
    /// The type has to be registered for a template to name it as a component.
    /// </summary>
    private readonly TestGame game = new(r => r.Register<EntryJournal>());

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_localized_text_formats_its_entry_and_follows_the_locale_at_once()
    {
        game.Localization.AddTable(new StringTable("Default", "en", new() { ["RoomNumber"] = "Room {0}", ["OnlyEnglish"] = "Hello" }));
        game.Localization.AddTable(new StringTable("Default", "zh-hans", new() { ["RoomNumber"] = "第{0}关" }));
        var obj = game.Spawn("fixtures/label", """
            { "components": [{ "type": "RectTransform" }, { "type": "Text" },
              { "type": "LocalizedText", "settings": { "Entry": "RoomNumber", "Arguments": ["7"] } }] }
            """);
        var text = obj.GetComponent<Text>()!;
        Assert.Equal("Room 7", text.Value);

        game.Localization.Select(game.Localization.FindLocale("zh-hans")!);
        Assert.Equal("第7关", text.Value);

        // The selected Chinese table lacks this entry, so the English text is used.
        obj.GetComponent<LocalizedText>()!.SetEntry("OnlyEnglish");
        Assert.Equal("Hello", text.Value);
        // With the entry in neither table, the Text shows the entry's name; a handler gets null in
        // the same case, as the next test shows.
        obj.GetComponent<LocalizedText>()!.SetEntry("Missing");
        Assert.Equal("Missing", text.Value);
    }

    [Fact]
    public void A_behaviour_beside_the_binding_hears_its_entry_on_creation_and_each_change_and_null_when_no_locale_has_it()
    {
        game.Localization.AddTable(new StringTable("Default", "en", new() { ["Layout"] = "wide" }));
        game.Localization.AddTable(new StringTable("Default", "zh-hant", new() { ["Layout"] = "narrow" }));
        // No Text on the object: the binding serves the behaviour alone.
        var obj = game.Spawn("fixtures/layout", """
            { "components": [{ "type": "EntryJournal" }, { "type": "LocalizedText", "settings": { "Entry": "Layout" } }] }
            """);
        // Selecting a locale delivers the second text and SetEntry the third, after the one sent
        // on creation.
        game.Localization.Select(game.Localization.FindLocale("zh-hant")!);
        obj.GetComponent<LocalizedText>()!.SetEntry("Missing");
        Assert.Equal(["wide", "narrow", null], obj.GetComponent<EntryJournal>()!.Heard);
    }
}
