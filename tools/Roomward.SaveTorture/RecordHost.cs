using Roomward.Engine.Assets;
using Roomward.Engine.Hosting;
using Roomward.Engine.Input;
using Roomward.Engine.Localization;
using Roomward.Engine.Randomness;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;
using Roomward.Game;

namespace Roomward.SaveTorture;

/// <summary>
/// The least of a game that owns the record: a scene with a room manager and the config manager, brought to life the
/// way the game's boot does it, so that loading and saving go through the game's own code.
/// </summary>
internal static class RecordHost
{
    // The room count only bounds the cleared count on loading; it is large so that the counter is never clamped.
    private const string Boot = """
        {
          "children": [
            { "name": "RoomManager", "components": [{ "type": "RoomManager", "settings": { "roomTemplateCount": 2147483647 } }] },
            { "name": "ConfigManager", "components": [{ "type": "ConfigManager" }] }
          ]
        }
        """;

    private sealed class BootSource : ITemplateSource
    {
        public (string File, string Text)? Read(string address) => address == "boot" ? ("boot.json", Boot) : null;
    }

    /// <summary>Loads the record in <paramref name="dataDir"/> and runs one frame, so the language is settled as at launch.</summary>
    public static void Start(string dataDir, Action<string> log)
    {
        GameStatics.Reset();
        var localization = new LocalizationService("en");
        localization.AddLocale(new Locale("en", "English"));
        localization.SelectFromSystemLanguage("en");
        var assets = new AssetLoader(new TemplateContext(GameComponents.CreateRegistry(), new Layers(), new AssetCatalog(), new BootSource()));
        var scene = new Scene(new SceneServices(new GameClock(), new SystemWallClock(), new GameRandom(1), assets, localization,
            new VirtualInput(), dataDir, log));
        scene.Instantiate(assets.LoadTemplate("boot"));
        new GameLoop(scene).RunFrame();
    }
}
