using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;

namespace Roomward.Engine.Rendering;

/// <summary>
/// An orthographic camera centred on its object's position. The one tagged "MainCamera" draws the world; its viewport
/// is a rectangle of the screen in fractions, origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units (5: the camera shows 10 units).</summary>
    [Setting] public float OrthographicSize { get; set; } = 5f;

    [Setting] public Mathematics.Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>x, y, width, height as fractions of the screen.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Screen size in pixels, as the host reports it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>Whether a screen point (pixels, origin top left) lies inside the camera's viewport, edges included.</summary>
    public bool Shows(Vector2 screen)
    {
        var vpX = Viewport.X * ScreenSize.X;
        var vpW = Viewport.Z * ScreenSize.X;
        var vpH = Viewport.W * ScreenSize.Y;
        var vpTop = ScreenSize.Y - (Viewport.Y * ScreenSize.Y + vpH);
        return screen.X >= vpX && screen.X <= vpX + vpW && screen.Y >= vpTop && screen.Y <= vpTop + vpH;
    }

    /// <summary>Converts a screen point (pixels, origin top left) to a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var vpX = Viewport.X * ScreenSize.X;
        var vpW = Viewport.Z * ScreenSize.X;
        var vpH = Viewport.W * ScreenSize.Y;
        var vpTop = ScreenSize.Y - (Viewport.Y * ScreenSize.Y + vpH);
        var nx = (screen.X - vpX) / vpW * 2f - 1f;
        var ny = 1f - (screen.Y - vpTop) / vpH * 2f;
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * vpW / vpH;
        var centre = GameObject.Position;
        return new Vector2(centre.X + nx * halfWidth, centre.Y + ny * halfHeight);
    }

    /// <summary>The camera tagged "MainCamera", if there is one.</summary>
    public static Camera? FindMain(Scene.Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            var found = FindTagged(root);
            if (found != null) return found;
        }
        return null;

        static Camera? FindTagged(GameObject o)
        {
            if (o.Tag == MainCameraTag && o.GetComponent<Camera>() is { } c) return c;
            foreach (var child in o.Children)
            {
                var found = FindTagged(child);
                if (found != null) return found;
            }
            return null;
        }
    }
}
