using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Body;

/// <summary>
/// The silence check of rooms 58 and 67. At every start of play and every return from the pause panel it looks once:
/// when music and sound are both muted it raises <c>muteEventID</c>; at the check after that it raises
/// <c>playEventID</c> without looking at the settings, then starts looking again. So muting both and coming back from
/// the pause answers with the mute event, and the next pause and return answers with the play event even when both
/// are still muted: the room takes back what it gave unless the player goes on turning the sound off and on.
/// </summary>
[Listens(EventID.ROOM_PLAY, EventID.UI_ROOM_CONTINUE)]
public abstract class MuteCheck : Behaviour
{
    [Setting, Raises] private EventID muteEventID = EventID.NONE;
    [Setting, Raises] private EventID playEventID = EventID.NONE;

    private bool isMuteLast;

    protected override void OnCreate()
    {
        this.Listen(EventID.ROOM_PLAY, OnCheck);
        this.Listen(EventID.UI_ROOM_CONTINUE, OnCheck);
    }

    public void OnCheck(EventData data)
    {
        if (!isMuteLast)
        {
            if (ConfigManager.MusicMute && ConfigManager.SoundMute && muteEventID != EventID.NONE)
            {
                EventManager.TriggerEvent(muteEventID);
                isMuteLast = true;
            }
        }
        else if (playEventID != EventID.NONE)
        {
            EventManager.TriggerEvent(playEventID);
            isMuteLast = false;
        }
    }
}

/// <summary>The silence check of room 58 (a door), see <see cref="MuteCheck"/>.</summary>
public sealed class Door58 : MuteCheck;

/// <summary>The silence check of room 67 (a monster), see <see cref="MuteCheck"/>.</summary>
public sealed class Monster67 : MuteCheck;
