using System.Reflection;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Input;
using Roomward.Engine.Localization;
using Roomward.Engine.Randomness;
using Roomward.Engine.Routines;
using Roomward.Engine.Timing;

namespace Roomward.Engine.Scene;

/// <summary>
/// The live scene: its root objects, the behaviours' lifecycle, and the services a behaviour may use (clock, routines,
/// assets, random source, inputs, locales). One scene runs per game; tests make their own.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<GameObject> destroyBuffer = new();
    private readonly FaultLog faults = new();
    private GameObject? removingRoot;
    private GameObject? removingFrom;

    public Scene(SceneServices services)
    {
        Clock = services.Clock;
        WallClock = services.WallClock;
        Random = services.Random;
        Assets = services.Assets;
        Localization = services.Localization;
        Input = services.Input;
        PersistentDataPath = services.PersistentDataPath;
        Log = services.Log ?? (_ => { });
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        UI = new UI.UISystem(this);
        foreach (var mixer in Assets.Context.Catalog.Mixers.Values) Audio.AddMixer(mixer);
    }

    public GameClock Clock { get; }
    public IWallClock WallClock { get; }
    public GameRandom Random { get; }
    public AssetLoader Assets { get; }
    public LocalizationService Localization { get; }
    public VirtualInput Input { get; }

    /// <summary>The game's private data folder (it exists).</summary>
    public string PersistentDataPath { get; }

    /// <summary>Where the engine and the game write diagnostics; never shown to the player.</summary>
    public Action<string> Log { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }

    /// <summary>The UI canvas, its drawing order and the pointer on UI elements.</summary>
    public UI.UISystem UI { get; }

    /// <summary>Mixers and sound emitters.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>Hooks the physics layer into the frame: one call per fixed step, after the behaviours' steps.</summary>
    public IPhysicsStepper? Physics { get; set; }

    internal Lifecycle Lifecycle { get; } = new();

    /// <summary>Components added to live objects so far (the physics looks again at resting contacts when it changes).</summary>
    internal int ComponentsAdded { get; set; }
    internal List<GameObject> RootsList { get; } = new();

    public ObjectList Roots => new(RootsList);

    /// <summary>Set when the game asked to end (the privacy refusal); the host closes the window or stops the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// The host can end the game itself (a desktop window; headless runs too). A platform whose games are never closed
    /// from inside sets it false, and the screens hide their quit buttons.
    /// </summary>
    public bool CanQuit { get; set; } = true;

    /// <summary>The player's own keys and controller buttons, where the host lets them be changed (null: it does not).</summary>
    public ControlBindings? Controls { get; set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Faults reported so far, repeats included.</summary>
    public long FaultCount => faults.Count;

    /// <summary>Hears each fault the first time it is logged (tests collect them); not told of repeats.</summary>
    public event Action<Fault>? Faulted;

    /// <summary>
    /// The one place a callback of game code that threw is reported. The engine calls it where it catches the exception
    /// (lifecycle hooks, routine steps, delayed self-calls, contact, pointer and visibility notices, button actions), and so does
    /// the game's event bus. The first time a component faults in a callback, one line starting with
    /// <see cref="Fault.Prefix"/> goes to <see cref="Log"/>; repeats are only counted. The frame goes on. The source is
    /// the component whose code threw; null for a listener that belongs to no component, which the callback then names.
    /// </summary>
    public void ReportFault(Component? source, string callback, Exception exception)
    {
        if (!faults.IsNew(source, callback)) return;
        if (exception is TargetInvocationException { InnerException: { } inner }) exception = inner;
        var path = source is { IsAttached: true } ? PathOf(source.GameObject) : null;
        var fault = new Fault(Clock.FrameCount, path, source?.GetType().Name, callback, exception);
        Log(fault.ToString());
        Faulted?.Invoke(fault);
    }

    /// <summary>An object's path, as it was before its tree was taken off its parent to be destroyed.</summary>
    private string PathOf(GameObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        return root == removingRoot && removingFrom != null ? removingFrom.Path + "/" + obj.Path : obj.Path;
    }

    /// <summary>Number of live behaviours (soak checks compare it with a baseline).</summary>
    public int BehaviourCount => Lifecycle.BehaviourCount;

    /// <summary>Creates an empty live object under <paramref name="parent"/> (null: the scene root).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        Attach(obj, parent);
        Lifecycle.Awaken(obj, parent?.ActiveInHierarchy ?? true);
        return obj;
    }

    /// <summary>Builds an object tree that is not yet live; <see cref="Activate"/> brings it to life.</summary>
    internal GameObject CreateDetached(string name) => new(this, name);

    internal void Activate(GameObject root, GameObject? parent)
    {
        Attach(root, parent);
        Awaken(root, parent);
    }

    /// <summary>Brings an attached tree to life (its behaviours are created).</summary>
    internal void Awaken(GameObject root, GameObject? parent) => Lifecycle.Awaken(root, parent?.ActiveInHierarchy ?? true);

    internal void Attach(GameObject obj, GameObject? parent)
    {
        if (parent != null) parent.AttachChild(obj);
        else RootsList.Add(obj);
        obj.MarkTransformDirty();
    }

    /// <summary>Instantiates a loaded template as the last child of <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Template template, GameObject? parent = null)
    {
        Instantiations++;
        return TemplateInstantiator.Instantiate(this, template, parent);
    }

    /// <summary>Instantiates a loaded template as the last child of <paramref name="parent"/>, its root standing at the
    /// world point <paramref name="position"/> with no rotation before any of its behaviours is created.</summary>
    public GameObject Instantiate(Template template, GameObject? parent, System.Numerics.Vector3 position)
    {
        Instantiations++;
        return TemplateInstantiator.Instantiate(this, template, parent, position);
    }

    /// <summary>How many templates have been instantiated (a frame that makes objects from one is a discrete moment for
    /// the allocation checks).</summary>
    public long Instantiations { get; private set; }

    /// <summary>Finds an object by its path from the scene root ("Managers/RoomManager").</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Trim('/').Split('/', 2);
        foreach (var root in RootsList)
        {
            if (root.Name != parts[0] || root.IsDestroyed) continue;
            var found = parts.Length == 1 ? root : root.Find(parts[1]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Asks for an object and its children to be destroyed at the end of the current frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyPending || obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>End of the frame: removes every object whose destruction was asked for, children first in tree order.</summary>
    public void ApplyDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            destroyBuffer.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in destroyBuffer)
            {
                if (obj.IsDestroyed) continue;
                // Remembered for the path of a fault in the tree's OnDisable or OnDestroy.
                (removingRoot, removingFrom) = (obj, obj.Parent);
                obj.DetachFromParent();
                RemoveTree(obj);
                (removingRoot, removingFrom) = (null, null);
            }
            destroyBuffer.Clear();
        }
        Lifecycle.Compact();
    }

    private void RemoveTree(GameObject obj)
    {
        Lifecycle.Remove(obj);
        Routines.StopOwnedBy(obj);
        DelayedCalls.DropOwnedBy(obj);
        foreach (var child in obj.Children) RemoveTree(child);
        obj.IsDestroyed = true;
        obj.IsLive = false;
        obj.RecomputeActive(false);
    }

    /// <summary>Counts live objects under the roots (soak checks compare it with a baseline).</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in RootsList) n += Count(r);
        return n;

        static int Count(GameObject o)
        {
            int c = 1;
            foreach (var child in o.Children) c += Count(child);
            return c;
        }
    }
}

/// <summary>The services a scene is made with; the host builds them once.</summary>
public sealed record SceneServices(
    GameClock Clock,
    IWallClock WallClock,
    GameRandom Random,
    AssetLoader Assets,
    LocalizationService Localization,
    VirtualInput Input,
    string PersistentDataPath,
    Action<string>? Log = null);

/// <summary>The physics layer as the frame sees it.</summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the world by one fixed step and delivers the step's contact notices.</summary>
    void Step(float dt);
}
