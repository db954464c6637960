using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Puzzle;

/// <summary>
/// Five buckets, each showing one of five colours and starting at colour 2; each bucket event moves that bucket to
/// its next colour (4 turns into 0). The first time bucket k shows colour k − 1 for every k, <c>triggerEventID</c> is
/// raised; the buckets go on counting, but nothing more is raised. A <c>ColorsResponse</c> on each bucket (five colours,
/// start index 2) draws the same count.
/// </summary>
public sealed class Key55 : Behaviour
{
    private const int Colors = 5, StartColor = 2;

    [Setting, Listens] private EventID bucket01EventID = EventID.NONE;
    [Setting, Listens] private EventID bucket02EventID = EventID.NONE;
    [Setting, Listens] private EventID bucket03EventID = EventID.NONE;
    [Setting, Listens] private EventID bucket04EventID = EventID.NONE;
    [Setting, Listens] private EventID bucket05EventID = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    private readonly int[] colorInput = [StartColor, StartColor, StartColor, StartColor, StartColor];
    private bool canResponse = true;

    protected override void OnCreate()
    {
        this.Listen(bucket01EventID, OnBucket01Event);
        this.Listen(bucket02EventID, OnBucket02Event);
        this.Listen(bucket03EventID, OnBucket03Event);
        this.Listen(bucket04EventID, OnBucket04Event);
        this.Listen(bucket05EventID, OnBucket05Event);
    }

    public void OnBucket01Event(EventData data) => Next(0);

    public void OnBucket02Event(EventData data) => Next(1);

    public void OnBucket03Event(EventData data) => Next(2);

    public void OnBucket04Event(EventData data) => Next(3);

    public void OnBucket05Event(EventData data) => Next(4);

    private void Next(int bucket)
    {
        colorInput[bucket] = (colorInput[bucket] + 1) % Colors;
        CheckInput();
    }

    private void CheckInput()
    {
        if (!canResponse) return;
        for (int k = 0; k < colorInput.Length; k++)
            if (colorInput[k] != k) return;
        canResponse = false;
        if (triggerEventID != EventID.NONE) EventManager.TriggerEvent(triggerEventID);
    }
}
