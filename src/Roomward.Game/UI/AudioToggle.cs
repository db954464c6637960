using Roomward.Engine.Mathematics;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.UI;

/// <summary>The music and sound toggles that the room screen and the settings screen both have.</summary>
internal static class AudioToggle
{
    /// <summary>
    /// The on icon while playing, the off icon (the same glyph struck through in red) while muted, so a muted toggle
    /// reads at a glance rather than as a dimmer copy of the playing one. The shown icon takes the given colour.
    /// </summary>
    public static void Show(Image? icon, Image? offIcon, bool muted, Color color)
    {
        if (icon != null)
        {
            icon.Color = color;
            icon.GameObject.SetActive(!muted || offIcon == null);
        }
        if (offIcon == null) return;
        offIcon.Color = color;
        offIcon.GameObject.SetActive(muted);
    }

    /// <summary>The click, then the music mute flipped, stored and applied; returns whether music is now muted.</summary>
    public static bool FlipMusic()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        ConfigManager.MusicMute = !ConfigManager.MusicMute;
        ConfigManager.SaveData();
        AudioManager.SetMusicMute(ConfigManager.MusicMute);
        return ConfigManager.MusicMute;
    }

    /// <summary>The click, then the sound mute flipped, stored and applied; returns whether sound is now muted.</summary>
    public static bool FlipSound()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        ConfigManager.SoundMute = !ConfigManager.SoundMute;
        ConfigManager.SaveData();
        AudioManager.SetSoundMute(ConfigManager.SoundMute);
        return ConfigManager.SoundMute;
    }
}
