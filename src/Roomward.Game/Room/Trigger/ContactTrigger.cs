using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// The firing pattern the contact triggers share. A qualifying contact starts <see cref="Execute"/> when the trigger is
/// armed and idle: the sound marks the contact, the event follows after <c>delayTime</c> seconds of scaled time (at
/// once, inside the contact, when the delay is exactly 0), and a disposable trigger is then spent for good. Contacts
/// that arrive while a firing is under way are dropped.
/// </summary>
public abstract class ContactTrigger : Behaviour
{
    [Setting] private float delayTime;
    [Setting] private bool isDisposable = true;
    [Setting] private SoundClip? audioClip;

    private SoundEmitter? emitter;
    private bool canTrigger = true;
    private bool isRunning;

    protected ContactTrigger(float defaultDelayTime) => delayTime = defaultDelayTime;

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    /// <summary>Whether the event may still be raised when the delay is over (a switched-off trigger says no).</summary>
    protected virtual bool MayRaise => true;

    /// <summary>Starts a firing of <paramref name="id"/> if the trigger is armed and no firing is under way.</summary>
    protected void Fire(EventID id)
    {
        if (!canTrigger || isRunning) return;
        StartRoutine(Execute(id));
    }

    private IEnumerator<Wait> Execute(EventID id)
    {
        isRunning = true;
        try
        {
            RoomSound.Play(emitter, audioClip);
            if (delayTime != 0) yield return Wait.Seconds(delayTime);
            if (MayRaise) EventManager.TriggerEvent(id);
            if (isDisposable) canTrigger = false;
        }
        finally
        {
            // Also when the routine is cut short (its object switched off during the delay): the trigger stays usable.
            isRunning = false;
        }
    }
}
