using System.Text;
using Roomward.Engine.Assets;
using Roomward.Engine.Hosting;
using Roomward.Engine.Input;
using Roomward.Engine.Localization;
using Roomward.Engine.Randomness;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;
using Roomward.Game;
using Roomward.Game.Hosting;

namespace Roomward.Fuzz;

/// <summary>
/// A template as the game loads a room or a screen: parsed and checked against the game's allow-list, layers, tags
/// and asset names, then instantiated in a fresh headless scene with physics and played for <see cref="Frames"/>
/// frames (long enough for bodies to fall, collide and settle). A refusal is a <see cref="TemplateException"/> from
/// the load; anything else thrown, anywhere, is a fault, and so is a body that leaves the finite numbers.
/// </summary>
public sealed class TemplateTarget : IFuzzTarget
{
    /// <summary>The address the input is read from; includes resolve beside it.</summary>
    public const string Address = "fuzz/Input";

    /// <summary>Frames an accepted template plays: five seconds of game time.</summary>
    public const int Frames = 300;

    private readonly ProjectSettings project;
    private readonly LocalizationService localization;
    private readonly ComponentRegistry registry;
    private readonly AssetCatalog catalog;
    private readonly Dictionary<string, string> templates = new(StringComparer.Ordinal);
    private readonly string dataDir;

    public TemplateTarget(string contentRoot)
    {
        project = ProjectSettings.Load(contentRoot);
        localization = project.CreateLocalization(contentRoot, "en_US.UTF-8");
        registry = GameComponents.CreateRegistry();
        catalog = AssetCatalog.Scan(contentRoot);
        dataDir = Directory.CreateTempSubdirectory("roomward-fuzz-").FullName;

        // Every shipped template, read once, so that an input may include the real prefabs without touching the disk.
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
        {
            var address = Path.ChangeExtension(Path.GetRelativePath(contentRoot, file), null).Replace('\\', '/');
            if (ContentFolderSource.IsSafeAddress(address) && !address.StartsWith("schema/", StringComparison.Ordinal)) templates[address] = File.ReadAllText(file);
        }
        foreach (var (address, json) in IncludeSet) templates[address] = json;
    }

    /// <summary>
    /// A tiny set of templates beside the input for it to include: a part with a child, settings and a reference, a
    /// nest that includes the part and edits it, and a loop that includes itself.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> IncludeSet = new Dictionary<string, string>
    {
        ["fuzz/Part"] = """
            { "layer": "Default", "components": [
                { "type": "BoxCollider2D", "settings": { "Size": [1, 1], "IsTrigger": true } },
                { "type": "SpriteRenderer", "settings": { "Sprite": null, "Color": "#FF8800" } } ],
              "children": [ { "name": "Tip", "position": [0, 1], "components": [ { "type": "CircleCollider2D" } ] } ] }
            """,
        ["fuzz/Nest"] = """
            { "children": [ { "include": "fuzz/Part", "name": "A", "position": [1, 2], "scale": 2,
                "overrides": [ { "path": "Tip", "active": false, "rotation": 45 } ] } ] }
            """,
        ["fuzz/Loop"] = """{ "children": [ { "include": "fuzz/Loop", "name": "Again" } ] }""",
    };

    public bool Run(byte[] input) => Play(new Dictionary<string, string> { [Address] = Decode(input) }, Address);

    /// <summary>Loads <paramref name="address"/> with <paramref name="inputs"/> beside the shipped templates, and plays it.</summary>
    public bool Play(IReadOnlyDictionary<string, string> inputs, string address)
    {
        GameStatics.Reset();
        var source = new Source(templates, inputs);
        var assets = new AssetLoader(new TemplateContext(registry, project.Layers, catalog, source));
        var clock = new GameClock();
        var scene = new Scene(new SceneServices(clock, new FrameWallClock(clock, new DateTimeOffset(2026, 12, 23, 9, 30, 0, TimeSpan.FromHours(8))),
            new GameRandom(1), assets, localization, new VirtualInput(), dataDir, _ => { }));
        var physics = Engine.Physics.PhysicsWorld.Install(scene);
        Template template;
        try
        {
            template = assets.LoadTemplate(address);
        }
        catch (TemplateException e)
        {
            if (e.File.Length == 0 || e.Problem.Length == 0) throw new FuzzFault($"a refusal that names no file or no problem: {e.Message}");
            return false;
        }
        scene.Instantiate(template);
        var loop = new GameLoop(scene);
        for (int i = 0; i < Frames; i++) loop.RunFrame();
        if (physics.Faulted) throw new FuzzFault("a body left the finite numbers while the template played");
        return true;
    }

    /// <summary>The text as <see cref="File.ReadAllText(string)"/> gives it: UTF-8 unless a byte order mark says otherwise.</summary>
    internal static string Decode(byte[] input)
    {
        using var reader = new StreamReader(new MemoryStream(input), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private sealed class Source(Dictionary<string, string> templates, IReadOnlyDictionary<string, string> inputs) : ITemplateSource
    {
        public (string File, string Text)? Read(string address) =>
            inputs.TryGetValue(address, out var input) ? (address + ".json", input)
            : ContentFolderSource.IsSafeAddress(address) && templates.TryGetValue(address, out var text) ? (address + ".json", text)
            : null;
    }
}
