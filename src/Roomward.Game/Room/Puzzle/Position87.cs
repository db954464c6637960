using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Puzzle;

/// <summary>
/// Touch points 1 to 6 touched in a row raise <c>triggerEventID</c>; a touch out of turn starts the count again and is
/// not itself counted. A success empties the count at once, so the next run can start straight away.
/// </summary>
public sealed class Position87 : Behaviour
{
    private const int Points = 6;

    [Setting, Listens] private EventID touch01EventID = EventID.NONE;
    [Setting, Listens] private EventID touch02EventID = EventID.NONE;
    [Setting, Listens] private EventID touch03EventID = EventID.NONE;
    [Setting, Listens] private EventID touch04EventID = EventID.NONE;
    [Setting, Listens] private EventID touch05EventID = EventID.NONE;
    [Setting, Listens] private EventID touch06EventID = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    private PressOrder touchIndex;

    protected override void OnCreate()
    {
        this.Listen(touch01EventID, OnTouch01Event);
        this.Listen(touch02EventID, OnTouch02Event);
        this.Listen(touch03EventID, OnTouch03Event);
        this.Listen(touch04EventID, OnTouch04Event);
        this.Listen(touch05EventID, OnTouch05Event);
        this.Listen(touch06EventID, OnTouch06Event);
    }

    public void OnTouch01Event(EventData data) => CheckClick(0);

    public void OnTouch02Event(EventData data) => CheckClick(1);

    public void OnTouch03Event(EventData data) => CheckClick(2);

    public void OnTouch04Event(EventData data) => CheckClick(3);

    public void OnTouch05Event(EventData data) => CheckClick(4);

    public void OnTouch06Event(EventData data) => CheckClick(5);

    private void CheckClick(int index)
    {
        if (!touchIndex.Press(index, Points)) return;
        touchIndex.Restart();
        if (triggerEventID != EventID.NONE) EventManager.TriggerEvent(triggerEventID);
    }
}
