namespace Roomward.Engine.Scene;

/// <summary>
/// An entity of the 2D scene: name, tag, layer, active flag, parent and ordered children, a transform and components.
/// Structural changes (destruction) take effect at the end of the frame.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private GameObject? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    private int layer;

    /// <summary>Layer index, 0 to 30 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            NotifyPhysics();
        }
    }

    /// <summary>The physics parts on this object (bodies, colliders), told when its place, layer or activity changes.</summary>
    private List<IPhysicsPart>? physicsParts;

    internal void AddPhysicsPart(IPhysicsPart part) => (physicsParts ??= new()).Add(part);

    internal void RemovePhysicsPart(IPhysicsPart part) => physicsParts?.Remove(part);

    private void NotifyPhysics()
    {
        if (physicsParts == null) return;
        foreach (var part in physicsParts) part.OnObjectChanged();
    }

    public GameObject? Parent => parent;
    public ObjectList Children => new(children);
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every ancestor active (and part of the live scene).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Destruction was asked for; it takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object belongs to the live scene (a template's objects join it when instantiated).</summary>
    internal bool IsLive { get; set; }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        if (IsLive) Scene.Lifecycle.RefreshHierarchy(this);
    }

    internal void RecomputeActive(bool parentActive)
    {
        var active = IsLive && !IsDestroyed && activeSelf && parentActive;
        if (active == activeInHierarchy) return;
        activeInHierarchy = active;
        NotifyPhysics();
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: the scene root), as its last child.</summary>
    public void SetParent(GameObject? newParent, bool keepWorldPosition = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        var world = WorldMatrix;
        DetachFromParent();
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else if (IsLive) Scene.RootsList.Add(this);
        if (keepWorldPosition) SetWorldMatrix(world);
        MarkTransformDirty();
        if (IsLive) Scene.Lifecycle.RefreshHierarchy(this);
    }

    internal void AttachChild(GameObject child)
    {
        child.parent = this;
        children.Add(child);
    }

    internal void DetachFromParent()
    {
        if (parent != null) parent.children.Remove(this);
        else Scene.RootsList.Remove(this);
        parent = null;
    }

    private List<GameObject> Siblings => parent?.children ?? Scene.RootsList;

    public int SiblingIndex => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Siblings;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of names separated by '/' ("" or "." is this object).</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..") { current = current.parent; if (current == null) return null; continue; }
            GameObject? next = null;
            foreach (var child in current.children)
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The path of names from the scene root, e.g. "Rooms/Room01/Door".</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (IsLive)
        {
            Scene.ComponentsAdded++;
            Scene.Lifecycle.OnComponentAdded(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t) results.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && IsLive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Asks for this object and its children to be destroyed at the end of the current frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => Path;
}
