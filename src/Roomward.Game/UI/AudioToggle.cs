using Roomward.Engine.Mathematics;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.UI;

/// <summary>The music and sound toggles that the room screen and the settings screen both have.</summary>
internal static class AudioToggle
{
    /// <summary>Both images take the mute or play colour; the mute mark shows only when muted.</summary>
    public static void Show(Image? icon, Image? muteMark, bool muted, Color playColor, Color muteColor)
    {
        var color = muted ? muteColor : playColor;
        if (icon != null) icon.Color = color;
        if (muteMark == null) return;
        muteMark.Color = color;
        muteMark.GameObject.SetActive(muted);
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
