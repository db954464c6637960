/*
 * Lets a test assert the order of lifecycle calls, within one object or across several. All
 * instances append to one static Journal and tell their entries apart by label. This class only
 * adds to the list, so entries from an earlier scene stay until something clears it.
 */
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;

namespace Roomward.Testing;

/// <summary>A behaviour that writes each lifecycle moment it sees to a shared journal, as "name:Moment".</summary>
public sealed class RecordingBehaviour : Behaviour
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// With the label "a", OnStart adds "a:Start".
    /// </summary>
    [Setting] private string label = "";
    [Setting] private GameObject? partner;

    public string Label => label;
    public GameObject? Partner => partner;
    public int Updates { get; private set; }

    private void Note(string moment) => Journal.Add($"{label}:{moment}");

    protected override void OnCreate() => Note("Create");
    protected override void OnStart() => Note("Start");
    protected override void OnFixedStep() => Note("Step");
    protected override void OnUpdate() { Updates++; Note("Update"); }
    protected override void OnLateUpdate() => Note("Late");
    protected override void OnDisable() => Note("Disable");
    protected override void OnDestroy() => Note("Destroy");

    /// <summary>For delayed self-calls.</summary>
    private void Ping() => Note("Ping");
}
