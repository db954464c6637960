using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Body;

/// <summary>
/// A pause that does not pause (room 57): on <c>listenerEventID</c> it raises <c>triggerEventID</c> with false and
/// sets the time scale back to 1. Wired to <c>UI_ROOM_PAUSE</c> and <c>UI_ROOM_PAUSE_RAYCAST</c>, the pause panel
/// opens but lets touches through to the room, which goes on running behind it.
/// </summary>
public sealed class NormalWall57 : Behaviour
{
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    protected override void OnCreate() => this.Listen(listenerEventID, OnPause);

    public void OnPause(EventData data)
    {
        EventManager.TriggerEvent(triggerEventID, false);
        Scene.Clock.TimeScale = 1;
    }
}
