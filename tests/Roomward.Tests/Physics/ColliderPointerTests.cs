/*
 * Checks that colliders in the world receive pointer presses, drags and releases through the main
 * camera. The constructor sets up a camera at the origin and a lever with a 2 × 2 collider at (2,
 * 1), whose PointerJournal writes down what it hears. Tests set raw pointer positions through
 * Screen, then run frames so that the input is handled before the journal is read.
 */
using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Physics;

/// <summary>Notes the pointer moments its collider hears.</summary>
public sealed class PointerJournal : Behaviour, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    /// <summary>
    /// World coordinates rounded to one decimal, in order of arrival, so a whole gesture can be
    /// compared as a list of strings.
    /// </summary>
    public readonly List<string> Moments = new();
    public void OnPointerPress(Vector2 worldPoint) => Moments.Add($"press {worldPoint.X:0.0},{worldPoint.Y:0.0}");
    public void OnPointerDrag(Vector2 worldPoint) => Moments.Add($"drag {worldPoint.X:0.0},{worldPoint.Y:0.0}");
    public void OnPointerRelease(Vector2 worldPoint) => Moments.Add($"release {worldPoint.X:0.0},{worldPoint.Y:0.0}");
}

public sealed class ColliderPointerTests : IDisposable
{
    /// <summary>
    /// The type has to be registered before a template can name PointerJournal as a component.
    /// </summary>
    private readonly TestGame game = new(r => r.Register<PointerJournal>());
    private readonly PointerJournal journal;

    public ColliderPointerTests()
    {
        game.Spawn("fixtures/camera", """{ "tag": "MainCamera", "position": [0, 0, -10], "components": [{ "type": "Camera" }] }""");
        journal = game.Spawn("fixtures/lever", """
            { "position": [2, 1], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [2, 2] } }, { "type": "PointerJournal" }] }
            """).GetComponent<PointerJournal>()!;
        game.RunFrames(2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>A world point as a pointer position (1920 × 1080, origin top left; the camera shows 17.78 × 10 units).</summary>
    private static Vector2 Screen(float x, float y) => new(960 + x * 108, 540 - y * 108);

    [Fact]
    public void A_press_on_a_collider_is_followed_by_drags_while_held_and_a_release_wherever_it_ends()
    {
        var pointer = game.Scene.Input.Pointer;
        // World (2, 1) becomes pixel (1176, 432), the middle of the lever, which spans x 1 to 3
        // and y 0 to 2.
        pointer.SetRaw(Screen(2, 1), true);
        game.RunFrames(1);
        pointer.MoveRaw(Screen(3, 1));
        game.RunFrames(1);
        // The button goes up well outside the lever, yet the release belongs to the collider that
        // took the press.
        pointer.SetRaw(Screen(6, -2), false);
        game.RunFrames(2);
        Assert.Equal(["press 2.0,1.0", "drag 3.0,1.0", "release 6.0,-2.0"], journal.Moments);

        // This press lands on empty space, so the journal must stay at its three entries.
        pointer.SetRaw(Screen(-4, 0), true);
        game.RunFrames(2);
        Assert.Equal(3, journal.Moments.Count);
    }

    [Fact]
    public void Only_a_collider_the_view_shows_can_be_pressed()
    {
        // Beyond the right edge of the view (x 8.89): a pointer there, as a script may put it, meets nothing.
        var far = game.Spawn("fixtures/far", """
            { "position": [12, 1], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [2, 2] } }, { "type": "PointerJournal" }] }
            """).GetComponent<PointerJournal>()!;
        game.RunFrames(1);
        var pointer = game.Scene.Input.Pointer;
        // Pixel x is 960 + 12 × 108 = 2256, past the screen width of 1920.
        pointer.SetRaw(Screen(12, 1), true);
        game.RunFrames(1);
        pointer.SetRaw(Screen(12, 1), false);
        game.RunFrames(1);
        Assert.Empty(far.Moments);

        // Once the camera has moved over it, the same collider is pressed where it now shows.
        Roomward.Engine.Rendering.Camera.FindMain(game.Scene)!.GameObject.Position = new Vector3(6, 0, -10);
        // Screen assumes a camera at the origin. With the camera at x 6, the pixel for 6 shows
        // world x 12, which the journal reports.
        pointer.SetRaw(Screen(6, 1), true);
        game.RunFrames(1);
        pointer.SetRaw(Screen(6, 1), false);
        game.RunFrames(1);
        Assert.Equal(["press 12.0,1.0", "release 12.0,1.0"], far.Moments);
    }

    [Fact]
    public void A_ui_element_over_the_collider_catches_the_press()
    {
        // Anchors from 0 to 1 with no extra size stretch the image over its whole parent area, and
        // so over the lever.
        game.Spawn("fixtures/cover", """
            { "components": [{ "type": "RectTransform", "settings": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } }, { "type": "Image" }] }
            """);
        game.Scene.Input.Pointer.SetRaw(Screen(2, 1), true);
        game.RunFrames(2);
        Assert.Empty(journal.Moments);
    }
}
