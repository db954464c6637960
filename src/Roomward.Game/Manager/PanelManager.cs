using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.UI;

namespace Roomward.Game.Manager;

/// <summary>
/// Decides which screen is shown: one screen at a time, each a template loaded by address when a UI event asks for
/// it, replacing the old one once it is in place; a curtain screen on top for the transitions that need curtains,
/// removed after it opened again. Plays every button's click. Its object is the parent of all screens.
/// </summary>
[Listens(EventID.UI_HOME_ACTIVE, EventID.UI_LEVEL_ACTIVE, EventID.UI_SOUND_BUTTON, EventID.UI_CURTAIN_LEFTRIGHT, EventID.UI_CURTAIN_CENTER,
    EventID.UI_ROOM_ACTIVE, EventID.UI_CELEBRATE_ACTIVE, EventID.UI_PRIVACY_ACTIVE, EventID.UI_SETTING_ACTIVE, EventID.UI_CONTROLS_ACTIVE)]
[Raises(EventID.ROOM_DESTROY)]
public sealed class PanelManager : Behaviour
{
    [Setting] private string homeTemplatePath = "";
    [Setting] private string levelTemplatePath = "";
    [Setting] private string roomTemplatePath = "";
    [Setting] private string celebrateTemplatePath = "";
    [Setting] private string curtainTemplatePath = "";
    [Setting] private string privacyTemplatePath = "";
    [Setting] private string settingTemplatePath = "";
    [Setting] private string controlsTemplatePath = "";
    [Setting] private SoundClip? buttonClip;

    private SoundEmitter? soundEmitter;
    private GameObject? activeObject;
    private GameObject? curtainObject;

    /// <summary>The screen now shown.</summary>
    public GameObject? ActiveScreen => activeObject;

    /// <summary>The curtain screen now loaded, if any.</summary>
    public GameObject? CurtainScreen => curtainObject;

    private (EventID Id, Action<EventData> Handler)[] Subscriptions =>
    [
        (EventID.UI_HOME_ACTIVE, OnHomeActive),
        (EventID.UI_LEVEL_ACTIVE, OnLevelActive),
        (EventID.UI_SOUND_BUTTON, OnButtonSound),
        (EventID.UI_CURTAIN_LEFTRIGHT, OnLeftRightCurtains),
        (EventID.UI_CURTAIN_CENTER, OnCenterCurtains),
        (EventID.UI_ROOM_ACTIVE, OnRoomActive),
        (EventID.UI_CELEBRATE_ACTIVE, OnCelebrationActive),
        (EventID.UI_PRIVACY_ACTIVE, OnPrivacyActive),
        (EventID.UI_SETTING_ACTIVE, OnSettingActive),
        (EventID.UI_CONTROLS_ACTIVE, OnControlsActive),
    ];

    protected override void OnCreate()
    {
        foreach (var (id, handler) in Subscriptions) this.Listen(id, handler);
    }

    protected override void OnStart()
    {
        soundEmitter = GetComponent<SoundEmitter>();
        if (soundEmitter != null) soundEmitter.OutputGroup ??= AudioManager.UI;
    }

    public void OnHomeActive(EventData data) => StartRoutine(LoadTemplate(homeTemplatePath, GameObject));
    public void OnPrivacyActive(EventData data) => StartRoutine(LoadTemplate(privacyTemplatePath, GameObject));
    public void OnSettingActive(EventData data) => StartRoutine(LoadTemplate(settingTemplatePath, GameObject));
    public void OnControlsActive(EventData data) => StartRoutine(LoadTemplate(controlsTemplatePath, GameObject));
    public void OnLevelActive(EventData data) => StartRoutine(LevelActive(data));
    public void OnRoomActive(EventData data) => StartRoutine(RoomActive());
    public void OnCelebrationActive(EventData data) => StartRoutine(CelebrationActive());
    public void OnLeftRightCurtains(EventData data) => StartRoutine(LeftRightCurtains(data));
    public void OnCenterCurtains(EventData data) => StartRoutine(CenterCurtains(data));

    public void OnButtonSound(EventData data)
    {
        if (soundEmitter == null || buttonClip == null) return;
        soundEmitter.Clip = buttonClip;
        soundEmitter.Play();
    }

    /// <summary>Loads a screen and puts it on top; a curtain screen becomes the curtain, any other replaces the shown screen.</summary>
    public IEnumerator<Wait> LoadTemplate(string path, GameObject parent) => LoadTemplate(path, parent, behindCurtain: false);

    /// <summary>
    /// Loads a screen; one loaded behind the curtain goes below every other screen the moment it is made. (Placed by
    /// the routine that waits for this one, it would be drawn on top of the shut curtain for a frame: a routine
    /// waiting for another resumes in the next frame at the earliest.)
    /// </summary>
    private IEnumerator<Wait> LoadTemplate(string path, GameObject parent, bool behindCurtain)
    {
        var load = Scene.Assets.LoadTemplateAsync(path);
        yield return Wait.For(load);
        if (!load.Succeeded) yield break;
        var instance = Scene.Instantiate(load.Result!, parent);
        if (behindCurtain) instance.SetAsFirstSibling();
        if (path == curtainTemplatePath)
        {
            // One curtain at a time: a closing that overlaps another replaces it rather than leaving it up for good.
            if (curtainObject != null && !curtainObject.IsDestroyPending) curtainObject.Destroy();
            curtainObject = instance;
            yield break;
        }
        activeObject?.Destroy();
        activeObject = instance;
    }

    private IEnumerator<Wait> RoomActive()
    {
        // Behind the curtain that the room load closed.
        yield return Wait.For(StartRoutine(LoadTemplate(roomTemplatePath, GameObject, behindCurtain: true)));
    }

    public IEnumerator<Wait> LevelActive(EventData data)
    {
        var fromRoom = data.IsTrue;
        if (fromRoom)
        {
            yield return Wait.For(StartRoutine(LeftRightCurtains(false)));
            EventManager.TriggerEvent(EventID.ROOM_DESTROY);
        }
        yield return Wait.For(StartRoutine(LoadTemplate(levelTemplatePath, GameObject, behindCurtain: fromRoom)));
        if (fromRoom)
        {
            yield return Wait.For(StartRoutine(LeftRightCurtains(true)));
        }
    }

    public IEnumerator<Wait> CelebrationActive()
    {
        yield return Wait.For(StartRoutine(LeftRightCurtains(false)));
        EventManager.TriggerEvent(EventID.ROOM_DESTROY);
        yield return Wait.For(StartRoutine(LoadTemplate(celebrateTemplatePath, GameObject, behindCurtain: true)));
        yield return Wait.For(StartRoutine(LeftRightCurtains(true)));
    }

    public IEnumerator<Wait> LeftRightCurtains(EventData data) => Curtains(data.IsTrue, center: false);

    public IEnumerator<Wait> CenterCurtains(EventData data) => Curtains(data.IsTrue, center: true);

    private IEnumerator<Wait> LeftRightCurtains(bool open) => Curtains(open, center: false);

    private IEnumerator<Wait> Curtains(bool open, bool center)
    {
        if (!open) yield return Wait.For(StartRoutine(LoadTemplate(curtainTemplatePath, GameObject)));
        var curtain = curtainObject;
        var panel = curtain != null && !curtain.IsDestroyPending ? curtain.GetComponent<CurtainPanel>() : null;
        if (panel == null) yield break;
        yield return Wait.For(panel.StartRoutine(center ? panel.CenterCurtains(open) : panel.LeftRightCurtains(open)));
        if (open)
        {
            curtain!.Destroy();
            if (curtainObject == curtain) curtainObject = null;
        }
    }
}
