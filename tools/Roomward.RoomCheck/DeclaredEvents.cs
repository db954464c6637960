using System.Collections;
using System.Reflection;
using Roomward.Engine.Assets;
using Roomward.Game.Manager;

namespace Roomward.RoomCheck;

/// <summary>Whether a behaviour raises the events of a setting or listens for them.</summary>
public enum EventRole
{
    Raises,
    Listens,
}

/// <summary>An event setting of a component type and what the behaviour does with it, as its <c>[Raises]</c> or <c>[Listens]</c> says.</summary>
public sealed record EventSetting(SettingMember Setting, EventRole Role)
{
    /// <summary>Reached through a shared piece (an <c>EnableSwitch</c>): not what the behaviour is for.</summary>
    public bool InGroup => Setting.Group != null;
}

/// <summary>
/// What the code declares about events: <c>[Raises]</c> and <c>[Listens]</c> on event settings (the designer's
/// choice) and on classes (the events the code always raises or listens for). Nothing here is guessed from the code.
/// </summary>
public static class DeclaredEvents
{
    private static readonly Dictionary<ComponentType, IReadOnlyList<EventSetting>> settingsCache = new();

    /// <summary>The type's settings that hold events and carry a role; settings with events and no role are left out (a test refuses them).</summary>
    public static IReadOnlyList<EventSetting> SettingsOf(ComponentType type)
    {
        lock (settingsCache)
        {
            if (settingsCache.TryGetValue(type, out var cached)) return cached;
            var found = new List<EventSetting>();
            foreach (var s in type.Settings.Values.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                if (RoleOf(s) is { } role) found.Add(new EventSetting(s, role));
            }
            settingsCache[type] = found;
            return found;
        }
    }

    /// <summary>The role the setting's attribute gives it, or null when it has none.</summary>
    public static EventRole? RoleOf(SettingMember setting) =>
        setting.Member.GetCustomAttribute<RaisesAttribute>() != null ? EventRole.Raises
        : setting.Member.GetCustomAttribute<ListensAttribute>() != null ? EventRole.Listens
        : null;

    /// <summary>The events a component type's code raises or listens for whatever its settings say (its base classes' included).</summary>
    public static IReadOnlyList<EventID> FixedOf(Type type, EventRole role)
    {
        var events = new List<EventID>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var declared = role == EventRole.Raises ? t.GetCustomAttribute<RaisesAttribute>(inherit: false)?.Events : t.GetCustomAttribute<ListensAttribute>(inherit: false)?.Events;
            if (declared != null) events.AddRange(declared.Where(e => e != EventID.NONE && !events.Contains(e)));
        }
        return events;
    }

    /// <summary>Whether values of this setting type can hold an event: an event, a list of them, or a record with one inside.</summary>
    public static bool HoldsEvents(Type type) => HoldsEvents(type, depth: 0);

    private static bool HoldsEvents(Type type, int depth)
    {
        if (type == typeof(EventID)) return true;
        if (depth > 4 || type.IsPrimitive || type.IsEnum || type == typeof(string)) return false;
        if (type.IsArray) return HoldsEvents(type.GetElementType()!, depth + 1);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return HoldsEvents(type.GetGenericArguments()[0], depth + 1);
        // Records are written by their public fields (the template format's rule).
        return type.GetFields(BindingFlags.Instance | BindingFlags.Public).Any(f => HoldsEvents(f.FieldType, depth + 1));
    }

    /// <summary>The events in a setting's value, <c>NONE</c> left out.</summary>
    public static IEnumerable<EventID> EventsIn(object? value) => EventsIn(value, depth: 0);

    private static IEnumerable<EventID> EventsIn(object? value, int depth)
    {
        switch (value)
        {
            case null:
                yield break;
            case EventID id:
                if (id != EventID.NONE) yield return id;
                yield break;
            case string:
                yield break;
            case IEnumerable items:
                foreach (var item in items)
                    foreach (var id in EventsIn(item, depth + 1)) yield return id;
                yield break;
        }
        if (depth > 4 || !HoldsEvents(value.GetType())) yield break;
        foreach (var field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            foreach (var id in EventsIn(field.GetValue(value), depth + 1)) yield return id;
    }
}
