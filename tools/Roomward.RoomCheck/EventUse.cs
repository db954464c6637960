using Roomward.Engine.Assets;
using Roomward.Game.Manager;

namespace Roomward.RoomCheck;

/// <summary>
/// One event that a component of a template raises or listens for: through one of its settings, as the designer
/// filled it in, or of itself (<see cref="Setting"/> null), as its class declares.
/// </summary>
public sealed record EventUse(EventID Event, EventRole Role, TemplateObject Object, TemplateComponent Component, EventSetting? Setting)
{
    /// <summary>Every event use of every component of a template, <c>NONE</c> left out.</summary>
    public static List<EventUse> In(TemplateReading template)
    {
        var uses = new List<EventUse>();
        foreach (var obj in template.Objects)
        {
            foreach (var c in obj.Components)
            {
                foreach (var role in (EventRole[])[EventRole.Raises, EventRole.Listens])
                    foreach (var id in DeclaredEvents.FixedOf(c.Type.Type, role))
                        uses.Add(new EventUse(id, role, obj, c, null));
                foreach (var s in DeclaredEvents.SettingsOf(c.Type))
                    foreach (var id in DeclaredEvents.EventsIn(c.Get(s.Setting)))
                        uses.Add(new EventUse(id, s.Role, obj, c, s));
            }
        }
        return uses;
    }
}
