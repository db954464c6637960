using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// The first jump press of the room, on the ground or in the air, plays <c>audioClip</c> and raises
/// <c>jumpEventID</c>; later presses raise nothing until the room reloads.
/// </summary>
public sealed class Player95 : Behaviour
{
    [Setting, Raises] private EventID jumpEventID = EventID.NONE;
    [Setting] private SoundClip? audioClip;

    private SoundEmitter? emitter;
    private bool canTrigger = true;

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    protected override void OnUpdate()
    {
        if (!canTrigger || jumpEventID == EventID.NONE || !RoomPanel.GetButtonDown(RoomPanel.Jump)) return;
        RoomSound.Play(emitter, audioClip);
        EventManager.TriggerEvent(jumpEventID);
        canTrigger = false;
    }
}
