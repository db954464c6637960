using Roomward.Engine.Physics;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Room;
using Roomward.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Roomward.Tests.Rooms;

/// <summary>
/// A room allocates nothing per frame once it has settled: at rest, and while it is played (the character walking
/// back and forth and jumping, so contacts begin and end, sprites change, footsteps play and the room's moving parts
/// run).
/// </summary>
public sealed class RoomFrameAllocationTests(ITestOutputHelper output)
{
    public static IEnumerable<object[]> Rooms() =>
        Directory.EnumerateFiles(Path.Combine(Fixtures.ShippedContentRoot, "rooms"), "Room*.json").Order(StringComparer.Ordinal)
            .Select(f => new object[] { int.Parse(Path.GetFileNameWithoutExtension(f)[4..], System.Globalization.CultureInfo.InvariantCulture) });

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_room_at_rest_allocates_nothing_per_frame(int room)
    {
        using var run = new Run(room);
        for (int i = 0; i < 600; i++) run.Session.RunFrame();
        run.Session.Scene.Input.SetAxisRaw("Horizontal", 0);
        Move[] rest = [new(120, 0)];
        run.Play(rest);
        // A room with a timer never settles: its timer starting a move now and then is a discrete moment, as in play.
        var first = run.Play(rest);
        var allocated = first.Steady == 0 ? 0 : run.Play(rest).Steady;
        output.WriteLine($"room {room}: {allocated} bytes in {first.SteadyFrames} of 120 frames ({first.DiscreteFrames} starting routines or making objects)");
        Assert.True(first.SteadyFrames >= 110, $"only {first.SteadyFrames} frames were at rest");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// One stretch of play: the horizontal axis held for some frames, with a jump or a shot pressed at its start, or the
    /// pointer held on <paramref name="Pad"/> (a UI element of the room, by its path under the room) all along; a move
    /// on a pad is followed by one without, in which the pointer is let go.
    /// </summary>
    private readonly record struct Move(int Frames, float Axis, bool Jump = false, bool Attack = false, string? Pad = null);

    public static IEnumerable<object[]> RoomsWithDraggables() =>
        Rooms().Where(r => File.ReadAllText(Path.Combine(Fixtures.ShippedContentRoot, "rooms", $"Room{r[0]:00}.json")).Contains("\"Draggable\""));

    [Theory]
    [MemberData(nameof(RoomsWithDraggables))]
    public void A_room_whose_part_is_held_and_dragged_allocates_nothing_per_frame(int room)
    {
        using var run = new Run(room);
        var scene = run.Session.Scene;
        for (int i = 0; i < 150; i++) run.Session.RunFrame();
        var part = FindDraggable(scene.Roots);
        Assert.NotNull(part);
        // A part switched off until an event is measured all the same: the pointer's path runs (held and moved).
        var camera = Roomward.Engine.Rendering.Camera.FindMain(scene)!;
        var view = Roomward.Engine.Rendering.CameraView.Of(camera);
        var at = part.GetComponent<Roomward.Engine.Physics.Collider2D>()!.Bounds.Center;
        var start = scene.UI.ScreenToPointer(view.WorldToScreen(at));
        var pointer = scene.Input.Pointer;
        pointer.SetRaw(start, true);
        run.Session.RunFrame();
        var from = part.Position;
        long steady = 0;
        int frames = 0;
        for (int round = 0; round < 2; round++)
        {
            steady = 0;
            frames = 0;
            // Back and forth over a unit and a half, a step a frame, with the part in its box and pressed at its edges.
            for (int f = 0; f < 240; f++)
            {
                var offset = (f % 80 < 40 ? f % 40 : 40 - f % 40) * 4f;
                pointer.MoveRaw(start + new System.Numerics.Vector2(-offset, offset / 2));
                var started = scene.Routines.Started;
                var made = scene.Instantiations;
                var before = GC.GetAllocatedBytesForCurrentThread();
                run.Session.RunFrame();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (scene.Routines.Started != started || scene.Instantiations != made) continue;
                steady += bytes;
                frames++;
            }
        }
        var moved = part.Position != from;
        pointer.SetRaw(pointer.Position, false);
        run.Session.RunFrame();
        output.WriteLine($"room {room}: {steady} bytes in {frames} of 240 frames with {part.Name} held and moved");
        Assert.True(moved || !part.GetComponent<Roomward.Game.Room.Tool.Draggable>()!.IsDragging, "the part was held but did not move");
        Assert.True(frames >= 230, $"only {frames} frames were steady");
        Assert.Equal(0, steady);
    }

    private static Roomward.Engine.Scene.GameObject? FindDraggable(IEnumerable<Roomward.Engine.Scene.GameObject> objects)
    {
        foreach (var o in objects)
        {
            if (o.GetComponent<Roomward.Game.Room.Tool.Draggable>() != null) return o;
            if (FindDraggable(o.Children) is { } found) return found;
        }
        return null;
    }


    /// <summary>
    /// For each room, the way in (run once after the room has loaded) and a round that ends where it began, repeated.
    /// Each keeps the character alive, in the room and where the room's pieces are: the plate and the opened door of
    /// room 2, the lift of room 4 (ridden up, left, and called down again), the plate that turns the plank of room 5,
    /// the crate of room 6 (pushed into its slot on the way in, then climbed). Rounds that wander start at a wall. In
    /// rooms 26 and 27 the character takes the blaster on the way in and then turns and shoots: across the pit at the
    /// target and on into the far wall, and at the monster (which dies at the first hit) and on into the door.
    /// the crate of room 6 (pushed into its slot on the way in, then climbed), the view strips of room 38. Rounds that wander start at a wall.
    /// the crate of room 6 (pushed into its slot on the way in, then climbed), the orders of room 22 (obeyed on the way in). Rounds that wander start at a wall.
    /// </summary>
    private static (Move[] Lead, Move[] Round) Play(int room) => room switch
    {
        2 => ([new(57, 1), new(90, 0), new(70, -1)], [new(57, 1, true), new(20, 0), new(10, 0, true), new(40, 0), new(70, -1, true), new(10, 0)]),
        3 => ([new(30, 0)], [new(20, 1, true), new(10, 0), new(20, -1, true), new(10, 0), new(15, 1), new(15, -1), new(20, 0, true), new(20, 0)]),
        4 => ([new(27, 1, true), new(130, 0)], [new(30, -1), new(200, 0), new(36, 1, true), new(130, 0)]),
        5 => ([new(70, -1)], [new(35, 1), new(40, 0), new(50, -1, true), new(30, 0)]),
        6 => ([new(60, 1), new(60, 0)], [new(40, -1, true), new(10, 0), new(40, 1, true), new(30, 0)]),
        26 => ([new(30, -1), new(40, 0)], [new(6, 1), new(50, 0, Attack: true), new(6, -1), new(50, 0, Attack: true)]),
        27 => ([new(30, 1), new(40, 0)], [new(6, -1), new(50, 0, Attack: true), new(6, 1), new(50, 0, Attack: true)]),
        // Room 72: back and forth on the start ledge, short of the spike pit.
        72 => ([new(30, 0)], [new(15, 1, true), new(15, 0), new(15, -1, true), new(15, 0)]),
        // Room 56: the same on its start ledge, three and a half units from the pit.
        56 => ([new(30, 0)], [new(15, 1, true), new(15, 0), new(15, -1, true), new(15, 0)]),
        // Room 62: short hops each way on the start ledge, which ends two units from the start at the first pit.
        62 => ([new(30, 0)], [new(10, 1, true), new(20, 0), new(10, -1, true), new(20, 0)]),
        // Back and forth over both of the wide room's view strips, so the camera glides during the round.
        38 => ([new(110, 1)], [new(50, -1), new(40, 0), new(50, 1), new(40, 0)]),
        // Room 22: stand still through "Wait", cross at "Run" to the door, then hop about in front of it, clear of the pit.
        22 => ([new(140, 0), new(110, 1)], [new(10, -1, true), new(20, 0), new(10, 1, true), new(20, 0)]),
        // Room 86's controls are swapped and spikes lie two units from the start: short hops by the wall.
        86 => ([new(30, 1)], [new(10, -1, true), new(30, 0), new(10, 1, true), new(30, 0)]),
        // Room 70 walks on the pads of its wall alone: short runs each way on the start ledge, clear of the pit.
        70 => ([new(30, 0)], [new(15, 0, true, Pad: "Pads/WestPad"), new(30, 0), new(15, 0, true, Pad: "Pads/EastPad"), new(30, 0)]),
        // Room 88's controls come, go and swap on their own, so any walking may drift into the pit: hop in place.
        88 => ([new(30, 0)], [new(40, 0, true), new(20, 0)]),
        // Room 51 starts on its one safe stone between hot ones: hops and half-unit steps on it.
        51 => ([new(30, 0)], [new(40, 0, true), new(20, 0), new(5, -1), new(15, 0), new(5, 1), new(15, 0)]),
        _ => ([new(30, 0)], [new(40, 1, true), new(20, 1, true), new(15, 0), new(40, -1, true), new(20, -1, true), new(15, 0)]),
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_room_being_played_allocates_nothing_between_its_discrete_moments(int room)
    {
        using var run = new Run(room);
        var (lead, round) = Play(room);
        // The room plays about 1.4 s after the load begins; the first second of play is not steady state either.
        for (int i = 0; i < 150; i++) run.Session.RunFrame();
        run.Play(lead);
        // Rounds enough for a few hundred frames; a first stretch of them is where whatever happens for the first time
        // (pools growing, sounds and sprites met first) happens.
        var rounds = Enumerable.Repeat(round, (300 + round.Sum(m => m.Frames) - 1) / round.Sum(m => m.Frames)).SelectMany(r => r).ToArray();
        run.Play(rounds);
        var player = Player.Instance;
        Assert.NotNull(player);

        var first = run.Play(rounds);
        var second = first.Steady == 0 ? first : run.Play(rounds);
        output.WriteLine($"room {room}: {first.SteadyFrames} frames between discrete moments allocated {first.Steady} bytes, then {second.Steady}; " +
                         $"{first.DiscreteFrames} frames starting routines or making objects allocated {first.Discrete} bytes");
        Assert.True(ReferenceEquals(player, Player.Instance) && player.Alive, "the character died or the room reloaded: the play pattern is wrong");
        Assert.True(first.SteadyFrames >= 250, $"only {first.SteadyFrames} steady frames were measured");
        // Each shot makes a bullet: that frame is a discrete moment, counted apart and never gated.
        var shots = rounds.Count(m => m.Attack);
        Assert.True(first.DiscreteFrames >= shots, $"{shots} shots, but only {first.DiscreteFrames} frames were discrete moments");
        Assert.Equal(0, second.Steady);
    }

    /// <summary>A wheel of each lock room, tapped over and over.</summary>
    public static TheoryData<int, string> LockWheels() => new()
    {
        { 28, "HourOnes" }, { 31, "Tens" }, { 34, "Yellow" }, { 49, "Wheel2" }, { 60, "Wheel5" },
    };

    [Theory]
    [MemberData(nameof(LockWheels))]
    public void A_lock_room_allocates_nothing_while_its_wheels_turn_and_its_texts_change(int room, string wheel)
    {
        using var run = new Run(room);
        var scene = run.Session.Scene;
        for (int i = 0; i < 150; i++) run.Session.RunFrame();
        var target = scene.Find($"Boot/RoomManager/Room{room:00}/{wheel}")!;
        var point = scene.UI.CanvasToPointer(target.GetComponent<Roomward.Engine.UI.RectTransform>()!.WorldRect.Center);
        var face = target.Find("Face")!.GetComponent<Roomward.Engine.UI.Text>()!;

        (long Bytes, int Frames) Taps(int taps)
        {
            long bytes = 0;
            var frames = 0;
            for (var t = 0; t < taps; t++)
                foreach (var down in new[] { true, false })
                {
                    scene.Input.Pointer.SetRaw(point, down);
                    var started = scene.Routines.Started;
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    run.Session.RunFrame();
                    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (scene.Routines.Started != started) continue;
                    bytes += allocated;
                    frames++;
                }
            return (bytes, frames);
        }

        Taps(30);
        var version = face.Version;
        var (bytes, frames) = Taps(60);
        output.WriteLine($"room {room}: 60 taps on {wheel}, {bytes} bytes in {frames} frames");
        Assert.Equal(version + 60, face.Version);
        Assert.True(frames >= 110, $"only {frames} frames were measured");
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Bytes allocated in a stretch of frames, split by whether a frame started a timed routine or made objects from a
    /// template, or gave new objects their physics bodies (at the step after they were made). Each is a discrete moment
    /// (a trigger firing, a response beginning its move, a shot fired): the routine's handle and its own state, or the
    /// new objects and their bodies, are made then, and only then. Every other frame, including those in which running routines move the room's
    /// parts, must allocate nothing.
    /// </summary>
    private readonly record struct Measured(long Steady, int SteadyFrames, long Discrete, int DiscreteFrames);

    private sealed class Run : IDisposable
    {
        private readonly string data = Directory.CreateTempSubdirectory("roomward-alloc-").FullName;

        private readonly int room;

        public Run(int room)
        {
            this.room = room;
            GameStatics.Reset();
            Session = new GameSession(new LaunchOptions { Headless = true, ContentDir = Fixtures.ShippedContentRoot, DataDir = data, Room = room },
                TextWriter.Null, _ => { });
            faults = new FaultWatch(Session.Scene);
        }

        private readonly FaultWatch faults;

        public GameSession Session { get; }

        public Measured Play(Move[] moves)
        {
            var input = Session.Scene.Input;
            var routines = Session.Scene.Routines;
            var physics = PhysicsWorld.Of(Session.Scene);
            long steady = 0, discrete = 0;
            int steadyFrames = 0, discreteFrames = 0;
            foreach (var move in moves)
            {
                input.SetAxisRaw("Horizontal", move.Axis);
                var pad = move.Pad == null ? (System.Numerics.Vector2?)null : PadPoint(move.Pad);
                for (int f = 0; f < move.Frames; f++)
                {
                    if (pad is { } at && f == 0) input.Pointer.SetRaw(at, true);
                    if (move.Jump && f == 0) input.PressRaw("Jump");
                    if (move.Jump && f == 3) input.ReleaseRaw("Jump");
                    if (move.Attack && f == 0) input.PressRaw("Attack");
                    if (move.Attack && f == 3) input.ReleaseRaw("Attack");
                    var started = routines.Started;
                    var made = Session.Scene.Instantiations;
                    var bodies = physics?.BodiesMade;
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    Session.RunFrame();
                    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (routines.Started != started || Session.Scene.Instantiations != made || physics?.BodiesMade != bodies)
                    {
                        discrete += bytes;
                        discreteFrames++;
                    }
                    else
                    {
                        steady += bytes;
                        steadyFrames++;
                    }
                }
                if (move.Jump && move.Frames <= 3) input.ReleaseRaw("Jump");
                if (pad is { } held) input.Pointer.SetRaw(held, false);
            }
            return new Measured(steady, steadyFrames, discrete, discreteFrames);
        }

        private System.Numerics.Vector2 PadPoint(string path)
        {
            var scene = Session.Scene;
            var rect = scene.Find($"Boot/RoomManager/Room{room:00}/{path}")!.GetComponent<Roomward.Engine.UI.RectTransform>()!;
            return scene.UI.CanvasToPointer(rect.WorldRect.Center);
        }

        public void Dispose()
        {
            Session.Dispose();
            GameStatics.Reset();
            Directory.Delete(data, recursive: true);
            // A room that faults while measured measures nothing worth having.
            faults.Check();
        }
    }
}
