using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Roomward.Game.UI;
using Roomward.Testing;

namespace Roomward.Tests.Room;

/// <summary>
/// A small playing room for the character: the shipped content (so the character template and its sprites and clips
/// are the real ones), a camera with visibility tracking, a minimal room screen with its five control buttons, and a
/// room template given as JSON that includes the character.
/// </summary>
public sealed class PlayerRoom : IDisposable
{
    /// <summary>A floor whose top is at y = -4, across the whole 17.8-unit view.</summary>
    public const string Floor = """{ "name": "Floor", "layer": "Ground", "position": [0, -4.5], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [17.8, 1] } }] }""";

    /// <summary>The character standing on <see cref="Floor"/>.</summary>
    public const string CharacterJson = """{ "include": "prefabs/Player", "position": [0, -3.5] }""";

    private const string Screen = """
        {
          "components": [{ "type": "RoomPanel", "settings": { "leftButton": "Left", "rightButton": "Right", "jumpButton": "Jump", "attackButton": "Attack", "handButton": "Hand" } }],
          "children": [
            { "name": "Left", "components": [{ "type": "ControlButton" }] },
            { "name": "Right", "components": [{ "type": "ControlButton" }] },
            { "name": "Jump", "components": [{ "type": "ControlButton" }] },
            { "name": "Attack", "components": [{ "type": "ControlButton" }] },
            { "name": "Hand", "components": [{ "type": "ControlButton" }] }
          ]
        }
        """;

    private readonly VisibilityTracker visibility = new();
    private int rooms;

    public PlayerRoom()
    {
        Game = new TestGame(contentRoot: Fixtures.ShippedContentRoot);
        Events = new EventRecorder(Game.Clock);
        var camera = Game.Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { ScreenSize = new Vector2(1920, 1080) });
        Game.Loop.FrameEnded += () => visibility.Update(Game.Scene);
        RoomScreen = Game.Spawn("test/RoomScreen", Screen);
    }

    public TestGame Game { get; }
    public EventRecorder Events { get; }
    public GameObject RoomScreen { get; }
    public Scene Scene => Game.Scene;
    public PhysicsWorld World => PhysicsWorld.Of(Game.Scene)!;

    /// <summary>Spawns a room whose children are the given objects; the character is found in it.</summary>
    public GameObject Room(params string[] children)
    {
        var room = Game.Spawn($"test/Room{++rooms}", $$"""{ "children": [{{string.Join(", ", children)}}] }""");
        Game.RunFrames(1);
        return room;
    }

    /// <summary>The character on the floor with some of its settings changed (a JSON object of settings).</summary>
    public static string CharacterWith(string settings) =>
        $$"""{ "include": "prefabs/Player", "position": [0, -3.5], "components": [{ "type": "Player", "settings": {{settings}} }] }""";

    /// <summary>Spawns the floor and the character, starts them and raises ROOM_PLAY, as a room load does.</summary>
    public Player Play(params string[] more) => PlayWith(CharacterJson, [Floor, .. more]);

    /// <summary>Spawns the given objects and character, starts them and raises ROOM_PLAY.</summary>
    public Player PlayWith(string character, params string[] objects)
    {
        Room([.. objects, character]);
        EventManager.TriggerEvent(EventID.ROOM_PLAY);
        Game.RunFrames(2);
        return Character!;
    }

    public Player? Character => Player.Instance;
    public GameObject Body => Character!.GameObject;
    public Rigidbody2D Rigidbody => Body.GetComponent<Rigidbody2D>()!;
    public SpriteRenderer Renderer => Body.GetComponent<SpriteRenderer>()!;
    public Vector2 Position => new(Body.Position.X, Body.Position.Y);
    public string SpriteName => Renderer.Sprite?.Name ?? "";

    public void Axis(float value) => Scene.Input.SetAxisRaw(RoomPanel.Horizontal, value);
    public void PressJump() => Scene.Input.PressRaw(RoomPanel.Jump);
    public void ReleaseJump() => Scene.Input.ReleaseRaw(RoomPanel.Jump);

    /// <summary>Presses jump for one frame and lets go.</summary>
    public void TapJump()
    {
        PressJump();
        Game.RunFrames(1);
        ReleaseJump();
    }

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run.</summary>
    public void RunSteps(int steps)
    {
        var target = World.StepCount + steps;
        while (World.StepCount < target) Game.RunFrames(1);
    }

    public void Dispose()
    {
        Events.Dispose();
        Game.Dispose();
    }
}
