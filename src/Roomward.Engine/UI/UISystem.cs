using System.Numerics;
using Roomward.Engine.Input;
using Roomward.Engine.Scene;

namespace Roomward.Engine.UI;

/// <summary>
/// The scene's UI: the canvas size for the screen, the drawing order of UI elements (tree order: later siblings and
/// children draw on top), and the pointer: a press goes to the topmost raycast-target element under it and bubbles up
/// to the first object that handles it; the release goes to the object that got the press, and a release over the
/// same object is a click.
/// </summary>
public sealed class UISystem
{
    private readonly List<Graphic> drawList = new();
    /// <summary>What one pointer pressed: where its release and click go.</summary>
    private sealed class PressState
    {
        public GameObject? UpTarget, ClickTarget;
    }

    private readonly PressState[] presses = Enumerable.Range(0, 1 + VirtualInput.MaxTouches).Select(_ => new PressState()).ToArray();

    public UISystem(Scene.Scene scene) => this.scene = scene;

    private readonly Scene.Scene scene;

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The screen in pixels, as the host reports it (headless: 1920 × 1080).</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public float ScaleFactor
    {
        get
        {
            var lw = MathF.Log2(ScreenSize.X / ReferenceResolution.X);
            var lh = MathF.Log2(ScreenSize.Y / ReferenceResolution.Y);
            return MathF.Pow(2, lw + (lh - lw) * MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas in canvas units, origin bottom left.</summary>
    public UIRect CanvasRect
    {
        get
        {
            var size = ScreenSize / ScaleFactor;
            return new UIRect(0, 0, size.X, size.Y);
        }
    }

    /// <summary>
    /// The rectangle a topmost UI element is laid out in: the canvas, shifted with the main camera when the element
    /// lives under a <see cref="WorldCanvas"/>.
    /// </summary>
    public UIRect RootRect(GameObject element)
    {
        var canvas = CanvasRect;
        for (var o = element; o != null; o = o.Parent)
            if (o.GetComponent<WorldCanvas>() is { } world)
            {
                var shift = world.Shift(this);
                return canvas with { X = canvas.X + shift.X, Y = canvas.Y + shift.Y };
            }
        return canvas;
    }

    /// <summary>Converts a pointer position (canvas units, origin top left) to canvas units with the origin bottom left.</summary>
    public Vector2 PointerToCanvas(Vector2 pointer) => new(pointer.X, CanvasRect.Height - pointer.Y);

    /// <summary>Converts canvas units (origin bottom left) to a pointer position (origin top left).</summary>
    public Vector2 CanvasToPointer(Vector2 canvas) => new(canvas.X, CanvasRect.Height - canvas.Y);

    /// <summary>Converts screen pixels (origin top left) to a pointer position, as the window reports the mouse.</summary>
    public Vector2 ScreenToPointer(Vector2 screen) => screen / ScaleFactor;

    /// <summary>The graphics to draw this frame, back to front.</summary>
    public IReadOnlyList<Graphic> CollectDrawList()
    {
        drawList.Clear();
        foreach (var root in scene.Roots) Collect(root);
        return drawList;
    }

    private void Collect(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && obj.GetComponent<RectTransform>() != null) drawList.Add(g);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>
    /// Graphics the host leaves out of the picture (on a desktop, the touch buttons until the screen is touched): they
    /// are not drawn and catch no pointer, so nothing the player cannot see takes a click. They stay shown to the game.
    /// </summary>
    public Predicate<Graphic>? Concealed { get; set; }

    /// <summary>Whether the host leaves this graphic out of the picture.</summary>
    public bool IsConcealed(Graphic g) => Concealed?.Invoke(g) == true;

    /// <summary>The topmost raycast-target element under a canvas point.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        var list = CollectDrawList();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (g.RaycastTarget && g.RectTransform!.WorldRect.Contains(canvasPoint) && !IsConcealed(g)) return g;
        }
        return null;
    }

    /// <summary>
    /// Sends this frame's pointer edges to the elements (the mouse, then each finger); a press that no UI element
    /// catches goes on to the room's colliders. Called once a frame after the inputs are sampled.
    /// </summary>
    public void ProcessPointers(VirtualInput input)
    {
        var pointers = input.Pointers;
        if (pointers.Count > 0)
        {
            // The hover follows the mouse: looked for again when it moves, presses or lets go, not on every frame
            // (a raycast walks the whole scene for its graphics, and most frames the mouse rests).
            var mouse = pointers[0];
            if (mouse.Position != hoverPosition || mouse.PressedThisFrame || mouse.ReleasedThisFrame)
            {
                hoverPosition = mouse.Position;
                Hover(mouse.Position);
            }
        }
        for (int i = 0; i < pointers.Count; i++)
        {
            var pointer = pointers[i];
            var canvas = PointerToCanvas(pointer.Position);
            var caught = pointer.PressedThisFrame && Press(canvas, i);
            if (pointer.ReleasedThisFrame) Release(canvas, i);
            colliderPointer.Process(scene, i, pointer, CanvasToScreen(canvas), caught);
        }
    }

    private Button? hovered;
    private Vector2? hoverPosition;

    /// <summary>Marks the button the mouse rests over (the one a click there would reach) as hovered.</summary>
    private void Hover(Vector2 pointer)
    {
        var hit = Raycast(PointerToCanvas(pointer))?.GameObject;
        var button = hit == null ? null : FindHandler<IPointerClickHandler>(hit)?.GetComponent<Button>();
        if (button == hovered) return;
        if (hovered != null) hovered.Hovered = false;
        hovered = button;
        if (button != null) button.Hovered = true;
    }

    private readonly Physics.ColliderPointer colliderPointer = new(1 + VirtualInput.MaxTouches);

    /// <summary>Converts canvas units (origin bottom left) to screen pixels (origin top left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * ScaleFactor, ScreenSize.Y - canvas.Y * ScaleFactor);

    /// <summary>Presses the topmost raycast-target element under the point; false when the press meets no element.</summary>
    public bool Press(Vector2 canvasPoint, int pointer = 0)
    {
        var state = presses[pointer];
        var hit = Raycast(canvasPoint)?.GameObject;
        state.ClickTarget = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
        state.UpTarget = hit == null ? null : FindHandler<IPointerUpHandler>(hit);
        if (hit != null && FindHandler<IPointerDownHandler>(hit) is { } down)
        {
            var handlers = Rent(ref spareDown, down);
            foreach (var h in handlers)
            {
                try { h.OnPointerDown(canvasPoint); }
                catch (Exception e) { Report(h, nameof(IPointerDownHandler.OnPointerDown), e); }
            }
            Return(ref spareDown, handlers);
        }
        return hit != null;
    }

    public void Release(Vector2 canvasPoint, int pointer = 0)
    {
        var state = presses[pointer];
        if (state.UpTarget is { IsDestroyed: false } up)
        {
            var handlers = Rent(ref spareUp, up);
            foreach (var h in handlers)
            {
                try { h.OnPointerUp(canvasPoint); }
                catch (Exception e) { Report(h, nameof(IPointerUpHandler.OnPointerUp), e); }
            }
            Return(ref spareUp, handlers);
        }
        var over = Raycast(canvasPoint)?.GameObject;
        if (state.ClickTarget is { IsDestroyed: false } click && over != null && FindHandler<IPointerClickHandler>(over) == click)
        {
            var handlers = Rent(ref spareClick, click);
            foreach (var h in handlers)
            {
                try { h.OnPointerClick(canvasPoint); }
                catch (Exception e) { Report(h, nameof(IPointerClickHandler.OnPointerClick), e); }
            }
            Return(ref spareClick, handlers);
        }
        state.UpTarget = state.ClickTarget = null;
    }

    /// <summary>A pointer handler threw: reported as its component's fault; the others of the object still hear theirs.</summary>
    private void Report(object handler, string callback, Exception e) => scene.ReportFault(handler as Component, callback, e);

    private static GameObject? FindHandler<T>(GameObject from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
            if (o.GetComponent<T>() != null) return o;
        return null;
    }

    // The handlers of a press, a release and a click are gathered into lists kept for the next one, so tapping a
    // room's buttons allocates nothing. A list is taken while its handlers run: a press made from inside a handler
    // gathers into a fresh one.
    private List<IPointerDownHandler>? spareDown = [];
    private List<IPointerUpHandler>? spareUp = [];
    private List<IPointerClickHandler>? spareClick = [];

    private static List<T> Rent<T>(ref List<T>? spare, GameObject obj) where T : class
    {
        var list = spare ?? [];
        spare = null;
        obj.GetComponents(list);
        return list;
    }

    private static void Return<T>(ref List<T>? spare, List<T> list) where T : class
    {
        list.Clear();
        spare = list;
    }
}
