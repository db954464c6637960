using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Room;

namespace Roomward.Benchmarks;

/// <summary>
/// A headless session of the shipped game in a private data folder of its own, started in a room or at the menus,
/// optionally replaying an input script. Disposing it removes the data folder.
/// </summary>
public sealed class RoomRun : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("roomward-bench-").FullName;

    public RoomRun(int? room, string? script = null)
    {
        GameStatics.Reset();
        Session = new GameSession(new LaunchOptions
        {
            Headless = true,
            ContentDir = GameSession.DefaultContentRoot(),
            DataDir = Path.Combine(root, "data"),
            SystemLanguage = "en",
            Room = room,
            Script = script,
            WallClock = RecordedWallClock,
        }, TextWriter.Null, _ => { });
    }

    public GameSession Session { get; }
    public Scene Scene => Session.Scene;
    public PhysicsWorld Physics => PhysicsWorld.Of(Session.Scene)!;

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Session.RunFrame();
    }

    /// <summary>Runs the script to its end and <paramref name="margin"/> frames more; returns the frames run.</summary>
    public int Replay(int margin)
    {
        int frames = 0;
        for (; !Session.ScriptFinished; frames++)
        {
            if (frames > 60 * 120) throw new InvalidOperationException("the script ran for more than two minutes");
            Session.RunFrame();
        }
        Run(margin);
        return frames + margin;
    }

    /// <summary>Every live object under the scene's roots, depth first.</summary>
    public IEnumerable<GameObject> Objects()
    {
        var stack = new Stack<GameObject>();
        foreach (var r in Scene.Roots) stack.Push(r);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            foreach (var c in o.Children) stack.Push(c);
        }
    }

    public IEnumerable<T> All<T>() where T : class => Objects().SelectMany(o => o.Components.OfType<T>());

    /// <summary>The player's body, once the room has spawned the player.</summary>
    public Rigidbody2D? PlayerBody =>
        All<Player>().Select(p => p.GameObject.GetComponent<Rigidbody2D>() ?? p.GameObject.GetComponentInChildren<Rigidbody2D>()).FirstOrDefault(b => b != null);

    public static string SolutionFile(int room) => Path.Combine(GameSession.DefaultContentRoot(), "rooms", "solutions", $"Room{room:00}.txt");

    /// <summary>The local time the solutions of the rooms that read the clock were recorded at.</summary>
    public static readonly DateTimeOffset RecordedWallClock = new(2026, 12, 23, 9, 30, 0, TimeSpan.FromHours(8));

    /// <summary>
    /// The rooms the BenchmarkDotNet classes measure with their full statistics (every room goes through
    /// <see cref="RoomSweep"/>): the first room, the room frame's, and the two largest room files.
    /// </summary>
    public static IEnumerable<int> SampleRooms()
    {
        var rooms = Path.Combine(GameSession.DefaultContentRoot(), "rooms");
        var largest = ShippedRooms().OrderByDescending(r => new FileInfo(Path.Combine(rooms, $"Room{r:00}.json")).Length).Take(2);
        return new[] { 1, RoomFrameBenchmarks.Room }.Concat(largest).Where(ShippedRooms().Contains).Distinct().Order();
    }

    /// <summary>The shipped room numbers (content/rooms/RoomNN.json), in order.</summary>
    public static IEnumerable<int> ShippedRooms() =>
        Directory.EnumerateFiles(Path.Combine(GameSession.DefaultContentRoot(), "rooms"), "Room*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)[4..])
            .Where(n => n.All(char.IsAsciiDigit) && (n.Length == 2 || (n.Length == 3 && n[0] != '0')))
            .Select(int.Parse)
            .Order();

    public void Dispose()
    {
        Session.Dispose();
        GameStatics.Reset();
        Directory.Delete(root, recursive: true);
    }
}
