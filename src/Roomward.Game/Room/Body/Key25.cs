using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Body;

/// <summary>
/// Something hidden that shows itself once the room has been restarted three times in a row (room 25). A restart
/// counts when it is asked for while the character shows, so the reload after a death does not; a death, a visit
/// to the room list or a finished room starts the count again. The count lives in a static field, as the room is
/// built afresh at every reload: the reload is counted in the dispatch that asks for it, before the old room goes.
/// From the start of the fourth play on (and at every later restart until the count is reset) the object shows
/// itself at <c>ROOM_PLAY</c> and plays <c>audioClip</c>.
/// </summary>
[Listens(EventID.ROOM_RELOAD, EventID.ROOM_PLAYER_DEATH, EventID.UI_LEVEL_ACTIVE, EventID.ROOM_FINISH, EventID.ROOM_PLAY)]
public sealed class Key25 : Behaviour
{
    /// <summary>Restarts in a row that make it show.</summary>
    public const int ActiveNumber = 3;

    private static int reloadNumber;

    [Setting] private SoundClip? audioClip;

    private SoundEmitter? emitter;

    /// <summary>Restarts counted in a row so far.</summary>
    internal static int ReloadNumber => reloadNumber;

    protected override void OnCreate()
    {
        this.Listen(EventID.ROOM_RELOAD, OnReload);
        this.Listen(EventID.ROOM_PLAYER_DEATH, OnPlayerDeath);
        this.Listen(EventID.UI_LEVEL_ACTIVE, OnLevelActive);
        this.Listen(EventID.ROOM_FINISH, OnFinish);
        this.Listen(EventID.ROOM_PLAY, OnPlay);
    }

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
        GameObject.SetActive(false);
    }

    public void OnReload(EventData data)
    {
        if (Player.Instance is { IsDestroyed: false } player && player.GameObject.ActiveInHierarchy) reloadNumber++;
    }

    public void OnPlayerDeath(EventData data) => reloadNumber = 0;

    public void OnLevelActive(EventData data) => reloadNumber = 0;

    public void OnFinish(EventData data) => reloadNumber = 0;

    public void OnPlay(EventData data)
    {
        if (reloadNumber < ActiveNumber) return;
        GameObject.SetActive(true);
        RoomSound.Play(emitter, audioClip);
    }

    internal static void ResetStatics() => reloadNumber = 0;
}
