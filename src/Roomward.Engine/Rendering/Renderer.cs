using System.Numerics;
using System.Runtime.CompilerServices;
using Roomward.Engine.Assets;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;

namespace Roomward.Engine.Rendering;

/// <summary>
/// Something the world camera draws: sprites and tile layers. A renderer is live (in its scene's list) while its
/// object is active in the hierarchy; the backend draws the live, enabled ones by <see cref="SortingOrder"/>, then by
/// creation order.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly ConditionalWeakTable<Scene.Scene, List<Renderer>> LiveByScene = new();
    private static long nextCreationOrder;
    private bool live;

    /// <summary>The designer's colour of the drawing.</summary>
    [Setting] public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders draw on top of lower ones.</summary>
    [Setting] public int SortingOrder { get; set; }

    /// <summary>Multiplies <see cref="Color"/>; fades write opaque white with a changing alpha through it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>A disabled renderer stays live but is neither drawn nor visible.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Breaks ties between equal sorting orders: earlier-made renderers draw first (below).</summary>
    public long CreationOrder { get; private set; } = -1;

    /// <summary>True while the bounds overlap the main camera's view, as of the last <see cref="VisibilityTracker"/> update.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The visibility pass that last saw this renderer in the camera's view.</summary>
    internal long SeenPass { get; set; }

    /// <summary>The colour the backend draws with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color FinalColor => Color * Tint;

    /// <summary>True when there is something to draw (a sprite is set).</summary>
    public abstract bool HasContent { get; }

    /// <summary>The drawn rectangle in the object's own space, in world units (pivot and flip applied).</summary>
    public abstract (Vector2 Min, Vector2 Max) LocalRect { get; }

    /// <summary>Appends the quads to draw, in the object's own space.</summary>
    public abstract void BuildPieces(List<SpritePiece> into);

    // The last rectangle worked out, and what from: most renderers neither move nor change from one frame to the next.
    private int boundsVersion = -1;
    private Vector2 boundsMin;
    private Vector2 boundsMax;
    private Bounds bounds;

    /// <summary>The world rectangle enclosing the drawing (rotation and scale of the object applied).</summary>
    public Bounds Bounds
    {
        get
        {
            var (min, max) = LocalRect;
            var version = GameObject.TransformVersion;
            if (version == boundsVersion && min == boundsMin && max == boundsMax) return bounds;
            boundsVersion = version;
            boundsMin = min;
            boundsMax = max;
            bounds = WorldBounds(min, max);
            return bounds;
        }
    }

    private Bounds WorldBounds(Vector2 min, Vector2 max)
    {
        var m = GameObject.WorldMatrix;
        Span<Vector2> corners = [new(min.X, min.Y), new(max.X, min.Y), new(min.X, max.Y), new(max.X, max.Y)];
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var w = Vector3.Transform(new Vector3(c, 0), m);
            var p = new Vector2(w.X, w.Y);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return Bounds.FromMinMax(lo, hi);
    }

    internal override void OnAttached()
    {
        if (CreationOrder < 0) CreationOrder = Interlocked.Increment(ref nextCreationOrder);
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active) Register();
        else Unregister();
    }

    internal override void OnRemoved() => Unregister();

    private void Register()
    {
        if (live) return;
        live = true;
        LiveByScene.GetValue(Scene, static _ => new List<Renderer>()).Add(this);
    }

    private void Unregister()
    {
        if (!live) return;
        live = false;
        if (LiveByScene.TryGetValue(Scene, out var list)) list.Remove(this);
    }

    /// <summary>The scene's renderers whose objects are active in the hierarchy, in the order they went live.</summary>
    public static IReadOnlyList<Renderer> Live(Scene.Scene scene) =>
        LiveByScene.TryGetValue(scene, out var list) ? list : [];

    /// <summary>Fills <paramref name="into"/> with the live, enabled renderers that have content, in drawing order.</summary>
    public static void CollectDrawOrder(Scene.Scene scene, List<Renderer> into)
    {
        into.Clear();
        var live = Live(scene);
        for (int i = 0; i < live.Count; i++)
            if (live[i] is { Enabled: true, HasContent: true } r) into.Add(r);
        into.Sort(DrawOrder);
    }

    private static readonly Comparison<Renderer> DrawOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.CreationOrder.CompareTo(b.CreationOrder);
}
