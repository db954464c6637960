using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.UI;

/// <summary>The privacy consent: OK accepts (or returns to the settings when already accepted); Cancel withdraws it and closes the game.</summary>
[Raises(EventID.UI_SOUND_BUTTON, EventID.UI_SETTING_ACTIVE, EventID.UI_HOME_ACTIVE)]
public sealed class PrivacyPanel : Behaviour
{
    public void OnOKClicked()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        if (ConfigManager.IsPrivacyAccepted)
        {
            EventManager.TriggerEvent(EventID.UI_SETTING_ACTIVE);
            return;
        }
        ConfigManager.IsPrivacyAccepted = true;
        ConfigManager.SaveData();
        EventManager.TriggerEvent(EventID.UI_HOME_ACTIVE);
    }

    /// <summary>The withdrawn consent is saved first, so the policy is asked again at the next start; then the game ends.</summary>
    public void OnCancelClicked()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        ConfigManager.IsPrivacyAccepted = false;
        ConfigManager.SaveData();
        Scene.Quit();
    }
}
