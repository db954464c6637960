using System.Numerics;
using System.Text.Json.Nodes;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Testing;

namespace Roomward.Tests.Physics;

/// <summary>A test game with a physics world and the physics components, plus the recorders below.</summary>
public sealed class PhysicsScene : IDisposable
{
    private int spawned;

    public PhysicsScene()
    {
        Game = new TestGame(r =>
        {
            r.Register<ContactRecorder>();
            r.Register<ContactCounter>();
            r.Register<EdgeRecorder>();
        });
        World = PhysicsWorld.Install(Game.Scene);
    }

    public TestGame Game { get; }
    public PhysicsWorld World { get; }
    public Scene Scene => Game.Scene;

    /// <summary>Spawns a template given as JSON under a fresh address; a root "name" becomes the template's name.</summary>
    public GameObject Spawn(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var name = root["name"]?.GetValue<string>() ?? "Object";
        root.Remove("name");
        return Game.Spawn($"physics/{spawned++}/{name}", root.ToJsonString());
    }

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run (at time scale 1, 5 in 6 frames).</summary>
    public void RunSteps(int steps)
    {
        var target = World.StepCount + steps;
        while (World.StepCount < target) Game.RunFrames(1);
    }

    public static Vector2 Xy(GameObject o) => new(o.Position.X, o.Position.Y);

    public void Dispose() => Game.Dispose();
}

/// <summary>Writes every contact notice its object hears, with the step it came in.</summary>
public sealed class ContactRecorder : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public readonly List<(string Kind, string Other, long Step)> Notices = new();
    public readonly List<Collision2D> Collisions = new();

    /// <summary>What the test wants done when an enter (trigger or collision) arrives.</summary>
    public Action<Collider2D>? OnEnter;

    private long Step => PhysicsWorld.Of(Scene)!.StepCount;

    public void OnTriggerEnter2D(Collider2D other)
    {
        Notices.Add(("TriggerEnter", other.GameObject.Name, Step));
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay2D(Collider2D other) => Notices.Add(("TriggerStay", other.GameObject.Name, Step));
    public void OnTriggerExit2D(Collider2D other) => Notices.Add(("TriggerExit", other.GameObject.Name, Step));

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Notices.Add(("CollisionEnter", collision.Collider.GameObject.Name, Step));
        Collisions.Add(collision);
        OnEnter?.Invoke(collision.Collider);
    }

    public void OnCollisionStay2D(Collision2D collision) => Notices.Add(("CollisionStay", collision.Collider.GameObject.Name, Step));
    public void OnCollisionExit2D(Collision2D collision) => Notices.Add(("CollisionExit", collision.Collider.GameObject.Name, Step));

    public IEnumerable<string> Kinds(string kind) => Notices.Where(n => n.Kind == kind).Select(n => n.Other);
}

/// <summary>Counts notices without allocating, for the allocation check.</summary>
public sealed class ContactCounter : Behaviour, ITriggerStayHandler, ICollisionStayHandler
{
    public int TriggerStays;
    public int CollisionStays;
    public float LastNormalY;

    public void OnTriggerStay2D(Collider2D other) => TriggerStays++;

    public void OnCollisionStay2D(Collision2D collision)
    {
        CollisionStays++;
        foreach (var contact in collision.Contacts) LastNormalY = contact.Normal.Y;
    }
}

/// <summary>Hears only where contacts begin and end, never stays, so its resting contacts may be set aside.</summary>
public sealed class EdgeRecorder : Behaviour, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionExitHandler
{
    public readonly List<string> Notices = new();

    public void OnTriggerEnter2D(Collider2D other) => Notices.Add("TriggerEnter " + other.GameObject.Name);
    public void OnTriggerExit2D(Collider2D other) => Notices.Add("TriggerExit " + other.GameObject.Name);
    public void OnCollisionEnter2D(Collision2D collision) => Notices.Add("CollisionEnter " + collision.Collider.GameObject.Name);
    public void OnCollisionExit2D(Collision2D collision) => Notices.Add("CollisionExit " + collision.Collider.GameObject.Name);
}
