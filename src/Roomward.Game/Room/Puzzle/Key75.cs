using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Puzzle;

/// <summary>
/// Buttons 1, 2, 3, 4 pressed in a row raise <c>triggerEventID</c>; a press out of turn starts the count again and is
/// not itself counted. After a success the count stays full until the next press, which empties it whatever the
/// button, so the next run takes one press of any button first.
/// </summary>
public sealed class Key75 : Behaviour
{
    private const int Buttons = 4;

    [Setting, Listens] private EventID button01EventID = EventID.NONE;
    [Setting, Listens] private EventID button02EventID = EventID.NONE;
    [Setting, Listens] private EventID button03EventID = EventID.NONE;
    [Setting, Listens] private EventID button04EventID = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    private PressOrder buttonIndex;

    protected override void OnCreate()
    {
        this.Listen(button01EventID, OnButton01Event);
        this.Listen(button02EventID, OnButton02Event);
        this.Listen(button03EventID, OnButton03Event);
        this.Listen(button04EventID, OnButton04Event);
    }

    public void OnButton01Event(EventData data) => CheckInput(0);

    public void OnButton02Event(EventData data) => CheckInput(1);

    public void OnButton03Event(EventData data) => CheckInput(2);

    public void OnButton04Event(EventData data) => CheckInput(3);

    private void CheckInput(int index)
    {
        if (buttonIndex.Press(index, Buttons) && triggerEventID != EventID.NONE) EventManager.TriggerEvent(triggerEventID);
    }
}
