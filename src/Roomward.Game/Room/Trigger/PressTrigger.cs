using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Input;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// A button of the room's own on the screen: the pointer going down on its UI element raises <c>pressEventID</c>,
/// going up raises <c>releaseEventID</c> (NONE: nothing for that moment), each after <c>delayTime</c> with its sound.
/// Events can switch it on and off; a switch only decides whether a press or release is answered, and an event
/// already waiting its delay is raised all the same. Every press and release is answered, overlapping delays too.
/// </summary>
public sealed class PressTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, ISettingsCheck
{
    [Setting, Raises] private EventID pressEventID = EventID.NONE;
    [Setting, Raises] private EventID releaseEventID = EventID.NONE;
    [Setting] private float delayTime = 0.5f;
    [Setting] private SoundClip? audioClip;
    [SettingGroup] private readonly EnableSwitch enableSwitch = new();

    private SoundEmitter? emitter;

    /// <summary>Whether the trigger is switched on.</summary>
    internal bool IsEnabled => enableSwitch.IsEnabled;

    protected override void OnCreate() => enableSwitch.Listen(this);

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    public void OnPointerDown(Vector2 position)
    {
        if (!IsEnabled || pressEventID == EventID.NONE) return;
        if (delayTime != 0) Invoke(nameof(PressEvent), delayTime);
        else PressEvent();
    }

    public void OnPointerUp(Vector2 position)
    {
        if (!IsEnabled || releaseEventID == EventID.NONE) return;
        if (delayTime != 0) Invoke(nameof(ReleaseEvent), delayTime);
        else ReleaseEvent();
    }

    private void PressEvent()
    {
        RoomSound.Play(emitter, audioClip);
        EventManager.TriggerEvent(pressEventID);
    }

    private void ReleaseEvent()
    {
        RoomSound.Play(emitter, audioClip);
        EventManager.TriggerEvent(releaseEventID);
    }

    public void CheckSettings(SettingsCheck check) => check.NotNegative(delayTime, nameof(delayTime));
}
