using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.UI;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// A restart button placed in the room itself, its click bound to <see cref="OnRefreshClick"/>: the click sound, then
/// <c>triggerEventID</c> (by default the room's reload). A disposable one takes its first click only and stays silent
/// after. Like every way out of a paused room it lets time run again first, so the room it leads to is not frozen
/// behind the curtains.
/// </summary>
[Raises(EventID.UI_SOUND_BUTTON)]
public sealed class RefreshButton : Behaviour
{
    [Setting, Raises] private EventID triggerEventID = EventID.ROOM_RELOAD;
    [Setting] private bool isDisposable = true;

    private bool canTrigger = true;

    public void OnRefreshClick()
    {
        if (!canTrigger) return;
        if (isDisposable) canTrigger = false;
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        RoomPanel.Resume(Scene);
        EventManager.TriggerEvent(triggerEventID);
    }
}
