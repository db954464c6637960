using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Testing;

namespace Roomward.Tests.Rooms;

/// <summary>
/// Plays one shipped room from its start through the real game loop (the boot template, the managers, the room screen
/// and the curtains), replaying an input script, and records every raised event. A fault fails the test after the
/// frame it happened in, naming it.
/// </summary>
public sealed class RoomReplay : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("roomward-rooms-").FullName;
    private readonly EventRecorder events;
    private readonly FaultWatch faults;

    /// <summary>Frames run on after the script has ended: enough for the exit's delay and the next load to begin.</summary>
    public const int Margin = 120;

    /// <summary>The real time every replay starts at unless told otherwise: solutions are recorded with it.</summary>
    public static readonly DateTimeOffset WallClock = new(2026, 12, 23, 9, 30, 0, TimeSpan.FromHours(8));

    /// <summary>A replay of the room from its load, with the device's language <paramref name="language"/> (the
    /// language the game then shows, on a fresh record), the real time starting at <paramref name="wallClock"/> and
    /// the random source seeded with <paramref name="seed"/>.</summary>
    public RoomReplay(int room, string scriptText, DateTimeOffset? wallClock = null, ulong seed = 1, string language = "en")
    {
        GameStatics.Reset();
        var script = Path.Combine(root, "script.txt");
        File.WriteAllText(script, scriptText);
        Session = new GameSession(new LaunchOptions
        {
            Headless = true,
            ContentDir = Fixtures.ShippedContentRoot,
            DataDir = Path.Combine(root, "data"),
            SystemLanguage = language,
            Room = room,
            Script = script,
            WallClock = wallClock ?? WallClock,
            Seed = seed,
        }, TextWriter.Null, _ => { });
        events = new EventRecorder(Session.Scene.Clock);
        faults = new FaultWatch(Session.Scene);
    }

    public GameSession Session { get; }

    public IEnumerable<EventID> Events => events.Entries.Select(e => e.Id);

    /// <summary>Every raised event with the frame it was raised in and its payload.</summary>
    public IReadOnlyList<EventRecorder.Entry> Log => events.Entries;

    public bool Raised(EventID id) => events.Entries.Any(e => e.Id == id);

    public PanelManager Panels => Session.Boot.Find("PanelManager")!.GetComponent<PanelManager>()!;

    /// <summary>Runs the script to its end and <paramref name="margin"/> frames more.</summary>
    public RoomReplay Play(int margin = Margin)
    {
        for (var guard = 0; !Session.ScriptFinished; guard++)
        {
            if (guard > 60 * 120) throw new InvalidOperationException("the script ran for more than two minutes");
            RunFrame();
        }
        for (var i = 0; i < margin; i++) RunFrame();
        return this;
    }

    public void RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) RunFrame();
    }

    /// <summary>Runs one frame of the session; a fault in it fails the test here.</summary>
    public void RunFrame()
    {
        Session.RunFrame();
        faults.Check();
    }

    public void Dispose()
    {
        events.Dispose();
        Session.Dispose();
        GameStatics.Reset();
        Directory.Delete(root, recursive: true);
        // Frames a test ran through the session itself.
        faults.Check();
    }

    public static string RoomsDir => Path.Combine(Fixtures.ShippedContentRoot, "rooms");

    public static string SolutionFile(int room) => Path.Combine(RoomsDir, "solutions", $"Room{room:00}.txt");

    /// <summary>The boot template's room count: the rooms a player reaches.</summary>
    public static int RoomCount()
    {
        var boot = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Fixtures.ShippedContentRoot, "Boot.json")))!;
        var manager = boot["children"]!.AsArray().Single(c => (string?)c!["name"] == "RoomManager")!;
        return (int)manager["components"]![0]!["settings"]!["roomTemplateCount"]!;
    }

    /// <summary>The numbers of the shipped room files, in order (read as the room checker reads them).</summary>
    public static List<int> ShippedRooms() => [.. Roomward.RoomCheck.RoomChecker.RoomNumbers(Fixtures.ShippedContentRoot)];
}
