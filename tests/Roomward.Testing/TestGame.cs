using Roomward.Engine.Assets;
using Roomward.Engine.Hosting;
using Roomward.Engine.Input;
using Roomward.Engine.Localization;
using Roomward.Engine.Randomness;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;

namespace Roomward.Testing;

/// <summary>
/// A headless game for tests: a fresh scene with the game's services, templates from memory (or a content folder),
/// a temporary data folder, and the process-wide state reset. Run frames and assert. A fault (game code that threw
/// and was caught by the engine) fails the test after the frame it happened in, or at the end, unless the test calls
/// <see cref="ExpectFaults"/>.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(Action<ComponentRegistry>? register = null, string? contentRoot = null, string systemLanguage = "en_US.UTF-8",
        string? dataDir = null, DateTimeOffset? wallClock = null, TimeZoneInfo? timeZone = null, bool physics = true)
    {
        GameStatics.Reset();
        dataFolder = dataDir ?? Directory.CreateTempSubdirectory("roomward-test-").FullName;
        ownsDataDir = dataDir == null;
        ContentRoot = contentRoot ?? Fixtures.ContentRoot;
        var project = ProjectSettings.Load(ContentRoot);
        Localization = project.CreateLocalization(ContentRoot, systemLanguage);
        Registry = GameComponents.CreateRegistry();
        register?.Invoke(Registry);
        Templates = new MemoryTemplateSource(new ContentFolderSource(ContentRoot));
        Catalog = AssetCatalog.Scan(ContentRoot);
        Assets = new AssetLoader(new TemplateContext(Registry, project.Layers, Catalog, Templates));
        Assets.LoadFailed += e => Log.Add(e.Message);
        var clock = new GameClock();
        Scene = new Scene(new SceneServices(clock, new FrameWallClock(clock, wallClock ?? DefaultWallClock, timeZone),
            new GameRandom(1), Assets, Localization, new VirtualInput(), dataFolder, Log.Add));
        if (physics) Engine.Physics.PhysicsWorld.Install(Scene);
        Loop = new GameLoop(Scene);
        faults = new FaultWatch(Scene);
        EventFaults.ReportTo(Scene);
    }

    /// <summary>Where the real time starts when a test gives none.</summary>
    public static readonly DateTimeOffset DefaultWallClock = new(2026, 12, 23, 9, 30, 0, TimeSpan.FromHours(8));

    private readonly bool ownsDataDir;
    private readonly FaultWatch faults;

    private readonly string dataFolder;

    /// <summary>
    /// The game's data folder, once the saves asked for so far are on disk (the game writes them on a thread of its
    /// own): what a test reads there, and any failed save in <see cref="Log"/>, is what the game saved.
    /// </summary>
    public string DataDir
    {
        get
        {
            ConfigManager.FlushSaves();
            return dataFolder;
        }
    }
    public string ContentRoot { get; }
    public Scene Scene { get; }
    public GameLoop Loop { get; }
    public ComponentRegistry Registry { get; }
    public AssetLoader Assets { get; }
    public AssetCatalog Catalog { get; }
    public LocalizationService Localization { get; }
    public MemoryTemplateSource Templates { get; }
    public List<string> Log { get; } = new();
    public GameClock Clock => Scene.Clock;

    /// <summary>The faults reported so far (first occurrences), for a test that expects them.</summary>
    public IReadOnlyList<Fault> Faults => faults.Faults;

    /// <summary>Faults are what this test is about: they no longer fail it.</summary>
    public void ExpectFaults() => faults.Expected = true;

    /// <summary>Adds a template under an address and instantiates it at the scene root.</summary>
    public GameObject Spawn(string address, string json, GameObject? parent = null)
    {
        Templates.Add(address, json);
        return Scene.Instantiate(Assets.LoadTemplate(address), parent);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.RunFrame();
            faults.Check();
        }
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Loop.RunFrame();
            faults.Check();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    public void Dispose()
    {
        GameStatics.Reset();
        if (ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
        // Faults outside the frames run here (a spawn's creation, a click from the test) fail the test too.
        faults.Check();
    }
}
