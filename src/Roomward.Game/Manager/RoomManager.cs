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
/// One load runs at a time: a finish or a reload that comes while a load is under way, or once the player has chosen
/// to leave the room, moves nothing (a death in the curtains' time would otherwise load the room over the room list).
/// The one exception is a restart asked for while the new room's curtains open: the restart button is uncovered then,
/// and its click is the room screen's only one, so the reload waits and runs as soon as the room plays.
/// </summary>
[Listens(EventID.ROOM_LOAD, EventID.ROOM_FINISH, EventID.ROOM_RELOAD, EventID.ROOM_DESTROY, EventID.UI_LEVEL_ACTIVE)]
[Raises(EventID.AUDIO_MUSIC_RANDOM, EventID.UI_CELEBRATE_ACTIVE, EventID.UI_CURTAIN_LEFTRIGHT, EventID.UI_ROOM_ACTIVE, EventID.ROOM_PLAY)]
public sealed class RoomManager : Behaviour
{
    /// <summary>Room templates live here; room n is "rooms/Room{n:00}".</summary>
    public const string RoomFolder = "rooms";

    /// <summary>Both curtain waits of a load, in scaled seconds.</summary>
    private const float CurtainWait = 0.7f;

    [Setting] private int roomTemplateCount;

    private GameObject? activeRoom;
    private Template? activeTemplate;
    private Vector3 cameraOrigin;
    private Camera? mainCamera;
    private RoutineHandle? loading;
    private bool leaving;
    private bool opening;
    private bool reloadAfterOpening;

    /// <summary>How many rooms exist; published on creation.</summary>
    public static int RoomCount { get; private set; }

    /// <summary>The room now shown, if any.</summary>
    public GameObject? ActiveRoom => activeRoom;

    /// <summary>The template the room now shown was made from, if any.</summary>
    public Template? ActiveTemplate => activeRoom == null ? null : activeTemplate;

    public static string RoomAddress(int roomNumber) => $"{RoomFolder}/Room{roomNumber:00}";

    protected override void OnCreate() => RoomCount = roomTemplateCount;

    protected override void OnStart()
    {
        this.Listen(EventID.ROOM_LOAD, OnLoadRoom);
        this.Listen(EventID.ROOM_FINISH, OnFinishRoom);
        this.Listen(EventID.ROOM_RELOAD, OnReloadRoom);
        this.Listen(EventID.ROOM_DESTROY, OnDestroyRoom);
        this.Listen(EventID.UI_LEVEL_ACTIVE, OnLeaveRoom);
        mainCamera = Camera.FindMain(Scene);
        cameraOrigin = mainCamera?.GameObject.Position ?? Vector3.Zero;
    }

    public void OnLoadRoom(EventData data)
    {
        // A room chosen from the menus: whatever was under way gives way to it.
        loading?.Stop();
        leaving = false;
        Load(data.IsInt ? data.Int : ConfigManager.RecentRoomIndex);
    }

    public void OnFinishRoom(EventData data)
    {
        // The room was finished even when the player leaves it at the same moment: that progress is kept.
        if (ConfigManager.ClearRoomNumber < ConfigManager.RecentRoomIndex + 1)
        {
            ConfigManager.ClearRoomNumber = ConfigManager.RecentRoomIndex + 1;
            ConfigManager.SaveData();
        }
        if (!Busy) Load(ConfigManager.RecentRoomIndex + 1);
    }

    public void OnReloadRoom(EventData data)
    {
        if (opening && !leaving) reloadAfterOpening = true;
        else if (!Busy) Load(ConfigManager.RecentRoomIndex);
    }

    /// <summary>The player leaves the room for the room list: a load under way stops, and none starts until a room is chosen.</summary>
    public void OnLeaveRoom(EventData data)
    {
        if (!data.IsTrue) return;
        leaving = true;
        opening = reloadAfterOpening = false;
        loading?.Stop();
    }

    /// <summary>A load is under way, or the room is being left.</summary>
    private bool Busy => leaving || loading is { IsDone: false };

    private void Load(int index)
    {
        opening = reloadAfterOpening = false;
        loading = StartRoutine(LoadRoom(index));
    }

    public void OnDestroyRoom(EventData data) => ClearRoomContainer();

    /// <summary>Loads the room of that index behind the curtains, or shows the celebration past the last room.</summary>
    public IEnumerator<Wait> LoadRoom(int index)
    {
        EventManager.TriggerEvent(EventID.AUDIO_MUSIC_RANDOM);
        if (index >= roomTemplateCount)
        {
            // The last room is done: the celebration takes the screen, and the room is on its way out.
            leaving = true;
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

        // A body of the last room that left the finite numbers must not reach this one.
        Engine.Physics.PhysicsWorld.Of(Scene)?.ResetIfFaulted();
        activeTemplate = load.Result!;
        activeRoom = Scene.Instantiate(activeTemplate, GameObject);
        opening = true;
        EventManager.TriggerEvent(EventID.UI_CURTAIN_LEFTRIGHT, true);
        yield return Wait.Seconds(CurtainWait);
        opening = false;
        EventManager.TriggerEvent(EventID.ROOM_PLAY);
        if (reloadAfterOpening) Load(ConfigManager.RecentRoomIndex);
    }

    /// <summary>
    /// Reads the room being played again from its files (a designer changed it) and puts the new room in place of the
    /// old one at once, with no curtains and the camera where it is; the player is let go a frame later, once the new
    /// room has started. Called between frames. A room that is refused stays as it was, and the refusal is returned;
    /// nothing happens (and false is returned) while no room is played or a load is under way.
    /// </summary>
    public bool ReloadFromFiles(out TemplateException? refusal)
    {
        refusal = null;
        if (activeRoom == null || activeTemplate == null || Busy || opening) return false;
        Template template;
        try
        {
            template = Scene.Assets.Reload(activeTemplate.Address);
        }
        catch (TemplateException e)
        {
            refusal = e;
            return false;
        }
        activeRoom.Destroy();
        // The old room's bodies leave the world before the new room's first step.
        Scene.ApplyDestroys();
        activeTemplate = template;
        Engine.Physics.PhysicsWorld.Of(Scene)?.ResetIfFaulted();
        activeRoom = Scene.Instantiate(template, GameObject);
        loading = StartRoutine(PlayAfterStart());
        return true;
    }

    private static IEnumerator<Wait> PlayAfterStart()
    {
        yield return Wait.Frame;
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

    /// <summary>Lets this run reach rooms up to <paramref name="roomNumber"/> (a designer playing a room that ships later).</summary>
    public void ReachRoom(int roomNumber)
    {
        if (roomNumber <= roomTemplateCount) return;
        roomTemplateCount = roomNumber;
        RoomCount = roomNumber;
    }

    internal static void ResetStatics() => RoomCount = 0;
}
