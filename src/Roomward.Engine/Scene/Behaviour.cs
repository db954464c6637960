using Roomward.Engine.Routines;

namespace Roomward.Engine.Scene;

/// <summary>
/// Game code attached to a scene object. The lifecycle, in the order a frame runs it:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is instantiated (for a template, after every object of the
/// template exists and its settings are applied, so siblings can find each other) or, for an object that starts
/// switched off, when it is first switched on. Runs for every object of an instantiated template before any
/// <see cref="OnStart"/> of them.</item>
/// <item><see cref="OnStart"/>: once, at the start of the first frame (or the next phase boundary) after creation,
/// before the behaviour's first <see cref="OnFixedStep"/> or <see cref="OnUpdate"/>; only while enabled and active.</item>
/// <item><see cref="OnFixedStep"/>: each physics step of 0.02 s of scaled time (none while the time scale is 0). Steps run
/// before the frame's updates; contact notices of a step are delivered right after it.</item>
/// <item><see cref="OnUpdate"/>: each frame.</item>
/// <item>Timed routines and delayed self-calls resume after all updates of the frame.</item>
/// <item><see cref="OnLateUpdate"/>: after each frame, once all updates and routines of the frame have run.</item>
/// <item><see cref="OnDisable"/>: when an enabled behaviour stops being active (its object or an ancestor switched off,
/// the behaviour disabled, or the object destroyed).</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which its object was destroyed, after every late update,
/// for behaviours that were created. Children go with their parent.</item>
/// </list>
/// Behaviours update in the order they were created. Switching an object off stops its routines (delayed self-calls
/// keep running); destroying it drops both. A hook, routine step, delayed call or notice that throws is reported through
/// <see cref="Scene.ReportFault"/>, and the frame goes on with the next callback.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool Removed;
    internal bool WasActive;

    /// <summary>Whether this behaviour takes part in frames. A disabled behaviour of an active object is still created.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Created && !IsDestroyed) Scene.Lifecycle.RefreshActive(this);
        }
    }

    /// <summary>Enabled, created and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Created && !Removed && GameObject.ActiveInHierarchy;

    // The engine calls each hook through these: a hook that throws is reported (once) and the frame goes on.
    protected virtual void OnCreate() { }
    internal void RunOnCreate()
    {
        try { OnCreate(); }
        catch (Exception e) { Scene.ReportFault(this, nameof(OnCreate), e); }
    }
    protected virtual void OnStart() { }
    internal void RunOnStart()
    {
        try { OnStart(); }
        catch (Exception e) { Scene.ReportFault(this, nameof(OnStart), e); }
    }
    protected virtual void OnFixedStep() { }
    internal void RunOnFixedStep()
    {
        try { OnFixedStep(); }
        catch (Exception e) { Scene.ReportFault(this, nameof(OnFixedStep), e); }
    }
    protected virtual void OnUpdate() { }
    internal void RunOnUpdate()
    {
        try { OnUpdate(); }
        catch (Exception e) { Scene.ReportFault(this, nameof(OnUpdate), e); }
    }
    protected virtual void OnLateUpdate() { }
    internal void RunOnLateUpdate()
    {
        try { OnLateUpdate(); }
        catch (Exception e) { Scene.ReportFault(this, nameof(OnLateUpdate), e); }
    }
    protected virtual void OnDisable() { }
    internal void RunOnDisable()
    {
        try { OnDisable(); }
        catch (Exception e) { Scene.ReportFault(this, nameof(OnDisable), e); }
    }
    protected virtual void OnDestroy() { }

    internal void RunOnDestroy()
    {
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            Scene.ReportFault(this, nameof(OnDestroy), e);
        }
        finally
        {
            // Even when the hook failed. In reverse, as nested set-ups are undone; each runs once.
            var list = cleanups;
            cleanups = null;
            if (list != null)
                for (int i = list.Count - 1; i >= 0; i--) list[i]();
        }
    }

    private List<Action>? cleanups;

    /// <summary>
    /// Runs <paramref name="cleanup"/> when this behaviour is destroyed, right after its <see cref="OnDestroy"/>; later
    /// registrations run first. What a behaviour sets up outside itself (a listener on a bus) is undone here, so it
    /// cannot be forgotten. A behaviour that is never created is never destroyed: register from its hooks.
    /// </summary>
    public void WhenDestroyed(Action cleanup)
    {
        ArgumentNullException.ThrowIfNull(cleanup);
        (cleanups ??= new List<Action>(2)).Add(cleanup);
    }

    /// <summary>Starts a timed routine owned by this behaviour's object; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops a routine started earlier; stopping one that has ended does nothing.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>
    /// Calls one of this behaviour's own parameterless methods by name after <paramref name="seconds"/> of scaled time.
    /// It runs even while the object is switched off; later calls neither replace nor cancel earlier ones; only the
    /// object's destruction drops it.
    /// </summary>
    public void Invoke(string methodName, float seconds) => Scene.DelayedCalls.Schedule(this, methodName, seconds);
}
