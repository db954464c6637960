using System.Numerics;
using Roomward.Engine.Input;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;

namespace Roomward.Engine.Physics;

/// <summary>A component told when the pointer goes down on its object's collider.</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(Vector2 worldPoint);
}

/// <summary>A component told, every frame while the pointer that pressed its collider stays down, where it is.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(Vector2 worldPoint);
}

/// <summary>A component told when the pointer that pressed its collider goes up, wherever that is.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(Vector2 worldPoint);
}

/// <summary>
/// The pointer on the room's colliders: a press inside the main camera's view that no UI element caught goes to the
/// topmost collider under it (through that camera); that object then hears the drag each frame and the release.
/// </summary>
internal sealed class ColliderPointer(int pointers)
{
    private readonly GameObject?[] pressed = new GameObject?[pointers];
    private readonly List<Component> handlers = new();

    public void Process(Scene.Scene scene, int index, Pointer pointer, Vector2 screenPoint, bool caughtByUi)
    {
        if (pointer.PressedThisFrame && !caughtByUi && scene.Physics != null && Camera.FindMain(scene) is { } camera)
        {
            var world = camera.ScreenToWorld(screenPoint);
            // Only what the view shows can be pressed: a part of a wide room beyond the screen's edge is out of reach.
            var hit = camera.Shows(screenPoint) ? Physics2D.OverlapPoint(scene, world)?.GameObject : null;
            pressed[index] = hit;
            if (hit != null) Send(hit, Moment.Press, world);
            return;
        }
        var target = pressed[index];
        if (target == null) return;
        if (target.IsDestroyed)
        {
            pressed[index] = null;
            return;
        }
        var point = Camera.FindMain(scene)?.ScreenToWorld(screenPoint) ?? Vector2.Zero;
        if (pointer.ReleasedThisFrame)
        {
            pressed[index] = null;
            Send(target, Moment.Release, point);
        }
        else if (pointer.IsDown) Send(target, Moment.Drag, point);
    }

    private enum Moment { Press, Drag, Release }

    // No lambdas here: this runs for every pointer every frame and must not allocate.
    private void Send(GameObject target, Moment moment, Vector2 point)
    {
        handlers.Clear();
        target.GetComponents(handlers);
        foreach (var c in handlers)
        {
            if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                switch (moment)
                {
                    case Moment.Press when c is IPointerPressHandler h: h.OnPointerPress(point); break;
                    case Moment.Drag when c is IPointerDragHandler h: h.OnPointerDrag(point); break;
                    case Moment.Release when c is IPointerReleaseHandler h: h.OnPointerRelease(point); break;
                }
            }
            catch (Exception e)
            {
                target.Scene.ReportFault(c, moment switch
                {
                    Moment.Press => nameof(IPointerPressHandler.OnPointerPress),
                    Moment.Drag => nameof(IPointerDragHandler.OnPointerDrag),
                    _ => nameof(IPointerReleaseHandler.OnPointerRelease),
                }, e);
            }
        }
        handlers.Clear();
    }
}
