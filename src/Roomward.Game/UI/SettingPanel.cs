/*
 * Shows the saved audio and language choices and writes changes back through ConfigManager.
 * OnStart brings the toggles, the language highlight and the optional controls button in line with
 * the current state, then starts the entrance animation. A language button goes through OnLanguage
 * to SwitchLanguage, which selects and saves the locale, and MarkLanguage moves the highlight only
 * if that worked. The remaining handlers open or close the confirmation box or raise the event for
 * another screen.
 */
using Roomward.Engine.Assets;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.UI;

/// <summary>
/// The settings screen: music and sound toggles, the three interface languages, the progress reset behind a
/// confirmation, the privacy policy, the controls screen (where the host lets controls be changed), and the way back
/// to the room list.
/// </summary>
[Raises(EventID.UI_SOUND_BUTTON, EventID.UI_SETTING_ACTIVE, EventID.UI_PRIVACY_ACTIVE, EventID.UI_LEVEL_ACTIVE, EventID.UI_CONTROLS_ACTIVE)]
public sealed class SettingPanel : Behaviour
{
    /// <summary>
    /// These codes are compared exactly, and the same string finds the locale, is stored in
    /// ConfigManager and picks the highlighted image.
    /// </summary>
    public const string SimplifiedChinese = "zh-hans";
    public const string TraditionalChinese = "zh-hant";
    public const string English = "en";

    [Setting] private RectTransform? audioRect;
    [Setting] private RectTransform? languageRect;
    [Setting] private RectTransform? thirdRect;
    [Setting] private RectTransform? returnRect;
    [Setting] private float animationTime = 0.5f;
    [Setting] private Image? musicImage;
    [Setting] private Image? musicMuteImage;
    [Setting] private Image? soundImage;
    [Setting] private Image? soundMuteImage;
    [Setting] private Color playColor = Color.White;
    [Setting] private Image? simplifiedImage;
    [Setting] private Image? traditionalImage;
    [Setting] private Image? englishImage;
    [Setting] private Color normalColor = Color.White;
    [Setting] private Color selectedColor = new(1, 0.8f, 0.3f, 1);
    [Setting] private GameObject? confirmPanel;
    [Setting] private GameObject? controlsButton;

    protected override void OnStart()
    {
        AudioToggle.Show(musicImage, musicMuteImage, ConfigManager.MusicMute, playColor);
        AudioToggle.Show(soundImage, soundMuteImage, ConfigManager.SoundMute, playColor);
        confirmPanel?.SetActive(false);
        // Without a controls object in the scene there is nothing for the button to open, so it is
        // hidden.
        controlsButton?.SetActive(Scene.Controls != null);
        // A stored language outside these three leaves the images in the colours they were laid
        // out with, instead of marking a wrong one.
        if (ConfigManager.Language is SimplifiedChinese or TraditionalChinese or English) MarkLanguage(ConfigManager.Language);
        RefreshPanel();
    }

    /// <summary>Starts the entrance animation again.</summary>
    public void RefreshPanel() => StartRoutine(EntranceAnimation.Run(Scene, animationTime,
        new(audioRect, EntranceAnimation.From.Top),
        new(languageRect, EntranceAnimation.From.Left),
        new(thirdRect, EntranceAnimation.From.Bottom),
        new(returnRect, EntranceAnimation.From.Right)));


    /// <summary>
    /// Recolours all three images on each call, so the earlier choice loses its highlight without
    /// being remembered.
    /// </summary>
    private void MarkLanguage(string code)
    {
        if (simplifiedImage != null) simplifiedImage.Color = code == SimplifiedChinese ? selectedColor : normalColor;
        if (traditionalImage != null) traditionalImage.Color = code == TraditionalChinese ? selectedColor : normalColor;
        if (englishImage != null) englishImage.Color = code == English ? selectedColor : normalColor;
    }

    /// <summary>
    /// The flip returns the new mute state, which Show takes in the same place as the saved state
    /// in OnStart, so the icons follow the change at once.
    /// </summary>
    public void OnMusicClick() => AudioToggle.Show(musicImage, musicMuteImage, AudioToggle.FlipMusic(), playColor);

    public void OnSoundClick() => AudioToggle.Show(soundImage, soundMuteImage, AudioToggle.FlipSound(), playColor);

    public void OnSimplifiedChinese() => OnLanguage(SimplifiedChinese);
    public void OnTraditionalChinese() => OnLanguage(TraditionalChinese);
    public void OnEnglish() => OnLanguage(English);

    private void OnLanguage(string code)
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        // When the locale is not found the highlight stays where it was, on the language still in
        // use.
        if (SwitchLanguage(code)) MarkLanguage(code);
    }

    /// <summary>Selects the first available locale with exactly this code and stores it; false when there is none.</summary>
    public bool SwitchLanguage(string localeCode)
    {
        var locale = Scene.Localization.FindLocale(localeCode);
        // Leaves before anything changes, so a code without a locale is neither selected nor
        // saved.
        if (locale == null) return false;
        Scene.Localization.Select(locale);
        ConfigManager.Language = localeCode;
        ConfigManager.SaveData();
        return true;
    }

    /// <summary>
    /// Only asks: no data is touched until OnConfirmOK, and OnConfirmCancel just closes the box.
    /// </summary>
    public void OnResetProgress()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        confirmPanel?.SetActive(true);
    }

    public void OnConfirmCancel()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        confirmPanel?.SetActive(false);
    }

    public void OnConfirmOK()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        confirmPanel?.SetActive(false);
        // The reset comes before the event, so whatever answers UI_SETTING_ACTIVE reads the data
        // as it stands after the reset.
        ConfigManager.ResetData();
        EventManager.TriggerEvent(EventID.UI_SETTING_ACTIVE);
    }

    public void OnPrivacyPolicy()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        EventManager.TriggerEvent(EventID.UI_PRIVACY_ACTIVE);
    }

    public void OnControlsClick()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        EventManager.TriggerEvent(EventID.UI_CONTROLS_ACTIVE);
    }

    public void OnReturnClick()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        EventManager.TriggerEvent(EventID.UI_LEVEL_ACTIVE);
    }
}
