namespace Roomward.Engine.Input;

/// <summary>
/// Which keys and which controller buttons each action is on, by name (the host's own names for them). Immutable:
/// every change makes a new set. An action missing from a set has no controls.
/// </summary>
public sealed class BindingSet
{
    private readonly Dictionary<(ControlAction, ControlDevice), string[]> names;

    private BindingSet(Dictionary<(ControlAction, ControlDevice), string[]> names) => this.names = names;

    public static BindingSet Empty { get; } = new(new());

    /// <summary>The names an action is on for a device, in order (the first is the one prompts show).</summary>
    public IReadOnlyList<string> Names(ControlAction action, ControlDevice device) =>
        names.TryGetValue((action, device), out var found) ? found : [];

    /// <summary>This set with the action's controls on the device replaced by <paramref name="bound"/>.</summary>
    public BindingSet With(ControlAction action, ControlDevice device, IEnumerable<string> bound)
    {
        var copy = new Dictionary<(ControlAction, ControlDevice), string[]>(names) { [(action, device)] = bound.Distinct(StringComparer.Ordinal).ToArray() };
        return new BindingSet(copy);
    }

    /// <summary>The other actions on the device that also use <paramref name="name"/>.</summary>
    public IEnumerable<ControlAction> UsersOf(string name, ControlDevice device, ControlAction except) =>
        Enum.GetValues<ControlAction>().Where(a => a != except && Names(a, device).Contains(name, StringComparer.Ordinal));

    /// <summary>Whether one of the action's controls on the device is also another action's.</summary>
    public bool InConflict(ControlAction action, ControlDevice device) =>
        Names(action, device).Any(n => UsersOf(n, device, action).Any());

    public bool SameAs(BindingSet other) =>
        Enum.GetValues<ControlAction>().All(a => Enum.GetValues<ControlDevice>().All(d => Names(a, d).SequenceEqual(other.Names(a, d))));
}
