using Roomward.Engine.Assets;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// Raises <c>triggerEventID</c> <c>firstDelayTime</c> seconds after the room starts (a first delay of 0 waits to the
/// next frame), then every <c>timedTime</c> seconds for as long as the room lives, or only once when
/// <c>isLoopTrigger</c> is off. Time is scaled game time, so a paused room holds the clock. With the defaults the
/// event comes at 2, 6, 10 s and so on.
/// </summary>
public sealed class TimeTrigger : Behaviour, ISettingsCheck
{
    [Setting] private float firstDelayTime = 2f;
    [Setting] private float timedTime = 4f;
    [Setting] private bool isLoopTrigger = true;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    protected override void OnStart() => StartRoutine(Execute());

    private IEnumerator<Wait> Execute()
    {
        yield return Wait.Seconds(firstDelayTime);
        while (true)
        {
            EventManager.TriggerEvent(triggerEventID);
            if (!isLoopTrigger) yield break;
            yield return Wait.Seconds(timedTime);
        }
    }

    public void CheckSettings(SettingsCheck check)
    {
        check.NotNegative(firstDelayTime, nameof(firstDelayTime));
        // A looping timer with no gap between events would raise its event every frame.
        if (isLoopTrigger) check.Positive(timedTime, nameof(timedTime));
    }
}
