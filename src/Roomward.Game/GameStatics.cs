using Roomward.Game.Manager;

namespace Roomward.Game;

/// <summary>The game's process-wide state in one place, so that tests can start each run from nothing.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        EventManager.Reset();
        EventFaults.Reset();
        ConfigManager.ResetStatics();
        RoomManager.ResetStatics();
        AudioManager.ResetStatics();
        UI.RoomPanel.ResetStatics();
        Room.Player.ResetStatics();
        Room.Carry.ResetStatics();
        Room.Body.Key25.ResetStatics();
    }
}
