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
/// The pointer on the room's colliders: a press that no UI element caught goes to the topmost collider under it
/// (through the main camera); that object then hears the drag each frame and the release.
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
            var hit = Physics2D.OverlapPoint(scene, world)?.GameObject;
            pressed[index] = hit;
            if (hit != null) Send<IPointerPressHandler>(hit, h => h.OnPointerPress(world));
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
            Send<IPointerReleaseHandler>(target, h => h.OnPointerRelease(point));
        }
        else if (pointer.IsDown) Send<IPointerDragHandler>(target, h => h.OnPointerDrag(point));
    }

    private void Send<T>(GameObject target, Action<T> call) where T : class
    {
        handlers.Clear();
        target.GetComponents(handlers);
        foreach (var c in handlers)
            if (c is T h && (c is not Behaviour b || b.IsActiveAndEnabled)) call(h);
        handlers.Clear();
    }
}
