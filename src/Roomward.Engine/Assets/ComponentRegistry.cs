using System.Reflection;
using Roomward.Engine.Scene;

namespace Roomward.Engine.Assets;

/// <summary>
/// The allow-list of component types that templates may create, each with its factory and its designer settings.
/// Nothing that is not registered here is ever created from data.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentType> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ComponentType> byType = new();

    public IReadOnlyCollection<ComponentType> Types => byName.Values;

    /// <summary>Where the allow-list is written, named in the error for a type that is not on it.</summary>
    public string Origin { get; init; } = "the component registry";

    public void Register<T>() where T : Component, new() => Register(typeof(T).Name, typeof(T), static () => new T());

    private void Register(string name, Type type, Func<Component> factory)
    {
        if (byName.ContainsKey(name)) throw new InvalidOperationException($"Component type '{name}' is registered twice.");
        var entry = new ComponentType(name, type, factory, FindSettings(type));
        byName.Add(name, entry);
        byType.Add(type, entry);
    }

    public ComponentType? Find(string name) => byName.GetValueOrDefault(name);

    public ComponentType? Find(Type type) => byType.GetValueOrDefault(type);

    // A type's settings are read by reflection once a process: every game session builds its own registry, and the
    // members found never change (each is a name, a type and delegates that act on the instance handed to them).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, IReadOnlyDictionary<string, SettingMember>> settingsByType = new();

    private static IReadOnlyDictionary<string, SettingMember> FindSettings(Type type) => settingsByType.GetOrAdd(type, ReadSettings);

    private static IReadOnlyDictionary<string, SettingMember> ReadSettings(Type type)
    {
        var result = new Dictionary<string, SettingMember>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.GetCustomAttribute<SettingAttribute>() != null) result.TryAdd(f.Name, new SettingMember(f.Name, f.FieldType, f.SetValue, f.GetValue, f));
                else if (f.GetCustomAttribute<SettingGroupAttribute>() != null) AddGroup(result, f);
            }
            foreach (var p in t.GetProperties(flags))
                if (p.GetCustomAttribute<SettingAttribute>() != null && p.CanWrite) result.TryAdd(p.Name, new SettingMember(p.Name, p.PropertyType, p.SetValue, p.GetValue, p));
        }
        return result;
    }

    /// <summary>The settings of a shared piece, reached through the field that holds it.</summary>
    private static void AddGroup(Dictionary<string, SettingMember> result, FieldInfo group)
    {
        if (group.FieldType.IsValueType) throw new InvalidOperationException($"{group.DeclaringType?.Name}.{group.Name}: a setting group is a class, so its settings can be set through the field");
        foreach (var (name, member) in FindSettings(group.FieldType))
        {
            if (result.ContainsKey(name)) throw new InvalidOperationException($"{group.DeclaringType?.Name}: setting \"{name}\" is declared twice (in {group.Name} too)");
            result.Add(name, new SettingMember(name, member.Type,
                (owner, value) => member.Set(group.GetValue(owner), value),
                owner => member.Get(group.GetValue(owner)), member.Member, group));
        }
    }
}

/// <summary>A registered component type: its template name, its factory and its settings.</summary>
public sealed record ComponentType(string Name, Type Type, Func<Component> Create, IReadOnlyDictionary<string, SettingMember> Settings);

/// <summary>
/// One designer setting of a component type. <see cref="Member"/> is the field or property that declares it (tools
/// read its attributes); <see cref="Group"/> the <see cref="SettingGroupAttribute"/> field it is reached through, if any.
/// </summary>
public sealed record SettingMember(string Name, Type Type, Action<object?, object?> Set, Func<object?, object?> Get, MemberInfo Member, FieldInfo? Group = null);
