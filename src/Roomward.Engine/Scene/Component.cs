namespace Roomward.Engine.Scene;

/// <summary>
/// Anything attached to a <see cref="GameObject"/>: engine parts (renderers, colliders, emitters) and the
/// game's behaviours. A component belongs to exactly one object for its whole life.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The scene the component's object lives in.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>True once the owning object has been destroyed (after the end of the frame that asked for it).</summary>
    public bool IsDestroyed => gameObject?.IsDestroyed ?? true;

    /// <summary>True once the component belongs to an object (from then on for good).</summary>
    public bool IsAttached => gameObject != null;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called when the component joins a live object (after settings were applied). Engine parts use it to register with their subsystem.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the owning object's active-in-hierarchy state changes.</summary>
    internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called once when the owning object is finally removed.</summary>
    internal virtual void OnRemoved() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
