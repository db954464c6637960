using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Common;

/// <summary>
/// The on/off switch of a mechanism: <c>isEnabledAtStart</c>, and the events <c>enableEventID</c> and
/// <c>disableEventID</c> (<c>NONE</c>: not listened for). Its handlers listen at <see cref="EventManager.SwitchPriority"/>,
/// before the ordinary listeners, so one event can both switch a mechanism on and make it act. A switch only sets the
/// flag; it never starts or stops anything. Held in a <see cref="SettingGroupAttribute"/> field, its settings are the
/// behaviour's own in templates.
/// </summary>
public sealed class EnableSwitch(bool enabledAtStart = true)
{
    [Setting] private bool isEnabledAtStart = enabledAtStart;
    [Setting, Listens] private EventID enableEventID = EventID.NONE;
    [Setting, Listens] private EventID disableEventID = EventID.NONE;

    /// <summary>Switched on; a copy of <c>isEnabledAtStart</c> from <see cref="Listen"/> on.</summary>
    public bool IsEnabled { get; private set; }

    /// <summary>Takes the starting value and listens for the switch events while <paramref name="owner"/> lives; call it on creation.</summary>
    public void Listen(Behaviour owner)
    {
        IsEnabled = isEnabledAtStart;
        owner.Listen(enableEventID, OnEnableEvent, EventManager.SwitchPriority);
        owner.Listen(disableEventID, OnDisableEvent, EventManager.SwitchPriority);
    }

    public void OnEnableEvent(EventData data) => IsEnabled = true;

    public void OnDisableEvent(EventData data) => IsEnabled = false;
}
