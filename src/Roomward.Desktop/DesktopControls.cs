using Microsoft.Xna.Framework.Input;
using Roomward.Engine.Input;

namespace Roomward.Desktop;

/// <summary>
/// The window's controls, kept in <see cref="ControlSettings"/>. Escape (and the controller's Back) ends a wait for a
/// new control and can never be bound: Escape always pauses and closes boxes beside the pause action's own keys, so
/// a player who binds pause elsewhere still has it. F11 (fullscreen) cannot be bound either.
/// </summary>
public sealed class DesktopControls : ControlBindings
{
    private readonly string dataFolder;
    private readonly Action<string> log;

    public DesktopControls(string dataFolder, Action<string> log)
        : base(KeyBindings.Defaults, ControlSettings.Load(dataFolder, KeyBindings.Defaults, Usable))
    {
        this.dataFolder = dataFolder;
        this.log = log;
        Bound = BoundControls.From(Current);
        Changed += () => Bound = BoundControls.From(Current);
    }

    /// <summary>The controls now in force, as keys and buttons.</summary>
    public BoundControls Bound { get; private set; }

    public static bool Usable(ControlDevice device, string name) =>
        !Reserved(device, name) && (device == ControlDevice.Keyboard ? BoundControls.ParseKey(name) != null : BoundControls.ParseButton(name) != null);

    private static bool Reserved(ControlDevice device, string name) => device == ControlDevice.Keyboard
        ? name is nameof(Keys.Escape) or nameof(Keys.F11)
        : name is nameof(Buttons.Back);

    public override bool IsReserved(ControlDevice device, string name) => Reserved(device, name);

    public override bool IsCancel(ControlDevice device, string name) =>
        device == ControlDevice.Keyboard ? name == nameof(Keys.Escape) : name == nameof(Buttons.Back);

    protected override void Save(BindingSet bindings)
    {
        try
        {
            ControlSettings.Save(dataFolder, bindings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"the controls could not be saved: {e.Message}");
        }
    }
}
