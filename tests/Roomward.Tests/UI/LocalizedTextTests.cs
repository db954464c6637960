using Roomward.Engine.Localization;
using Roomward.Engine.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.UI;

public sealed class LocalizedTextTests : IDisposable
{
    private readonly TestGame game = new();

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

        obj.GetComponent<LocalizedText>()!.SetEntry("OnlyEnglish");
        Assert.Equal("Hello", text.Value);
        obj.GetComponent<LocalizedText>()!.SetEntry("Missing");
        Assert.Equal("Missing", text.Value);
    }
}
