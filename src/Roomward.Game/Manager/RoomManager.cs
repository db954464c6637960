using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Rendering;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;

namespace Roomward.Game.Manager;

/// <summary>
/// Owns the room being played: publishes the room count, loads a room by index behind closing and opening curtains,
/// records progress when a room is finished and moves on (to the celebration after the last), reloads after a death
/// or on request, and removes the room when the player leaves for the menus. Rooms become children of its object.
/// </summary>
public sealed class RoomManager : Behaviour
{
    /// <summary>Room templates live here; room n is "rooms/Room{n:00}".</summary>
    public const string RoomFolder = "rooms";

    /// <summary>Both curtain waits of a load, in scaled seconds.</summary>
    private const float CurtainWait = 0.7f;

    [Setting] private int roomTemplateCount;

    private GameObject? activeRoom;
    private Vector3 cameraOrigin;
    private Camera? mainCamera;

    /// <summary>How many rooms exist; published on creation.</summary>
    public static int RoomCount { get; private set; }

    /// <summary>The room now shown, if any.</summary>
    public GameObject? ActiveRoom => activeRoom;

    public static string RoomAddress(int roomNumber) => $"{RoomFolder}/Room{roomNumber:00}";

    protected override void OnCreate() => RoomCount = roomTemplateCount;

    protected override void OnStart()
    {
        EventManager.AddListener(EventID.ROOM_LOAD, OnLoadRoom);
        EventManager.AddListener(EventID.ROOM_FINISH, OnFinishRoom);
        EventManager.AddListener(EventID.ROOM_RELOAD, OnReloadRoom);
        EventManager.AddListener(EventID.ROOM_DESTROY, OnDestroyRoom);
        mainCamera = Camera.FindMain(Scene);
        cameraOrigin = mainCamera?.GameObject.Position ?? Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(EventID.ROOM_LOAD, OnLoadRoom);
        EventManager.RemoveListener(EventID.ROOM_FINISH, OnFinishRoom);
        EventManager.RemoveListener(EventID.ROOM_RELOAD, OnReloadRoom);
        EventManager.RemoveListener(EventID.ROOM_DESTROY, OnDestroyRoom);
    }

    public void OnLoadRoom(EventData data) => StartRoutine(LoadRoom(data.IsInt ? data.Int : ConfigManager.RecentRoomIndex));

    public void OnFinishRoom(EventData data)
    {
        if (ConfigManager.ClearRoomNumber < ConfigManager.RecentRoomIndex + 1)
        {
            ConfigManager.ClearRoomNumber = ConfigManager.RecentRoomIndex + 1;
            ConfigManager.SaveData();
        }
        StartRoutine(LoadRoom(ConfigManager.RecentRoomIndex + 1));
    }

    public void OnReloadRoom(EventData data) => StartRoutine(LoadRoom(ConfigManager.RecentRoomIndex));

    public void OnDestroyRoom(EventData data) => ClearRoomContainer();

    /// <summary>Loads the room of that index behind the curtains, or shows the celebration past the last room.</summary>
    public IEnumerator<Wait> LoadRoom(int index)
    {
        EventManager.TriggerEvent(EventID.AUDIO_MUSIC_RANDOM);
        if (index >= roomTemplateCount)
        {
            EventManager.TriggerEvent(EventID.UI_CELEBRATE_ACTIVE, true);
            yield break;
        }
        ConfigManager.RecentRoomIndex = index;
        ConfigManager.SaveData();
        EventManager.TriggerEvent(EventID.UI_CURTAIN_LEFTRIGHT, false);
        yield return Wait.Seconds(CurtainWait);

        EventManager.TriggerEvent(EventID.UI_ROOM_ACTIVE);
        ClearRoomContainer();
        var load = Scene.Assets.LoadTemplateAsync(RoomAddress(ConfigManager.RecentRoomIndex + 1));
        yield return Wait.For(load);
        if (!load.Succeeded) yield break;

        activeRoom = Scene.Instantiate(load.Result!, GameObject);
        EventManager.TriggerEvent(EventID.UI_CURTAIN_LEFTRIGHT, true);
        yield return Wait.Seconds(CurtainWait);
        EventManager.TriggerEvent(EventID.ROOM_PLAY);
    }

    /// <summary>Puts the camera back where it started and removes the active room (at the end of the frame).</summary>
    public void ClearRoomContainer()
    {
        if (mainCamera != null && !mainCamera.IsDestroyed) mainCamera.GameObject.Position = cameraOrigin;
        if (activeRoom != null)
        {
            activeRoom.Destroy();
            activeRoom = null;
        }
    }

    internal static void ResetStatics() => RoomCount = 0;
}
