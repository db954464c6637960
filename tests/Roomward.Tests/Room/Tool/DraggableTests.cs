using System.Numerics;
using Roomward.Engine.Audio;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Tool;
using Xunit;

namespace Roomward.Tests.Room.Tool;

public sealed class DraggableTests : IDisposable
{
    private readonly RoomScene room = new();

    public DraggableTests() =>
        room.Spawn("""{ "name": "Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [{ "type": "Camera" }] }""");

    public void Dispose() => room.Dispose();

    private const EventID On = EventID.ROOM_KEY01_ACTIVE;
    private const EventID Off = EventID.ROOM_KEY01_UNACTIVE;

    /// <summary>A 2 by 1 part starting at (1, 0.5), off the origin, so a box taken from the world origin shows.</summary>
    private GameObject Part(string settings)
    {
        var part = room.Spawn($$"""
            { "name": "Plank", "position": [1, 0.5, 0.25], "components": [
              { "type": "Rigidbody2D", "settings": { "BodyType": "Kinematic" } },
              { "type": "BoxCollider2D", "settings": { "Size": [2, 1] } },
              { "type": "Draggable", "settings": { "enableEventID": "ROOM_KEY01_ACTIVE", "disableEventID": "ROOM_KEY01_UNACTIVE"{{settings}} } } ] }
            """);
        room.RunFrames(2);
        return part;
    }

    /// <summary>A world point as a pointer position (the camera at the origin shows 17.78 by 10 units on 1920 by 1080).</summary>
    private static Vector2 Screen(float x, float y) => new(960 + x * 108, 540 - y * 108);

    private void Press(float x, float y) { room.Scene.Input.Pointer.SetRaw(Screen(x, y), true); room.RunFrames(1); }
    private void MoveTo(float x, float y) { room.Scene.Input.Pointer.MoveRaw(Screen(x, y)); room.RunFrames(1); }
    private void Release() { room.Scene.Input.Pointer.SetRaw(room.Scene.Input.Pointer.Position, false); room.RunFrames(1); }

    private static Vector3 At(GameObject part) => part.Position;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    // box corners relative to the start (1, 0.5); where the pointer goes after pressing 0.5 right of the centre
    [InlineData(-2, 0, 2, 0, 7.5f, 3, 3, 0.5f)]      // slides only sideways, at most 2 from the start
    [InlineData(-2, 0, 2, 0, -4.5f, -2, -1, 0.5f)]
    [InlineData(0, 0, 3, 1, 3.5f, 1.2f, 3, 1.2f)]    // from the start to 3 right and 1 up
    [InlineData(0, 0, 3, 1, -1.5f, 6, 1, 1.5f)]
    [InlineData(0, 0, 0, 0, -4.5f, 2, -5, 2)]        // no box: free, and the grab offset is kept
    [InlineData(0.000001f, 0, 0, 0, -4.5f, 2, -5, 2)] // a corner this near zero is zero
    [InlineData(0.00001f, 0, 0, 0, -4.5f, 2, 1, 0.5f)] // this one is not: the box runs from the start to it
    public void A_drag_keeps_the_grab_offset_and_stays_in_its_box(float minX, float minY, float maxX, float maxY,
        float toX, float toY, float x, float y)
    {
        var part = Part($$""", "moveMinOffset": [{{minX}}, {{minY}}], "moveMaxOffset": [{{maxX}}, {{maxY}}]""");
        Press(1.5f, 0.5f);
        Near(new Vector3(1, 0.5f, 0.25f), At(part)); // no jump under the finger at the press
        MoveTo(toX, toY);
        Near(new Vector3(x, y, 0), At(part));
        Release();
        MoveTo(0, 0);
        Near(new Vector3(x, y, 0), At(part));
    }

    [Theory]
    [InlineData(-5, 2, 3, 2)]
    [InlineData(2, 0, 3, 0)]    // corners in reverse: below the lower bound it goes there ...
    [InlineData(4, 1, -2, 1)]    // ... and anywhere else to the upper, as the lower bound is tested first
    public void The_box_clamps_each_axis_testing_the_lower_bound_first(float x, float y, float clampedX, float clampedY) =>
        Assert.Equal(new Vector2(clampedX, clampedY), Draggable.Clamp(new Vector2(x, y), new Vector2(3, 0), new Vector2(-2, 2)));

    [Theory]
    [InlineData(0.5f, 0, true)]
    [InlineData(-0.5f, -0.5f, true)]
    [InlineData(0.51f, 0, false)]
    [InlineData(0, 0.51f, false)]
    public void A_press_window_takes_presses_on_its_edges_and_none_beyond(float dx, float dy, bool drags)
    {
        var part = Part(""", "pointMinOffset": [-0.5, -0.5], "pointMaxOffset": [0.5, 0.5]""");
        // World points exactly on the edges: the screen's conversion would blur them by a rounding.
        var draggable = part.GetComponent<Draggable>()!;
        draggable.OnPointerPress(new Vector2(1 + dx, 0.5f + dy));
        draggable.OnPointerDrag(new Vector2(dx, 0.5f + dy));
        Assert.Equal(drags ? 0 : 1, At(part).X, 3);
    }

    [Fact]
    public void A_second_finger_ends_the_drag_and_lifting_it_does_not_resume_it()
    {
        var part = Part("");
        Press(1, 0.5f);
        MoveTo(2, 0.5f);
        var finger = room.Scene.Input.Pointers[1];
        finger.SetRaw(Screen(-6, -2), true);
        MoveTo(3, 0.5f);
        finger.SetRaw(Screen(-6, -2), false);
        MoveTo(4, 0.5f);
        MoveTo(5, 0.5f);
        Near(new Vector3(2, 0.5f, 0), At(part));
    }

