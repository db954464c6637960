using System.Numerics;
using System.Text.Json.Nodes;
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;
using Roomward.Game.UI;
using Roomward.Testing;

namespace Roomward.Tests.Room;

/// <summary>
/// A test game for room mechanisms: physics without gravity (bodies stay where they are put), every raised event
/// recorded with its frame, a one-second test clip, and small builders for the bodies that touch triggers.
/// </summary>
public sealed class RoomScene : IDisposable
{
    /// <summary>A clip of exactly one second, for sounds that must outlast a fade.</summary>
    public const string LongClip = "test_one_second";

    private int spawned;

    public RoomScene(string? contentRoot = null, DateTimeOffset? wallClock = null, TimeZoneInfo? timeZone = null)
    {
        Game = new TestGame(contentRoot: contentRoot, wallClock: wallClock, timeZone: timeZone);
        World = PhysicsWorld.Install(Game.Scene);
        World.Gravity = Vector2.Zero;
        Game.Catalog.AddClip(new SoundClip(LongClip, "none") { Length = 1f });
        Events = new EventRecorder(Game.Clock);
    }

    public TestGame Game { get; }
    public PhysicsWorld World { get; }
    public EventRecorder Events { get; }
    public Scene Scene => Game.Scene;
    public long Frame => Game.Clock.FrameCount;

    /// <summary>Spawns a template given as JSON under a fresh address; a root "name" becomes the template's name.</summary>
    public GameObject Spawn(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var name = root["name"]?.GetValue<string>() ?? "Object";
        root.Remove("name");
        return Game.Spawn($"room/{spawned++}/{name}", root.ToJsonString());
    }

    /// <summary>A 1 by 1 trigger box at the origin carrying one component.</summary>
    public GameObject Zone(string component, string settings) => Spawn($$"""
        { "name": "Zone", "components": [
          { "type": "BoxCollider2D", "settings": { "Size": [1, 1], "IsTrigger": true } },
          { "type": "{{component}}", "settings": {{settings}} } ] }
        """);

    /// <summary>A small dynamic body (circle of radius 0.25) that stays where it is put.</summary>
    public GameObject Body(string name, float x, string tag = "Untagged")
    {
        var body = Spawn($$"""
            { "name": "{{name}}", "position": [{{x}}, 0], "components": [
              { "type": "Rigidbody2D" },
              { "type": "CircleCollider2D", "settings": { "Radius": 0.25 } } ] }
            """);
        body.Tag = tag;
        return body;
    }

    /// <summary>A body published as the player's collider.</summary>
    public GameObject Player(float x)
    {
        var player = Body("Player", x, "Player");
        Roomward.Game.Room.Player.Collider2D = player.GetComponent<Collider2D>();
        return player;
    }

    /// <summary>Where a body stands inside the zone, and outside it. Not the exact origin: the physics nudges a body
    /// created there, and the first move after that holds its contacts for a few steps.</summary>
    public const float Inside = 0.1f, Outside = 3f;

    /// <summary>Puts a body somewhere else (it wakes); the contact changes on the next step.</summary>
    public static void Move(GameObject body, float x) => body.Position = new Vector3(x, 0, 0);

    /// <summary>A room screen with only its hand button (hidden until a trigger shows it), and a main camera at the
    /// origin for pointer presses on the room's colliders.</summary>
    public void HandScreen()
    {
        Spawn("""{ "name": "Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [{ "type": "Camera" }] }""");
        Spawn("""
            { "name": "RoomScreen", "components": [{ "type": "RoomPanel", "settings": { "handButton": "Hand" } }],
              "children": [{ "name": "Hand", "components": [{ "type": "ControlButton" }] }] }
            """);
    }

    /// <summary>Presses the hand key for one frame and lets go.</summary>
    public void PressHand()
    {
        Scene.Input.PressRaw(RoomPanel.Hand);
        RunFrames(1);
        Scene.Input.ReleaseRaw(RoomPanel.Hand);
    }

    /// <summary>A tap at a world point (the camera at the origin shows 17.78 by 10 units on 1920 by 1080).</summary>
    public void Tap(float x, float y)
    {
        var screen = new Vector2(960 + x * 108, 540 - y * 108);
        Scene.Input.Pointer.SetRaw(screen, true);
        RunFrames(1);
        Scene.Input.Pointer.SetRaw(screen, false);
        RunFrames(1);
    }

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run.</summary>
    public void RunSteps(int steps)
    {
        var target = World.StepCount + steps;
        while (World.StepCount < target) Game.RunFrames(1);
    }

    public void RunFrames(int frames) => Game.RunFrames(frames);

    /// <summary>Runs frames until the event has been raised (at most 300) and returns the frame it was raised in.</summary>
    public long RunUntilRaised(EventID id, int after = 0)
    {
        Game.RunUntil(() => Count(id) > after, 300);
        return Events.Entries.Where(e => e.Id == id).ElementAt(after).Frame;
    }

    public int Count(EventID id) => Events.Entries.Count(e => e.Id == id);

    public static void Raise(EventID id, EventData data = default) => EventManager.TriggerEvent(id, data);

    public void Dispose()
    {
        Events.Dispose();
        Game.Dispose();
    }
}
