using Roomward.Engine.Assets;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// Unreliable controls: every 2 s of scaled time, from the room's start, a draw from the room's seeded source decides
/// whether the horizontal and jump buttons are there (1) or gone (0) for the next period; when they are there a second
/// draw decides whether left and right are swapped. While they are gone the character can neither walk nor jump, and
/// the swap keeps what it was. On a desktop the screen's buttons are not drawn, so the room can show the controls
/// coming and going on a sign of its own: <c>shownEventID</c> and <c>hiddenEventID</c> are raised when a draw changes it.
/// </summary>
[Raises(EventID.UI_ROOM_HORIZONTAL, EventID.UI_ROOM_JUMP)]
public sealed class Tool88 : Behaviour
{
    /// <summary>Seconds between two draws.</summary>
    public const float Period = 2;

    [Setting, Raises] private EventID shownEventID = EventID.NONE;
    [Setting, Raises] private EventID hiddenEventID = EventID.NONE;

    private bool opposite;
    private bool shown = true;

    /// <summary>Whether the last draw left the controls there (true before the first).</summary>
    public bool Shown => shown;

    /// <summary>Whether left and right are swapped now.</summary>
    public bool Opposite => opposite;

    protected override void OnStart()
    {
        RoomPanel.OnGetAxis += OnGetAxis;
        StartRoutine(Changes());
    }

    private IEnumerator<Wait> Changes()
    {
        while (true)
        {
            yield return Wait.Seconds(Period);
            var was = shown;
            shown = Scene.Random.Range(0, 2) == 1;
            if (shown != was)
            {
                var changed = shown ? shownEventID : hiddenEventID;
                if (changed != EventID.NONE) EventManager.TriggerEvent(changed);
            }
            EventManager.TriggerEvent(EventID.UI_ROOM_HORIZONTAL, shown);
            EventManager.TriggerEvent(EventID.UI_ROOM_JUMP, shown);
            if (shown) opposite = Scene.Random.Range(0, 2) == 1;
        }
    }

    public float OnGetAxis(string buttonName, float axisValue) => buttonName == RoomPanel.Horizontal && opposite ? -axisValue : axisValue;
}