    [Fact]
    public void Switched_off_mid_drag_it_freezes_and_resumes_while_still_held_but_a_release_while_off_ends_the_drag()
    {
        var part = Part(""", "moveMinOffset": [-3, 0], "moveMaxOffset": [3, 0]""");
        Press(1, 0.5f);
        MoveTo(2, 0.5f);
        RoomScene.Raise(Off);
        MoveTo(3, 0.5f);
        Near(new Vector3(2, 0.5f, 0), At(part));
        RoomScene.Raise(On);
        MoveTo(3, 0.5f);
        Near(new Vector3(3, 0.5f, 0), At(part));

        RoomScene.Raise(Off);
        Release();
        RoomScene.Raise(On);
        // Nothing holds it now: put out of its box, it stays there instead of being clamped back for a finger long gone.
        part.Position = new Vector3(1, -2, 0);
        room.RunSteps(5);
        Near(new Vector3(1, -2, 0), At(part));
    }

    [Fact]
    public void While_held_it_is_put_back_into_its_box_at_the_next_step_and_let_go_it_is_not()
    {
        var part = Part(""", "moveMinOffset": [-2, 0], "moveMaxOffset": [2, 0]""");
        // Held through its handlers alone, so no pointer moment of a frame places it: only the physics step's clamp.
        var draggable = part.GetComponent<Draggable>()!;
        draggable.OnPointerPress(new Vector2(1, 0.5f));
        draggable.OnPointerDrag(new Vector2(2, 0.5f));
        part.Position = new Vector3(5, -1, 0.5f); // a push out of the box
        room.RunSteps(1);
        Near(new Vector3(3, 0.5f, 0), At(part));
        draggable.OnPointerRelease(new Vector2(2, 0.5f));
        part.Position = new Vector3(5, -1, 0.5f);
        room.RunSteps(3);
        Near(new Vector3(5, -1, 0.5f), At(part));
    }

    [Theory]
    [InlineData(0.005f, 0, false)] // not more than 0.01: no sound
    [InlineData(0.5f, 0, true)]
    public void The_drag_sound_plays_once_the_part_moves_more_than_a_hundredth(float dx, float dy, bool plays)
    {
        var part = Part(""", "audioClip": "test_one_second" """);
        var emitter = part.GetComponent<SoundEmitter>()!;
        Press(1, 0.5f);
        MoveTo(1 + dx, 0.5f + dy);
        Assert.Equal(plays, emitter.IsPlaying);
    }

    [Theory]
    [InlineData(1f, false)] // back exactly where it started
    [InlineData(2f, true)]
    public void A_release_sounds_only_away_from_the_start(float releaseX, bool plays)
    {
        var part = Part(""", "audioClip": "test_one_second" """);
        var emitter = part.GetComponent<SoundEmitter>()!;
        Press(1, 0.5f);
        MoveTo(3, 0.5f);
        MoveTo(releaseX, 0.5f);
        room.Game.RunUntil(() => !emitter.IsPlaying, 120);
        Release();
        Assert.Equal(plays, emitter.IsPlaying);
    }

    [Fact]
    public void With_a_top_speed_it_follows_the_pointer_no_faster_and_stops_where_it_is_at_the_release()
    {
        var part = Part(""", "maxSpeed": 2""");
        Press(1, 0.5f);
        MoveTo(4, 0.5f);
        room.RunFrames(29); // half a second since the pointer moved: a metre at 2 a second
        Assert.InRange(At(part).X, 1.9f, 2.1f);
        room.RunFrames(60);
        Near(new Vector3(4, 0.5f, 0), At(part)); // there, and no further
        MoveTo(0, 0.5f);
        room.RunFrames(15);
        Release();
        var left = At(part);
        Assert.InRange(left.X, 3.3f, 3.7f);
        room.RunFrames(30);
        Near(left, At(part));
    }

    [Theory]
    [InlineData(0, false)] // put straight under the pointer, the plank jumps up through its rider
    [InlineData(4, true)]  // at most 4 a second, it lifts the rider with it
    public void A_plank_lifted_faster_than_a_rider_can_follow_leaves_it_behind(float maxSpeed, bool rides)
    {
        var plank = Part($$""", "maxSpeed": {{maxSpeed}}""");
        var rider = room.Spawn("""
            { "name": "Rider", "position": [1, 1.5], "components": [
              { "type": "Rigidbody2D", "settings": { "BodyType": "Dynamic", "GravityScale": 2.5, "FreezeRotation": true } },
              { "type": "BoxCollider2D", "settings": { "Size": [0.7, 0.95], "Friction": 0 } } ] }
            """);
        room.RunFrames(30);
        var start = rider.Position.Y;
        Press(1.5f, 0.5f);
        MoveTo(1.5f, 3.5f);
        room.RunFrames(90);
        Near(new Vector3(1, 3.5f, 0), At(plank));
        Assert.Equal(rides, rider.Position.Y > start + 2.5f);
    }

    [Fact]
    public void A_negative_top_speed_is_refused_at_load()
    {
        room.Game.Templates.Add("fixtures/bad", """{ "children": [{ "name": "Plank", "components": [{ "type": "Draggable", "settings": { "maxSpeed": -1 } }] }] }""");
        var e = Assert.Throws<Roomward.Engine.Assets.TemplateException>(() => room.Game.Assets.LoadTemplate("fixtures/bad"));
        Assert.Contains("maxSpeed", e.Problem);
    }
}
