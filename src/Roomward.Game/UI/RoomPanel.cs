using Roomward.Engine.Assets;
using Roomward.Engine.Input;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.UI;

/// <summary>Rewrites the facade's axis value for one button name; rooms that remap the controls add these.</summary>
public delegate float OnGetAxis(string buttonName, float axisValue);

/// <summary>
/// The room screen over every room, and the game's input facade: it merges the on-screen buttons with the named
/// virtual inputs (keyboard, controller), honours which buttons are shown, and passes the horizontal axis through the
/// hooks rooms add. Also the room's HUD: room number, tips, pause and continue, restart, back to the room list, and
/// the music and sound toggles.
/// </summary>
[Listens(EventID.UI_ROOM_ATTACK, EventID.UI_ROOM_HAND, EventID.UI_ROOM_HORIZONTAL, EventID.UI_ROOM_JUMP, EventID.UI_ROOM_PAUSE_RAYCAST)]
[Raises(EventID.UI_SOUND_BUTTON, EventID.UI_ROOM_OPENTIP, EventID.UI_ROOM_CLOSETIP, EventID.UI_ROOM_PAUSE, EventID.UI_ROOM_CONTINUE,
    EventID.UI_LEVEL_ACTIVE, EventID.ROOM_RELOAD)]
public sealed class RoomPanel : Behaviour
{
    public const string Horizontal = "Horizontal";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Attack = "Attack";
    public const string Hand = "Hand";
    public const string Jump = "Jump";

    [Setting] private LocalizedText? roomNumberEvent;
    [Setting] private GameObject? tipPanel;
    [Setting] private GameObject? pausePanel;
    [Setting] private ControlButton? leftButton;
    [Setting] private ControlButton? rightButton;
    [Setting] private ControlButton? jumpButton;
    [Setting] private ControlButton? attackButton;
    [Setting] private ControlButton? handButton;
    [Setting] private LocalizedText? tipTextEvent;
    [Setting] private ScrollBar? tipScrollbar;
    [Setting] private Image? musicImage;
    [Setting] private Image? musicMuteImage;
    [Setting] private Image? soundImage;
    [Setting] private Image? soundMuteImage;
    [Setting] private Color playColor = Color.White;

    private static RoomPanel? current;
    private bool hasButtonClicked;

    // Set once a room has handed the walking to buttons of its own: from then on those are what walks the character,
    // and the walking keys (and a controller's stick) are not read, as a touch screen has no keys to go around them.
    private bool walkingHandedOver;

    /// <summary>The axis hooks, called in the order added; emptied by every new room screen.</summary>
    public static OnGetAxis? OnGetAxis { get; set; }

    protected override void OnCreate()
    {
        current = this;
        this.Listen(EventID.UI_ROOM_ATTACK, OnActiveAttackButton);
        this.Listen(EventID.UI_ROOM_HAND, OnActiveHandButton);
        this.Listen(EventID.UI_ROOM_HORIZONTAL, OnActiveHorizontalButton);
        this.Listen(EventID.UI_ROOM_JUMP, OnActiveJumpButton);
        this.Listen(EventID.UI_ROOM_PAUSE_RAYCAST, OnPauseRaycast);
        OnGetAxis = null;
    }

