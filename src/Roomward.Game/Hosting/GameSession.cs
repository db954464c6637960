using Roomward.Engine.Assets;
using Roomward.Engine.Hosting;
using Roomward.Engine.Input;
using Roomward.Engine.Localization;
using Roomward.Engine.Randomness;
using Roomward.Engine.Scene;
using Roomward.Engine.Storage;
using Roomward.Engine.Timing;
using Roomward.Game.Manager;

namespace Roomward.Game.Hosting;

/// <summary>
/// One run of the game: the services, the scene and the boot template's long-lived managers, built from the launch
/// options. The window and the headless runner both drive its <see cref="Loop"/>.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly EventLogWriter? eventLog;
    private readonly ScriptPlayer? script;
    private bool startRoomRequested;

    public GameSession(LaunchOptions options, TextWriter? stdout = null, Action<string>? log = null)
    {
        Options = options;
        ContentRoot = Path.GetFullPath(options.ContentDir ?? DefaultContentRoot());
        var project = ProjectSettings.Load(ContentRoot);

        var localization = project.CreateLocalization(ContentRoot, options.SystemLanguage ?? SystemLanguage.FromEnvironment());

        var catalog = AssetCatalog.Scan(ContentRoot);
        var context = new TemplateContext(GameComponents.CreateRegistry(), project.Layers, catalog, new ContentFolderSource(ContentRoot));
        var assets = new AssetLoader(context);
        var logSink = log ?? (message => Console.Error.WriteLine(message));
        assets.LoadFailed += e => logSink(e.Message);

        var dataFolder = DataFolder.Resolve(options.DataDir);
        // The executable refuses these before it starts; a host that builds a session itself is held to the same.
        OwnDataFiles.Refuse(options, dataFolder, []);

        var clock = new GameClock();
        // Given a start, the real time runs on from it with the frames, in the zone of the offset it was written with.
        IWallClock wallClock = options.WallClock is { } start ? new FrameWallClock(clock, start) : new SystemWallClock();
        Scene = new Scene(new SceneServices(clock, wallClock, new GameRandom(options.Seed), assets, localization, new VirtualInput(),
            dataFolder, logSink));
        Engine.Physics.PhysicsWorld.Install(Scene);
        // A listener of the bus that belongs to no behaviour faults in this session's log too.
        EventFaults.ReportTo(Scene);
        Loop = new GameLoop(Scene);
        // Renderers hear when they leave the camera's view in the window and headless alike.
        var visibility = new Engine.Rendering.VisibilityTracker();
        Loop.FrameEnded += () => visibility.Update(Scene);

        if (options.EventLog is { } target)
        {
            var writer = target == "-" ? stdout ?? Console.Out : new StreamWriter(target, append: false);
            eventLog = new EventLogWriter(writer, clock, owned: target != "-");
        }
        if (options.Script is { } scriptFile) script = new ScriptPlayer(InputScript.Parse(Engine.Storage.CappedFile.ReadAllText(scriptFile, Engine.Storage.CappedFile.ContentCap), scriptFile), Scene);

        Boot = Scene.Instantiate(assets.LoadTemplate(project.BootTemplate));
    }

    public LaunchOptions Options { get; }
    public string ContentRoot { get; }
    public Scene Scene { get; }
    public GameLoop Loop { get; }
    public GameObject Boot { get; }

    /// <summary>The script has run out (or there is none).</summary>
    public bool ScriptFinished => script?.Finished ?? true;

    /// <summary>A script was given without a frame limit and has run out: the run is over, in the window as headless.</summary>
    public bool ScriptRanOut => script != null && Options.FrameLimit == null && script.Finished;

    /// <summary>True once the frame limit of the options is reached.</summary>
    public bool LimitReached => Options.FrameLimit is { } limit && Scene.Clock.FrameCount >= limit;

    /// <summary>The content folder shipped beside the executable, or the repository's while developing.</summary>
    public static string DefaultContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "project.json"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "project.json"))) return candidate;
        }
        return beside;
    }

    /// <summary>Runs one frame: the script's due commands, the frame itself, and the start room on the first frame.</summary>
    public void RunFrame()
    {
        script?.BeforeFrame();
        Loop.RunFrame();
        if (!startRoomRequested && Options.Room is { } room)
        {
            startRoomRequested = true;
            if (room > RoomManager.RoomCount)
            {
                // A room built before its neighbours: players do not reach it yet, but a designer may play it.
                Scene.Log($"--room {room} is past the {RoomManager.RoomCount} rooms players reach; loading {RoomManager.RoomAddress(room)} for this run only");
                Boot.GetComponentInChildren<RoomManager>()?.ReachRoom(room);
            }
            EventManager.TriggerEvent(EventID.ROOM_LOAD, room - 1);
        }
    }

    /// <summary>The refusal of the last reload of the room from its files, until a reload succeeds (the window shows it).</summary>
    public TemplateException? RoomError { get; private set; }

    /// <summary>The template of the room being played, if one is.</summary>
    public Template? RoomTemplate => Boot.GetComponentInChildren<RoomManager>()?.ActiveTemplate;

    /// <summary>The files the room being played was made from, as full paths: its own and the prefabs it includes.</summary>
    public IReadOnlyList<string> RoomFiles =>
        RoomTemplate is { } template ? template.SourceFiles.Select(file => Path.GetFullPath(Path.Combine(ContentRoot, file))).ToList() : [];

    /// <summary>
    /// Reads the room being played again from its files and swaps it in, keeping the camera and the language; a room
    /// that is refused stays, and <see cref="RoomError"/> holds why until a reload succeeds. Called between frames.
    /// </summary>
    public RoomReload ReloadRoom()
    {
        if (Boot.GetComponentInChildren<RoomManager>() is not { } rooms) return RoomReload.NotNow;
        if (rooms.ReloadFromFiles(out var refusal))
        {
            RoomError = null;
            Scene.Log($"reloaded {rooms.ActiveTemplate!.File}");
            return RoomReload.Reloaded;
        }
        if (refusal == null) return RoomReload.NotNow;
        RoomError = refusal;
        Scene.Log($"the room was not reloaded: {refusal.Message}");
        return RoomReload.Refused;
    }

    /// <summary>Waits for the saves still on their way to the disk, and closes the event log.</summary>
    public void Dispose()
    {
        ConfigManager.FlushSaves();
        eventLog?.Dispose();
    }
}
