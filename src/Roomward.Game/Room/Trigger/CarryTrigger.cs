using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Physics;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// Where a carried item is used: when the character touches it carrying the item named <c>itemName</c> (exact,
/// case-sensitive; an empty name means carrying nothing), it plays its sound and raises <c>ROOM_CARRY_USEITEM</c>, so
/// the item leaves the character at once, then raises <c>triggerEventID</c> <c>delayTime</c> seconds later. It stays
/// and fires again whenever the character comes back with the same item; contacts during a firing are dropped.
/// </summary>
[Raises(EventID.ROOM_CARRY_USEITEM)]
public sealed class CarryTrigger : Behaviour, ITriggerEnterHandler, ISettingsCheck
{
    [Setting] private string itemName = "";
    [Setting] private float delayTime = 0.5f;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;
    [Setting] private SoundClip? audioClip;

    private SoundEmitter? emitter;
    private bool isRunning;

    public void CheckSettings(SettingsCheck check) => check.NotNegative(delayTime, nameof(delayTime));

    protected override void OnCreate() => isRunning = false;

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isRunning || !Player.IsCollider(other)) return;
        if (!string.Equals(Carry.ItemName, itemName, StringComparison.Ordinal)) return;
        StartRoutine(Execute());
    }

    private IEnumerator<Wait> Execute()
    {
        isRunning = true;
        try
        {
            RoomSound.Play(emitter, audioClip);
            EventManager.TriggerEvent(EventID.ROOM_CARRY_USEITEM);
            if (delayTime != 0) yield return Wait.Seconds(delayTime);
            EventManager.TriggerEvent(triggerEventID);
        }
        finally
        {
            // Also when its object is switched off during the delay: it can fire again.
            isRunning = false;
        }
    }
}
