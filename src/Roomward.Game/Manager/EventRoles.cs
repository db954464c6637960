namespace Roomward.Game.Manager;

/// <summary>
/// On an event setting: the behaviour raises the event the designer puts there. On a class: the fixed events its code
/// raises. The room checker reads these to find events that nothing raises or nothing hears.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class RaisesAttribute(params EventID[] events) : Attribute
{
    public IReadOnlyList<EventID> Events { get; } = events;
}

/// <summary>On an event setting: the behaviour listens for the event the designer puts there. On a class: the fixed
/// events its code listens for.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class ListensAttribute(params EventID[] events) : Attribute
{
    public IReadOnlyList<EventID> Events { get; } = events;
}
