using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Body;

/// <summary>
/// A weight counter (room 37): counts <c>listenerEventID</c> and raises <c>triggerEventID</c> at the
/// <c>maxWeight</c>-th one and at every one after it.
/// </summary>
public sealed class WoodenCrate37 : Behaviour, ISettingsCheck
{
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;
    [Setting] private int maxWeight = 3;

    private int weight;

    public void CheckSettings(SettingsCheck check) => check.Require(maxWeight > 0, nameof(maxWeight), "must be at least 1");

    protected override void OnCreate() => this.Listen(listenerEventID, OnStorageEvent);

    public void OnStorageEvent(EventData data)
    {
        // Saturates rather than wrapping round to a negative count after two thousand million events.
        if (weight < int.MaxValue) weight++;
        if (weight >= maxWeight) EventManager.TriggerEvent(triggerEventID);
    }
}
