using Roomward.Engine.Assets;
using Roomward.Engine.Input;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.UI;

/// <summary>
/// The controls screen, reached from the settings: one row per action with its keys and its controller buttons.
/// Clicking a row makes it wait for a new key or button (clicking it again, or the cancel key, stops waiting); a
/// control that another action has is refused and named, and rows that share a control (an edited file) are marked.
/// The defaults button puts every control back; return goes back to the settings.
/// </summary>
[Raises(EventID.UI_SOUND_BUTTON, EventID.UI_SETTING_ACTIVE)]
public sealed class ControlsPanel : Behaviour
{
    private static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    /// <summary>The rows' images, keys' texts and buttons' texts, each in the order left, right, jump, attack, hand, pause.</summary>
    [Setting] private Image[] rowImages = [];
    [Setting] private Text[] keyTexts = [];
    [Setting] private Text[] padTexts = [];
    [Setting] private LocalizedText? noticeText;
    [Setting] private RectTransform? tableRect;
    [Setting] private RectTransform? bottomRect;
    [Setting] private RectTransform? returnRect;
    [Setting] private float animationTime = 0.5f;
    [Setting] private Color normalColor = Color.White;
    [Setting] private Color waitingColor = new(1, 0.8f, 0.3f, 1);
    [Setting] private Color conflictColor = new(0.95f, 0.45f, 0.4f, 1);

    private int shownVersion = -1;

    protected override void OnStart()
    {
        Show();
        StartRoutine(EntranceAnimation.Run(Scene, animationTime,
            new(tableRect, EntranceAnimation.From.Left),
            new(bottomRect, EntranceAnimation.From.Bottom),
            new(returnRect, EntranceAnimation.From.Right)));
    }

    protected override void OnUpdate()
    {
        if (Scene.Controls is { } controls && controls.Version != shownVersion) Show();
    }

    // A wait left open would swallow the next key pressed on another screen.
    protected override void OnDestroy() => Scene.Controls?.CancelWait();

    public void OnLeftClick() => OnRowClick(ControlAction.Left);
    public void OnRightClick() => OnRowClick(ControlAction.Right);
    public void OnJumpClick() => OnRowClick(ControlAction.Jump);
    public void OnAttackClick() => OnRowClick(ControlAction.Attack);
    public void OnHandClick() => OnRowClick(ControlAction.Hand);
    public void OnPauseClick() => OnRowClick(ControlAction.Pause);

    private void OnRowClick(ControlAction action)
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        if (Scene.Controls is not { } controls) return;
        if (controls.Waiting == action) controls.CancelWait();
        else controls.BeginWait(action);
        Show();
    }

    public void OnDefaultsClick()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        Scene.Controls?.RestoreDefaults();
        Show();
    }

    public void OnReturnClick()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        Scene.Controls?.CancelWait();
        EventManager.TriggerEvent(EventID.UI_SETTING_ACTIVE);
    }

    private void Show()
    {
        if (Scene.Controls is not { } controls) return;
        shownVersion = controls.Version;
        for (int i = 0; i < Actions.Length; i++)
        {
            var action = Actions[i];
            if (i < keyTexts.Length && keyTexts[i] != null) keyTexts[i].Value = ControlPrompts.List(Scene, controls, action, ControlDevice.Keyboard);
            if (i < padTexts.Length && padTexts[i] != null) padTexts[i].Value = ControlPrompts.List(Scene, controls, action, ControlDevice.Controller);
            if (i < rowImages.Length && rowImages[i] != null)
                rowImages[i].Color = controls.Waiting == action ? waitingColor
                    : controls.Current.InConflict(action, ControlDevice.Keyboard) || controls.Current.InConflict(action, ControlDevice.Controller) ? conflictColor
                    : normalColor;
        }
        ShowNotice(controls);
    }

    private void ShowNotice(ControlBindings controls)
    {
        if (noticeText == null) return;
        var pad = controls.LastDevice == ControlDevice.Controller ? "Pad" : "";
        string Action(ControlAction a) => Scene.Localization.GetString("Action" + a) ?? a.ToString();
        string Control() => ControlPrompts.Name(Scene, controls.LastOutcomeDevice, controls.LastName);
        if (controls.Waiting is { } waiting)
        {
            switch (controls.LastOutcome)
            {
                case RebindOutcome.Taken when controls.TakenBy is { } owner:
                    noticeText.SetEntry("ControlsTaken" + pad, Control(), Action(owner));
                    return;
                case RebindOutcome.Reserved:
                    noticeText.SetEntry("ControlsReserved" + pad, Control());
                    return;
                default:
                    noticeText.SetEntry("ControlsWaiting" + pad, Action(waiting));
                    return;
            }
        }
        if (Actions.Any(a => controls.Current.InConflict(a, ControlDevice.Keyboard) || controls.Current.InConflict(a, ControlDevice.Controller)))
            noticeText.SetEntry("ControlsConflict");
        else noticeText.SetEntry("ControlsHint" + pad);
    }
}
