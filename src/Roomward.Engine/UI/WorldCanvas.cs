using System.Numerics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;

namespace Roomward.Engine.UI;

/// <summary>
/// Puts the UI elements under its object in the world instead of on the screen: their canvas is the screen's canvas
/// as it lies when the main camera stands at the world's origin, so an element drawn at the canvas centre sits on the
/// world point (0, 0) and moves across the screen as the camera moves, as a room's parts do. A lock face or a room's
/// own button in a wide room goes with its room; the HUD, which has none, stays on the screen. With no main camera the
/// elements stay where the screen's canvas puts them.
/// </summary>
public sealed class WorldCanvas : Component
{
    private Camera? camera;

    /// <summary>How far, in canvas units, the camera's move from the origin shifts the elements on the screen.</summary>
    public Vector2 Shift(UISystem ui)
    {
        if (camera == null || camera.IsDestroyed || camera.GameObject.Tag != Camera.MainCameraTag) camera = Camera.FindMain(Scene);
        if (camera == null) return Vector2.Zero;
        var view = CameraView.Of(camera);
        var origin = view with { Centre = Vector2.Zero };
        var now = ui.PointerToCanvas(ui.ScreenToPointer(view.WorldToScreen(Vector2.Zero)));
        var then = ui.PointerToCanvas(ui.ScreenToPointer(origin.WorldToScreen(Vector2.Zero)));
        var shift = now - then;
        return float.IsFinite(shift.X) && float.IsFinite(shift.Y) ? shift : Vector2.Zero;
    }
}