    protected override void OnStart()
    {
        attackButton?.GameObject.SetActive(false);
        handButton?.GameObject.SetActive(false);
        tipPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        // A room can be finished with the pause box still up (the room of the pause that does not stop anything):
        // the next room's screen starts with the room's sounds on, as after every other way out of a pause.
        AudioManager.SetRoomMute(false);
        AudioToggle.Show(musicImage, musicMuteImage, ConfigManager.MusicMute, playColor);
        AudioToggle.Show(soundImage, soundMuteImage, ConfigManager.SoundMute, playColor);
        roomNumberEvent?.SetEntry(roomNumberEvent.Entry, ConfigManager.RecentRoomIndex + 1);
        if (tipTextEvent != null) tipTextEvent.Filter = text => ControlPrompts.Fill(Scene, text);
        tipTextEvent?.SetEntry(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Room{0:00}Tip", ConfigManager.RecentRoomIndex + 1));
    }

    private static bool Shown(ControlButton? b) => b != null && !b.IsDestroyed && b.GameObject.ActiveSelf;

    private static VirtualInput? Input => current?.Scene.Input;

    /// <summary>Whether the hand button is shown.</summary>
    public static bool HandButton => current != null && Shown(current.handButton);

    public static float GetAxis(string buttonName)
    {
        float value = 0;
        var p = current;
        if (p != null && buttonName == Horizontal && Shown(p.leftButton) && Shown(p.rightButton))
        {
            value = p.walkingHandedOver ? 0 : Input!.GetAxis(Horizontal);
            if (value == 0) value = p.leftButton!.ButtonValue != 0 ? -p.leftButton.ButtonValue : p.rightButton!.ButtonValue;
        }
        var hooks = OnGetAxis;
        if (hooks == null) return value;
        var result = value;
        // Walked without copying the list: the character asks every frame, and a room must allocate nothing per frame.
        foreach (var hook in Delegate.EnumerateInvocationList(hooks)) result = hook(buttonName, value);
        return result;
    }

    public static bool GetButton(string buttonName) => Query(buttonName, down: false);

    public static bool GetButtonDown(string buttonName) => Query(buttonName, down: true);

    private static bool Query(string name, bool down)
    {
        var p = current;
        if (p == null) return false;
        var input = Input!;
        bool Platform() => down ? input.GetButtonDown(name) : input.GetButton(name);
        static bool On(ControlButton b, bool down) => down ? b.ButtonDown : b.ButtonPress;
        switch (name)
        {
            case Horizontal:
                return Shown(p.leftButton) && Shown(p.rightButton) && ((!p.walkingHandedOver && Platform()) || On(p.leftButton!, down) || On(p.rightButton!, down));
            case Attack:
                return Shown(p.attackButton) && (Platform() || On(p.attackButton!, down));
            case Hand:
                return Shown(p.handButton) && (Platform() || On(p.handButton!, down));
            case Jump:
                return Shown(p.jumpButton) && (Platform() || On(p.jumpButton!, down));
            default:
                return false;
        }
    }

    /// <summary>
    /// Replaces the facade's left or right button; the replaced button's object goes when asked. The room's buttons
    /// then walk the character alone: the walking keys are not read for the rest of this room screen's life.
    /// </summary>
    public static void SetButton(string buttonName, ControlButton controlButton, bool deleteOrigin)
    {
        var p = current;
        if (p == null) return;
        ControlButton? replaced;
        switch (buttonName)
        {
            case Left: replaced = p.leftButton; p.leftButton = controlButton; break;
            case Right: replaced = p.rightButton; p.rightButton = controlButton; break;
            default: return;
        }
        p.walkingHandedOver = true;
        if (deleteOrigin && replaced != null) replaced.GameObject.Destroy();
    }

    public void OnActiveAttackButton(EventData data) => attackButton?.GameObject.SetActive(data.IsTrue);
    public void OnActiveHandButton(EventData data) => handButton?.GameObject.SetActive(data.IsTrue);
    public void OnActiveJumpButton(EventData data) => jumpButton?.GameObject.SetActive(data.IsTrue);

    public void OnActiveHorizontalButton(EventData data)
    {
        leftButton?.GameObject.SetActive(data.IsTrue);
        rightButton?.GameObject.SetActive(data.IsTrue);
    }

    public void OnPauseRaycast(EventData data)
    {
        var image = pausePanel?.GetComponent<Image>();
        if (image != null) image.RaycastTarget = data.IsTrue;
    }


    public void OnTipClick()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        tipPanel?.SetActive(true);
        // The tip names the controls of the device used last, which may have changed since the room began.
        tipTextEvent?.Refresh();
        if (tipScrollbar != null) tipScrollbar.Value = 1;
        EventManager.TriggerEvent(EventID.UI_ROOM_OPENTIP);
    }

    public void OnCloseTipClick()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        tipPanel?.SetActive(false);
        EventManager.TriggerEvent(EventID.UI_ROOM_CLOSETIP);
    }

    public void OnPauseClick()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        AudioManager.SetRoomMute(true);
        Scene.Clock.TimeScale = 0;
        pausePanel?.SetActive(true);
        EventManager.TriggerEvent(EventID.UI_ROOM_PAUSE);
    }

    public void OnContinueClick()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        Resume(Scene);
        EventManager.TriggerEvent(EventID.UI_ROOM_CONTINUE);
    }

    /// <summary>Undoes a pause: time runs again, the room's sounds come back and the pause box closes (it never stays up
    /// over a running room). Every way out of a paused room goes through here first, so the next room never starts frozen.</summary>
    public static void Resume(Scene scene)
    {
        AudioManager.SetRoomMute(false);
        scene.Clock.TimeScale = 1;
        if (current is { IsDestroyed: false, pausePanel: { } panel }) panel.SetActive(false);
    }

    /// <summary>Whether the pause panel is up (Escape and a lost window focus use it).</summary>
    public bool IsPaused => pausePanel != null && pausePanel.ActiveSelf;

    public void OnLevelClick()
    {
        if (hasButtonClicked) return;
        hasButtonClicked = true;
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        Resume(Scene);
        EventManager.TriggerEvent(EventID.UI_LEVEL_ACTIVE, true);
    }

    public void OnRefreshClick()
    {
        if (hasButtonClicked) return;
        hasButtonClicked = true;
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        Resume(Scene);
        EventManager.TriggerEvent(EventID.ROOM_RELOAD);
    }

    public void OnMusicClick() => AudioToggle.Show(musicImage, musicMuteImage, AudioToggle.FlipMusic(), playColor);

    public void OnSoundClick() => AudioToggle.Show(soundImage, soundMuteImage, AudioToggle.FlipSound(), playColor);

    /// <summary>The room screen now shown, if any.</summary>
    public static RoomPanel? Current => current;

    internal static void ResetStatics()
    {
        current = null;
        OnGetAxis = null;
    }
}
