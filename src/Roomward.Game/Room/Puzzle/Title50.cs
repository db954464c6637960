using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Puzzle;

/// <summary>Counts clicks: the third raises <c>triggerEventID</c>, and so does every click after it.</summary>
public sealed class Title50 : Behaviour
{
    private const int TriggerCount = 3;

    [Setting, Listens] private EventID clickEventID = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    private int clickNumber;

    protected override void OnCreate() => this.Listen(clickEventID, OnClickEvent);

    public void OnClickEvent(EventData data)
    {
        // Saturates rather than wrapping round after two thousand million clicks.
        if (clickNumber < TriggerCount) clickNumber++;
        if (clickNumber >= TriggerCount && triggerEventID != EventID.NONE) EventManager.TriggerEvent(triggerEventID);
    }
}
