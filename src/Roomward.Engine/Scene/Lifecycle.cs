namespace Roomward.Engine.Scene;

/// <summary>
/// Keeps the behaviours of a scene in creation order and runs their lifecycle hooks. New behaviours are appended and
/// only take part in a phase from the next phase boundary on; removed ones are compacted at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> startBuffer = new();
    private int removedCount;

    public int BehaviourCount => behaviours.Count - removedCount;

    /// <summary>Brings newly live objects to life: every component is attached first, then behaviours are created in tree order.</summary>
    public void Awaken(GameObject root, bool parentActive)
    {
        MarkLive(root, parentActive);
        NotifyAttached(root);
        Create(root);
    }

    private static void MarkLive(GameObject obj, bool parentActive)
    {
        obj.IsLive = true;
        obj.RecomputeActive(parentActive);
        foreach (var child in obj.Children) MarkLive(child, obj.ActiveInHierarchy);
    }

    private static void NotifyAttached(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) components[i].OnAttached();
        foreach (var child in obj.Children) NotifyAttached(child);
    }

    private void Create(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].OnActiveChanged(true);
            if (components[i] is Behaviour b) CreateBehaviour(b);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Create(children[i]);
    }

    private void CreateBehaviour(Behaviour b)
    {
        if (b.Created || b.Removed) return;
        b.Created = true;
        behaviours.Add(b);
        b.RunOnCreate();
        if (b.IsDestroyed) return;
        b.WasActive = b.IsActiveAndEnabled;
        if (b.WasActive) pendingStart.Add(b);
    }

    public void OnComponentAdded(Component component)
    {
        component.OnAttached();
        var obj = component.GameObject;
        if (!obj.ActiveInHierarchy) return;
        component.OnActiveChanged(true);
        if (component is Behaviour b) CreateBehaviour(b);
    }

    /// <summary>Re-evaluates an object's subtree after its active flag or parent changed.</summary>
    public void RefreshHierarchy(GameObject obj)
    {
        var parentActive = obj.Parent?.ActiveInHierarchy ?? true;
        Refresh(obj, parentActive);
    }

    private void Refresh(GameObject obj, bool parentActive)
    {
        var was = obj.ActiveInHierarchy;
        obj.RecomputeActive(parentActive);
        var now = obj.ActiveInHierarchy;
        if (was != now)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                c.OnActiveChanged(now);
                if (c is Behaviour b)
                {
                    if (now && !b.Created) CreateBehaviour(b);
                    else RefreshActive(b);
                }
            }
            if (!now) obj.Scene.Routines.StopOwnedBy(obj);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Refresh(children[i], now);
    }

    /// <summary>Calls <see cref="Behaviour.OnDisable"/> or queues <see cref="Behaviour.OnStart"/> after a change of the enabled or active state.</summary>
    public void RefreshActive(Behaviour b)
    {
        if (!b.Created || b.Removed) return;
        var now = b.IsActiveAndEnabled;
        if (now == b.WasActive) return;
        b.WasActive = now;
        if (!now) b.RunOnDisable();
        else if (!b.Started && !pendingStart.Contains(b)) pendingStart.Add(b);
    }

    /// <summary>Runs the pending starts, including those asked for by the starts themselves.</summary>
    public void FlushStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBuffer.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in startBuffer)
            {
                if (b.Started || b.Removed || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                b.RunOnStart();
            }
            startBuffer.Clear();
        }
    }

    public void FixedStep()
    {
        var count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started && b.IsActiveAndEnabled) b.RunOnFixedStep();
        }
    }

    public void Update()
    {
        var count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started && b.IsActiveAndEnabled) b.RunOnUpdate();
        }
    }

    public void LateUpdate()
    {
        var count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started && b.IsActiveAndEnabled) b.RunOnLateUpdate();
        }
    }

    /// <summary>Final removal of a destroyed object's behaviours: disable, then destroy, in tree order.</summary>
    public void Remove(GameObject obj)
    {
        // By index: the components are an interface list, whose enumerator would be a new object for every object removed.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.Removed) continue;
            if (b.Created && b.WasActive) { b.WasActive = false; b.RunOnDisable(); }
            b.Removed = true;
            if (b.Created)
            {
                removedCount++;
                b.RunOnDestroy();
            }
        }
        for (int i = 0; i < components.Count; i++) components[i].OnRemoved();
    }

    public void Compact()
    {
        if (removedCount == 0) return;
        behaviours.RemoveAll(static b => b.Removed);
        removedCount = 0;
    }
}
