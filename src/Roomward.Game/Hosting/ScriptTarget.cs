using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;

namespace Roomward.Game.Hosting;

/// <summary>
/// Where a player would put a finger to reach an object, as a pointer position (1920 × 1080 reference, origin top
/// left): the centre of a UI element's rectangle as drawn; for a room object, its collider's centre (else its position)
/// through the main camera. A place off the screen is no place: nothing there can be pressed.
/// </summary>
internal static class ScriptTarget
{
    /// <summary>
    /// The pointer position for the object, or null with the reason it has none. With <paramref name="roomObjectsNeedASurface"/>
    /// an object with no UI rectangle counts only when it has a collider or a renderer.
    /// </summary>
    public static Vector2? Locate(Scene scene, GameObject target, bool roomObjectsNeedASurface, out string problem)
    {
        problem = "";
        Vector2 point;
        if (target.GetComponent<RectTransform>() is { } rect) point = scene.UI.CanvasToPointer(rect.WorldRect.Center);
        else
        {
            var collider = Collider(target);
            if (roomObjectsNeedASurface && collider == null && target.GetComponent<Renderer>() == null)
            {
                problem = "is neither a UI element nor a room object with a collider or a renderer";
                return null;
            }
            if (Camera.FindMain(scene) is not { } camera)
            {
                problem = "is a room object and there is no main camera to find it on the screen";
                return null;
            }
            var world = collider?.Bounds.Center ?? new Vector2(target.Position.X, target.Position.Y);
            point = scene.UI.ScreenToPointer(CameraView.Of(camera).WorldToScreen(world));
        }
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
        {
            problem = "has no place on the screen (the screen has no size)";
            return null;
        }
        // No finger or mouse reaches past the edge of the window: a thing the view has left behind cannot be pressed.
        var canvas = scene.UI.CanvasRect;
        if (point.X < 0 || point.Y < 0 || point.X > canvas.Width || point.Y > canvas.Height)
        {
            problem = "is off the screen, where no finger or mouse can reach it";
            return null;
        }
        return point;
    }

    /// <summary>The first enabled collider, else the first one.</summary>
    private static Collider2D? Collider(GameObject target)
    {
        Collider2D? first = null;
        foreach (var c in target.Components)
        {
            if (c is not Collider2D collider) continue;
            if (collider.Enabled) return collider;
            first ??= collider;
        }
        return first;
    }
}
