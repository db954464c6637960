using System.Globalization;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;

namespace Roomward.Benchmarks;

/// <summary>
/// Which shipped room is busiest: for each, after the first second and three more of walking (turning every 1.5 s),
/// the live objects, behaviours, bodies by type, colliders, and the bodies that moved during the walk.
/// <c>dotnet run -c Release --project bench/Roomward.Benchmarks -- survey</c>
/// </summary>
public static class RoomSurvey
{
    public static void Print(TextWriter output)
    {
        output.WriteLine("room | objects | behaviours | dynamic bodies | kinematic bodies | colliders | bodies moved while walking");
        output.WriteLine("---|---|---|---|---|---|---");
        foreach (var room in RoomRun.ShippedRooms())
        {
            using var run = new RoomRun(room);
            run.Run(RoomFrameBenchmarks.SettleFrames);
            var bodies = run.All<Rigidbody2D>().ToList();
            var start = bodies.ToDictionary(b => b, b => b.GameObject.Position);
            var walker = new Walker(run.Scene);
            for (int i = 0; i < 180; i++)
            {
                walker.BeforeFrame();
                run.Session.RunFrame();
            }
            var moved = bodies.Count(b => !b.GameObject.IsDestroyed && b.GameObject.Position != start[b]);
            int Of(BodyType2D t) => bodies.Count(b => b.BodyType == t);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Room{room:00} | {run.Scene.CountObjects()} | {run.Scene.BehaviourCount} | {Of(BodyType2D.Dynamic)} | {Of(BodyType2D.Kinematic)} | {run.Physics.ColliderCount} | {moved}"));
        }
    }
}

/// <summary>Holds the horizontal axis at ±1, turning every <see cref="TurnFrames"/> frames, so the character walks to and fro.</summary>
public sealed class Walker(Scene scene)
{
    public const int TurnFrames = 90;
    private int frames;

    public float Direction { get; private set; } = 1f;

    public void BeforeFrame()
    {
        if (frames++ % TurnFrames == 0 && frames > 1) Direction = -Direction;
        scene.Input.SetAxisRaw("Horizontal", Direction);
    }
}
