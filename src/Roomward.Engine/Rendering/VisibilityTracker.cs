namespace Roomward.Engine.Rendering;

/// <summary>Told when a renderer on the same object starts or stops overlapping the main camera's view.</summary>
public interface IVisibilityHandler
{
    void OnBecameVisible();
    void OnBecameInvisible();
}

/// <summary>
/// Compares every live renderer's bounds with the main camera's view once per frame (the host calls
/// <see cref="Update"/> after the frame, before drawing) and tells the <see cref="IVisibilityHandler"/> components of the
/// renderer's object about each change. A renderer that leaves the live list while seen (deactivated, destroyed)
/// becomes invisible; destroyed objects are not told. A handler that throws is reported as its component's fault.
/// </summary>
public sealed class VisibilityTracker
{
    private readonly List<Renderer> seen = new();
    private readonly List<Renderer> seenBuffer = new();
    private readonly List<IVisibilityHandler> handlers = new();
    private long pass;

    public void Update(Scene.Scene scene)
    {
        var camera = Camera.FindMain(scene);
        Bounds? view = camera == null ? null : CameraView.Of(camera).WorldBounds;

        seenBuffer.Clear();
        // Renderers seen in this pass carry its number, so telling who left the view is one look each, not a search.
        pass++;
        // Index loops: a foreach over the read-only list would box its enumerator every frame.
        var live = Renderer.Live(scene);
        for (int i = 0; i < live.Count; i++)
        {
            var r = live[i];
            var visible = view is { } v && r.Enabled && r.HasContent && r.Bounds.Overlaps(v);
            if (!visible) continue;
            seenBuffer.Add(r);
            r.SeenPass = pass;
        }
        // Changes are collected before any handler runs, so a handler that deactivates objects cannot disturb the pass.
        foreach (var r in seen)
            if (r.IsVisible && r.SeenPass != pass) { r.IsVisible = false; Notify(r, visible: false); }
        foreach (var r in seenBuffer)
            if (!r.IsVisible) { r.IsVisible = true; Notify(r, visible: true); }
        seen.Clear();
        seen.AddRange(seenBuffer);
    }

    private void Notify(Renderer renderer, bool visible)
    {
        if (renderer.IsDestroyed) return;
        handlers.Clear();
        renderer.GameObject.GetComponents(handlers);
        foreach (var h in handlers)
        {
            try
            {
                if (visible) h.OnBecameVisible();
                else h.OnBecameInvisible();
            }
            catch (Exception e)
            {
                renderer.Scene.ReportFault(h as Scene.Component, visible ? nameof(h.OnBecameVisible) : nameof(h.OnBecameInvisible), e);
            }
        }
    }
}
