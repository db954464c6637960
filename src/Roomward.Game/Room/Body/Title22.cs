using Roomward.Engine.Assets;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.UI;

namespace Roomward.Game.Room.Body;

/// <summary>
/// A title that gives orders (room 22), on the object's localized text: "Attention", then after a second "Wait" for
/// <c>waitTime</c>, "Run" for <c>runTime</c> (its last tenth of a second showing "Stop"), then
/// <c>groundEventID</c> and, a second later and only if the character's collider is still enabled (it has not died),
/// <c>triggerEventID</c> and "Jump". Any horizontal input during "Wait", even for one frame, raises
/// <c>groundEventID</c> at once and ends the orders there: the title stays "Wait" and <c>triggerEventID</c> never
/// comes. Input is looked at only during "Wait".
/// </summary>
public sealed class Title22 : Behaviour, ISettingsCheck
{
    public const string Attention = "Attention", WaitEntry = "Wait", Run = "Run", Stop = "Stop", Jump = "Jump";

    /// <summary>How long "Stop" shows before the ground goes.</summary>
    private const float StopTime = 0.1f;

    [Setting, Raises] private EventID groundEventID = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;
    [Setting] private float waitTime;
    [Setting] private float runTime;

    private LocalizedText? stringEvent;

    public void CheckSettings(SettingsCheck check)
    {
        check.NotNegative(waitTime, nameof(waitTime));
        check.NotNegative(runTime, nameof(runTime));
    }

    protected override void OnStart()
    {
        stringEvent = GetComponent<LocalizedText>();
        Show(Attention);
        StartRoutine(Execute());
    }

    private IEnumerator<Wait> Execute()
    {
        yield return Wait.Seconds(1);
        Show(WaitEntry);
        var countdown = waitTime;
        while (countdown > 0)
        {
            countdown -= Scene.Clock.DeltaTime;
            if (RoomPanel.GetAxis(RoomPanel.Horizontal) != 0)
            {
                EventManager.TriggerEvent(groundEventID);
                yield break;
            }
            yield return Wait.Frame;
        }
        Show(Run);
        // A run shorter than the "Stop" goes straight on to it.
        yield return Wait.Seconds(Math.Max(0, runTime - StopTime));
        Show(Stop);
        yield return Wait.Seconds(StopTime);
        EventManager.TriggerEvent(groundEventID);
        yield return Wait.Seconds(1);
        if (Player.Collider2D is { Enabled: true })
        {
            EventManager.TriggerEvent(triggerEventID);
            Show(Jump);
        }
    }

    /// <summary>Changes the entry in place (no argument list is built), so a change of order allocates nothing.</summary>
    private void Show(string entry)
    {
        if (stringEvent == null) return;
        stringEvent.Entry = entry;
        stringEvent.Refresh();
    }
}
