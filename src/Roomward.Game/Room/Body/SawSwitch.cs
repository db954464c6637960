/*
 * Alternates between two configured events by keeping one turn flag per object, which the handler
 * registered at creation reads and flips.
 */
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Body;

/// <summary>A toggle: each <c>listenerEventID</c> raises <c>trigger01EventID</c> and <c>trigger02EventID</c> in turn,
/// the first one first.</summary>
public sealed class SawSwitch : Behaviour
{
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting, Raises] private EventID trigger01EventID = EventID.NONE;
    [Setting, Raises] private EventID trigger02EventID = EventID.NONE;

    private int state;

    protected override void OnCreate() => this.Listen(listenerEventID, OnListenerEvent);

    public void OnListenerEvent(EventData data)
    {
        var next = state == 0 ? trigger01EventID : trigger02EventID;
        // Flipped before the raise, so a listenerEventID raised again from within it already gets
        // the other event.
        state = state == 0 ? 1 : 0;
        // NONE still uses up its turn: with trigger02EventID unset, calls 1 and 3 raise
        // trigger01EventID and call 2 raises nothing.
        if (next != EventID.NONE) EventManager.TriggerEvent(next);
    }
}
