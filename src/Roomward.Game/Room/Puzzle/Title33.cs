using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Puzzle;

/// <summary>
/// Four red, then eight green, with a twist: after a random 7th, 8th or 9th right click the two buttons swap meanings
/// (<c>reversalEventID</c> is raised so the room can swap their looks). A wrong click starts the answer again, counts
/// as its first click, draws a new point of reversal and raises <c>resetEventID</c>; the twelfth right click raises
/// <c>finishEventID</c>, and clicks after it change nothing. The localized text on the object follows the answer:
/// "Room33Title01" at the start and after a wrong click, "Room33Title02" after the fourth, "Room33Title03" at the end.
/// </summary>
public sealed class Title33 : Behaviour
{
    private const string OriginAnswer = "RRRRGGGGGGGG";
    public const string StartEntry = "Room33Title01", GreenEntry = "Room33Title02", DoneEntry = "Room33Title03";

    [Setting, Listens] private EventID color01EventID = EventID.NONE;
    [Setting, Listens] private EventID color02EventID = EventID.NONE;
    [Setting, Raises] private EventID reversalEventID = EventID.NONE;
    [Setting, Raises] private EventID resetEventID = EventID.NONE;
    [Setting, Raises] private EventID finishEventID = EventID.NONE;

    private LocalizedText? stringEvent;
    private int clickIndex;
    private int reversalIndex;

    /// <summary>The click after which the buttons swap meanings: 7, 8 or 9.</summary>
    internal int ReversalIndex => reversalIndex;

    protected override void OnCreate()
    {
        this.Listen(color01EventID, OnColor01Event);
        this.Listen(color02EventID, OnColor02Event);
        reversalIndex = DrawReversal();
    }

    protected override void OnStart() => stringEvent = GetComponent<LocalizedText>();

    public void OnColor01Event(EventData data) => ColorClick(clickIndex < reversalIndex ? 'R' : 'G');

    public void OnColor02Event(EventData data) => ColorClick(clickIndex < reversalIndex ? 'G' : 'R');

    private int DrawReversal() => Scene.Random.Range(7, 10);

    private void ColorClick(char color)
    {
        // The answer is done: there is no position past its last to compare with.
        if (clickIndex >= OriginAnswer.Length) return;
        if (color == OriginAnswer[clickIndex])
        {
            if (clickIndex + 1 == reversalIndex) Raise(reversalEventID);
            else if (clickIndex + 1 == OriginAnswer.Length) Raise(finishEventID);
        }
        else
        {
            clickIndex = 0;
            reversalIndex = DrawReversal();
            stringEvent?.SetEntry(StartEntry);
            Raise(resetEventID);
        }
        if (clickIndex == OriginAnswer.Length - 1) stringEvent?.SetEntry(DoneEntry);
        else if (clickIndex == 3) stringEvent?.SetEntry(GreenEntry);
        clickIndex++;
    }

    private static void Raise(EventID id)
    {
        if (id != EventID.NONE) EventManager.TriggerEvent(id);
    }
}
