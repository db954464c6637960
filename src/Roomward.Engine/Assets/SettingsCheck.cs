namespace Roomward.Engine.Assets;

/// <summary>
/// A component whose rules refuse values that the settings' types allow: an empty list of colours, an index past a
/// list, a time that must be positive. <see cref="CheckSettings"/> runs once per template at load, on a spare
/// instance carrying the template's settings after every include and override, so a broken room is refused with the
/// file and the JSON path of the setting, and never fails while it is played.
/// </summary>
public interface ISettingsCheck
{
    /// <summary>Refuses what the settings must not hold through <paramref name="check"/>; reference settings are null here.</summary>
    void CheckSettings(SettingsCheck check);
}

/// <summary>The checks a component states about its own settings; the first that fails refuses the template.</summary>
public sealed class SettingsCheck
{
    private readonly ComponentEntry entry;

    internal SettingsCheck(ComponentEntry entry) => this.entry = entry;

    /// <summary>Refuses the template unless <paramref name="condition"/> holds, pointing at where the setting was written
    /// (at the component, for a setting left at its default).</summary>
    public void Require(bool condition, string setting, string problem)
    {
        if (condition) return;
        var (file, path) = entry.SourceOf(setting);
        throw new TemplateException(file, path, $"{entry.Type.Name}: {setting} {problem}");
    }

    /// <summary>A finite number greater than 0.</summary>
    public void Positive(float value, string setting) => Require(float.IsFinite(value) && value > 0, setting, "must be greater than 0");

    /// <summary>A finite number of 0 or more.</summary>
    public void NotNegative(float value, string setting) => Require(float.IsFinite(value) && value >= 0, setting, "must be 0 or more");

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Within(float value, float min, float max, string setting) =>
        Require(float.IsFinite(value) && value >= min && value <= max, setting, $"must lie from {min:G} to {max:G}");

    /// <summary>A vector whose parts are finite numbers from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Within(System.Numerics.Vector2 value, float min, float max, string setting) =>
        Require(float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= min && value.X <= max && value.Y >= min && value.Y <= max,
            setting, $"must have both parts from {min:G} to {max:G}");

    /// <summary>A list with at least one item.</summary>
    public void NotEmpty<T>(IReadOnlyCollection<T>? items, string setting) => Require(items is { Count: > 0 }, setting, "needs at least one item");

    /// <summary>An index into a list of <paramref name="count"/> items.</summary>
    public void Index(int index, int count, string setting, string listSetting) =>
        Require(index >= 0 && index < count, setting, $"must lie within {listSetting} (0 to {count - 1})");

    /// <summary>Refuses the template unless the reference setting names an object of the template.</summary>
    public void RequireReference(string setting) =>
        Require(entry.Settings.TryGetValue(setting, out var value) && value is ReferenceValue { Target: not null }, setting, "must be set");

    /// <summary>Refuses the template unless the list setting holds at least one reference and every one of them names an
    /// object of the template (a list of objects the component reaches for, which the spare instance holds empty).</summary>
    public void RequireReferences(string setting) =>
        Require(entry.Settings.TryGetValue(setting, out var value) && value is ArrayValue { Items.Length: > 0 } list
                && list.Items.All(i => i is ReferenceValue { Target: not null }), setting, "needs at least one object, each of the template");

    /// <summary>Whether a reference setting points at the component's own object or at one of its descendants.</summary>
    public bool RefersToSelfOrDescendant(string setting)
    {
        if (!entry.Settings.TryGetValue(setting, out var value) || value is not ReferenceValue { Target: { } target }) return false;
        for (var n = target; n != null; n = n.Parent)
            if (n == entry.Node) return true;
        return false;
    }

    /// <summary>Refuses the template, pointing at the component, unless its object also carries a <typeparamref name="T"/>
    /// (a component of that type or derived from it).</summary>
    public void RequireComponent<T>() where T : Scene.Component
    {
        foreach (var other in entry.Node.Components)
            if (typeof(T).IsAssignableFrom(other.Type.Type)) return;
        throw new TemplateException(entry.File, entry.Path, $"{entry.Type.Name}: needs a {typeof(T).Name} on its object");
    }

    /// <summary>Refuses the template, pointing at the component, unless a <typeparamref name="T"/> comes before it on its
    /// object: behaviours run in the order they were made, so the later of two that write the same thing in a step wins.</summary>
    public void RequireAfter<T>() where T : Scene.Component
    {
        foreach (var other in entry.Node.Components)
        {
            if (ReferenceEquals(other, entry)) break;
            if (typeof(T).IsAssignableFrom(other.Type.Type)) return;
        }
        throw new TemplateException(entry.File, entry.Path, $"{entry.Type.Name}: must come after a {typeof(T).Name} on its object");
    }

    /// <summary>
    /// Refuses the template, pointing at the setting, when the template it names makes objects whose root carries no
    /// <typeparamref name="T"/>: the component reaches for one on every instance it makes. An unset address passes
    /// (refuse that with <see cref="Require"/> where it must be set).
    /// </summary>
    public void RequireTemplateWith<T>(TemplateAddress? address, string setting) where T : Scene.Component
    {
        if (address == null) return;
        Require(address.Template.RootCarries<T>(), setting, $"names {address.Address}, whose objects carry no {typeof(T).Name} on their root");
    }

    /// <summary>Runs the checks of every component of the tree that states any.</summary>
    internal static void Run(TemplateNode node)
    {
        foreach (var e in node.Components)
        {
            if (!typeof(ISettingsCheck).IsAssignableFrom(e.Type.Type)) continue;
            var probe = e.Type.Create();
            foreach (var (name, value) in e.Settings)
                if (!value.HasReferences) e.Type.Settings[name].Set(probe, value.Materialize(noObjects));
            ((ISettingsCheck)probe).CheckSettings(new SettingsCheck(e));
        }
        foreach (var child in node.Children) Run(child);
    }

    private static readonly Dictionary<TemplateNode, Scene.GameObject> noObjects = new();
}
