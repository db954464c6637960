using Roomward.Engine.Input;

namespace Roomward.Testing;

/// <summary>
/// The controls of a headless game: the desktop's defaults by name, Escape and Back cancel and cannot be bound, F11 is
/// reserved, and every save is kept in memory. Tests press keys by offering their names.
/// </summary>
public sealed class FakeControls : ControlBindings
{
    public static BindingSet DefaultSet { get; } = BindingSet.Empty
        .With(ControlAction.Left, ControlDevice.Keyboard, ["Left", "A"])
        .With(ControlAction.Right, ControlDevice.Keyboard, ["Right", "D"])
        .With(ControlAction.Jump, ControlDevice.Keyboard, ["Space", "W", "Up"])
        .With(ControlAction.Attack, ControlDevice.Keyboard, ["J", "K"])
        .With(ControlAction.Hand, ControlDevice.Keyboard, ["E", "L"])
        .With(ControlAction.Pause, ControlDevice.Keyboard, ["P"])
        .With(ControlAction.Left, ControlDevice.Controller, ["DPadLeft"])
        .With(ControlAction.Right, ControlDevice.Controller, ["DPadRight"])
        .With(ControlAction.Jump, ControlDevice.Controller, ["A"])
        .With(ControlAction.Attack, ControlDevice.Controller, ["X"])
        .With(ControlAction.Hand, ControlDevice.Controller, ["B", "Y"])
        .With(ControlAction.Pause, ControlDevice.Controller, ["Start"]);

    public FakeControls(BindingSet? current = null) : base(DefaultSet, current ?? DefaultSet) { }

    public List<BindingSet> Saves { get; } = new();

    public override bool IsCancel(ControlDevice device, string name) => name == (device == ControlDevice.Keyboard ? "Escape" : "Back");

    public override bool IsReserved(ControlDevice device, string name) => IsCancel(device, name) || name == "F11";

    protected override void Save(BindingSet bindings) => Saves.Add(bindings);
}
