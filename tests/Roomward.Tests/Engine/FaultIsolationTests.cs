/*
 * Checks that an exception thrown in one behaviour's callback is caught, reported once and kept
 * from stopping the rest of the game. Each theory case spawns a small room in which Faulty throws
 * from the callback named in its settings, while Witness counts what still runs. The test then
 * steps frames, raises an event, taps the pointer, and disables and destroys the faulty object, so
 * one sequence serves all the cases. The final counts are sums over those frames, so adding or
 * dropping a frame changes them. The last test covers a game that was not told to expect faults.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Input;
using Roomward.Engine.Physics;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Engine;

/// <summary>Throws from the one callback its setting names, and does nothing anywhere else.</summary>
public sealed class Faulty : Behaviour, ITriggerStayHandler, ICollisionEnterHandler, IPointerPressHandler, IPointerClickHandler
{
    /// <summary>
    /// Filled from the throwIn value in the spawned room's JSON.
    /// </summary>
    [Setting] private string throwIn = "";

    /// <summary>
    /// The names passed in are also what the engine must report: the test compares the same string
    /// with the recorded callback, so a text such as "routine Steps" cannot be reworded here alone.
    /// </summary>
    private void Fault(string callback)
    {
        if (callback == throwIn) throw new InvalidOperationException($"boom in {callback}");
    }

    protected override void OnCreate()
    {
        // Listening starts before the possible throw, so the listener is in place even when
        // OnCreate faults. Faulty stands before Witness in the room, which makes Witness the next
        // listener of the event.
        EventManager.AddListener(EventID.ROOM_PLAY, OnEvent);
        Fault(nameof(OnCreate));
    }

    protected override void OnStart()
    {
        StartRoutine(Steps());
        // Later is found by its name, so it has no direct caller. Its 0.1 s must run out within
        // the frames the test plays.
        Invoke(nameof(Later), 0.1f);
        Fault(nameof(OnStart));
    }

    protected override void OnFixedStep() => Fault(nameof(OnFixedStep));
    protected override void OnUpdate() => Fault(nameof(OnUpdate));
    protected override void OnLateUpdate() => Fault(nameof(OnLateUpdate));
    protected override void OnDisable() => Fault(nameof(OnDisable));
    protected override void OnDestroy() => Fault(nameof(OnDestroy));

    /// <summary>
    /// Yields before it can fault, so the exception comes when the routine is resumed and not while
    /// OnStart is starting it.
    /// </summary>
    private IEnumerator<Wait> Steps()
    {
        while (true)
        {
            yield return Wait.Frame;
            Fault("routine Steps");
        }
    }

    private void Later() => Fault("delayed call Later");
    private void OnEvent(EventData data) => Fault("OnEvent on ROOM_PLAY");
    public void OnTriggerStay2D(Collider2D other) => Fault(nameof(OnTriggerStay2D));
    public void OnCollisionEnter2D(Collision2D collision) => Fault(nameof(OnCollisionEnter2D));
    public void OnPointerPress(Vector2 worldPoint) => Fault(nameof(OnPointerPress));
    public void OnPointerClick(Vector2 position) => Fault(nameof(OnPointerClick));
    /// <summary>
    /// Called through the Button's OnClick setting, which names this method in the room's JSON;
    /// renaming it means changing that text too.
    /// </summary>
    public void OnButton() => Fault("OnButton on click of Room/Faulty");
}

/// <summary>Shows the frame went on: counts its updates, its routine's steps and the event it hears after the faulty one.</summary>
public sealed class Witness : Behaviour
{
    public int Updates, Steps, Heard;

    protected override void OnCreate() => EventManager.AddListener(EventID.ROOM_PLAY, _ => Heard++);
    protected override void OnStart() => StartRoutine(Count());
    protected override void OnUpdate() => Updates++;

    private IEnumerator<Wait> Count()
    {
        while (true)
        {
            yield return Wait.Frame;
            Steps++;
        }
    }
}

public sealed class FaultIsolationTests : IDisposable
{
    /// <summary>
    /// Both behaviours are registered so that the "type" names in the spawned JSON can be resolved.
    /// </summary>
    private readonly TestGame game = new(r =>
    {
        r.Register<Faulty>();
        r.Register<Witness>();
    });

    public void Dispose() => game.Dispose();

    /// <summary>The faulty object: a collider (a trigger, or solid against the body beside it), or a full-screen button.</summary>
    private static string Components(string callback, string throwIn) => callback switch
    {
        "OnPointerClick" or "OnButton on click of Room/Faulty" => $$"""
            { "type": "RectTransform", "settings": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } }, { "type": "Image" },
            { "type": "Faulty", "settings": { "throwIn": "{{throwIn}}" } },
            { "type": "Button", "settings": { "OnClick": [{ "target": "Faulty", "method": "OnButton" }] } }
            """,
        _ => $$"""
            { "type": "BoxCollider2D", "settings": { "Size": [2, 2], "IsTrigger": {{(callback.StartsWith("OnTrigger") ? "true" : "false")}} } },
            { "type": "Faulty", "settings": { "throwIn": "{{throwIn}}" } }
            """,
    };

    /// <summary>
    /// The flag marks callbacks that come round again in later frames and so throw repeatedly; the
    /// others throw once in the whole sequence.
    /// </summary>
    [Theory]
    [InlineData("OnCreate", false)]
    [InlineData("OnStart", false)]
    [InlineData("OnFixedStep", true)]
    [InlineData("OnUpdate", true)]
    [InlineData("OnLateUpdate", true)]
    [InlineData("OnDisable", false)]
    [InlineData("OnDestroy", false)]
    [InlineData("routine Steps", false)]
    [InlineData("delayed call Later", false)]
    [InlineData("OnEvent on ROOM_PLAY", false)]
    [InlineData("OnTriggerStay2D", true)]
    [InlineData("OnCollisionEnter2D", false)]
    [InlineData("OnPointerPress", false)]
    [InlineData("OnPointerClick", false)]
    [InlineData("OnButton on click of Room/Faulty", false)]
    public void A_callback_that_throws_is_logged_once_with_its_path_and_the_frame_goes_on(string callback, bool everyFrame)
    {
        // Without this the first fault would surface as an UnexpectedFaultException, as the last
        // test shows.
        game.ExpectFaults();
        // The box reaches x = 1 and the circle spans 0.7 to 1.7, so they overlap by 0.3 from the
        // start and the trigger or collision callback needs no movement. Zero gravity keeps the
        // body from falling away.
        var room = game.Spawn("faults/Room", $$"""
            { "children": [
                { "name": "Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [{ "type": "Camera" }] },
                { "name": "Faulty", "components": [ {{Components(callback, callback)}} ] },
                { "name": "Other", "position": [1.2, 0], "components": [
                    { "type": "Rigidbody2D", "settings": { "GravityScale": 0 } }, { "type": "CircleCollider2D", "settings": { "Radius": 0.5 } } ] },
                { "name": "Witness", "components": [{ "type": "Witness" }] } ] }
            """);
        var witness = room.Find("Witness")!.GetComponent<Witness>()!;
        game.RunFrames(20);
        EventManager.TriggerEvent(EventID.ROOM_PLAY);
        // A tap inside the box, clear of the body beside it (the camera shows 17.78 × 10 units on 1920 × 1080).
        var pointer = game.Scene.Input.Pointer;
        // One unit is 1080 / 10 = 108 pixels, so this is pixel (906, 486), half a unit from the
        // centre on each axis, while the box extends a full unit.
        pointer.SetRaw(new Vector2(960 - 0.5f * 108, 540 - 0.5f * 108), true);
        game.RunFrames(1);
        // Press and release each get a frame of their own, so the game sees the pointer down and
        // then up, as a click needs.
        pointer.SetRaw(pointer.Position, false);
        game.RunFrames(1);
        // Disabling comes before destroying, with a frame between. The OnDisable case still
        // expects a total of one fault, so destroying the inactive object must not disable it
        // again.
        room.Find("Faulty")!.SetActive(false);
        game.RunFrames(1);
        room.Find("Faulty")!.Destroy();
        game.RunFrames(5);

        // Faults holds one entry even when the callback threw in many frames; the scene's
        // FaultCount carries the total.
        var fault = Assert.Single(game.Faults);
        Assert.Equal(("Room/Faulty", "Faulty", callback), (fault.Path, fault.Type, fault.Callback));
        Assert.Equal($"boom in {callback}", fault.Exception.Message);
        var line = Assert.Single(game.Log, m => m.StartsWith(Fault.Prefix));
        Assert.StartsWith($"error: frame {fault.Frame}: Room/Faulty (Faulty.{callback}) threw System.InvalidOperationException: boom in", line);
        // Repeats are counted, not logged; a routine that threw has ended.
        if (everyFrame) Assert.True(game.Scene.FaultCount > 1);
        else Assert.Equal(1, game.Scene.FaultCount);
        // Everything else went on: every frame's update, the other routine, the next listener of the same event.
        Assert.Equal(28, witness.Updates);
        // The frames run are 20 + 1 + 1 + 1 + 5 = 28. The routine starts in the first of them and
        // waits before it counts, so it ends one short of the updates.
        Assert.Equal(27, witness.Steps);
        Assert.Equal(1, witness.Heard);
    }

    [Fact]
    public void A_fault_the_test_did_not_expect_fails_it_naming_the_fault()
    {
        // A separate game is used because ExpectFaults must not have been called on it.
        using var other = new TestGame(r => r.Register<Faulty>());
        other.Spawn("faults/Room", """{ "components": [{ "type": "Faulty", "settings": { "throwIn": "OnUpdate" } }] }""");
        var e = Assert.Throws<UnexpectedFaultException>(() => other.RunFrames(3));
        // The faulty component sits on the root here, which takes its name from the end of
        // "faults/Room", so the path is just "Room".
        Assert.Contains("Room (Faulty.OnUpdate) threw System.InvalidOperationException: boom in OnUpdate", e.Message);
        // Its repeats in the frames after are not news: the end of the test (Dispose) stays quiet.
        other.RunFrames(3);
    }
}
