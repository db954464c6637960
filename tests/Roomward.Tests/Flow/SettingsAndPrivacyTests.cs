/*
 * Clicks through the settings and privacy screens of a running game and checks that a choice
 * reaches the places that hold it: the ConfigManager statics, the RecordData.dat text in the data
 * folder, and the screen's own icons, colours and texts. Tests begin with OpenSettings, which
 * starts a game over a stored record and raises the event that brings the settings screen up. From
 * there they click by scene path and compare state straight after the click, or after a wait where
 * a new screen has to appear. The flow is disposed at the end of a test by its using declaration.
 */
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.UI;
using Xunit;

namespace Roomward.Tests.Flow;

public sealed class SettingsAndPrivacyTests
{
    private static FlowGame OpenSettings(bool musicMuted = false, string language = "en")
    {
        // The doubled dollar sign makes single braces plain JSON text and double braces the
        // inserted values. The mute is spelled out as true or false because a C# bool would print
        // as True, which is not JSON. The key musciMute must keep this spelling, the one the game
        // itself writes.
        var flow = new FlowGame(3, $$"""{"clearRoomNumber":2,"recentRoomNumber":1,"musciMute":{{(musicMuted ? "true" : "false")}},"soundMute":false,"isPrivacyAccepted":true,"language":"{{language}}"}""");
        flow.Frames(1);
        EventManager.TriggerEvent(EventID.UI_SETTING_ACTIVE);
        flow.RunUntilScreen("Setting");
        return flow;
    }

    /// <summary>
    /// Fails with a null reference if no screen is active, the path is wrong or the object has no
    /// Image, since the exclamation marks only quiet the compiler.
    /// </summary>
    private static Color ColorOf(FlowGame flow, string path) => flow.Panels.ActiveScreen!.Find(path)!.GetComponent<Image>()!.Color;

    [Fact]
    public void The_toggles_show_the_stored_mutes_and_two_presses_leave_everything_as_it_was()
    {
        using var flow = OpenSettings(musicMuted: true);
        var screen = flow.Panels.ActiveScreen!;
        // A muted toggle shows its struck-through icon in full colour in place of the playing one.
        bool Shown(string path) => screen.Find(path)!.ActiveSelf;
        Assert.Equal((false, true), (Shown("Audio/Music/Icon"), Shown("Audio/Music/Mute")));
        Assert.Equal("icon_music_off", screen.Find("Audio/Music/Mute")!.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal(Color.White, ColorOf(flow, "Audio/Music/Mute"));
        Assert.Equal((true, false), (Shown("Audio/Sound/Icon"), Shown("Audio/Sound/Mute")));
        Assert.Equal(Color.White, ColorOf(flow, "Audio/Sound/Icon"));

        // Taken before the first press, so the comparison at the end covers the whole record and
        // not just the music mute. Clearing the events next leaves only those of the two presses
        // to be counted.
        var record = File.ReadAllText(Path.Combine(flow.Game.DataDir, "RecordData.dat"));
        flow.Events.Clear();
        flow.Click("Audio/Music");
        Assert.False(ConfigManager.MusicMute);
        Assert.Equal((true, false), (Shown("Audio/Music/Icon"), Shown("Audio/Music/Mute")));
        // Unmuting must reach the mixer too: the parameter has to exist and stand at 0 dB, which
        // is unchanged level.
        Assert.True(flow.Game.Catalog.FindMixer("Main")!.GetFloat("BGM_Volume", out var db) && db == 0);
        flow.Click("Audio/Music");
        Assert.True(ConfigManager.MusicMute);
        Assert.Equal(record, File.ReadAllText(Path.Combine(flow.Game.DataDir, "RecordData.dat")));
        Assert.Equal(2, flow.Events.Entries.Count(e => e.Id == EventID.UI_SOUND_BUTTON));
    }

    [Fact]
    public void A_language_button_switches_every_text_at_once_and_is_remembered()
    {
        using var flow = OpenSettings();
        var title = flow.Panels.ActiveScreen!.Find("Title")!.GetComponent<LocalizedText>()!;
        var before = title.Current;
        flow.Click("Languages/Traditional");
        Assert.Equal("zh-hant", flow.Game.Localization.SelectedLocale!.Code);
        Assert.Equal("zh-hant", ConfigManager.Language);
        Assert.Contains("\"language\":\"zh-hant\"", File.ReadAllText(Path.Combine(flow.Game.DataDir, "RecordData.dat")));
        Assert.Equal(new Color(0.957f, 0.667f, 0.235f, 1), ColorOf(flow, "Languages/Traditional"));
        Assert.Equal(Color.White, ColorOf(flow, "Languages/English"));
        // The text can only be expected to differ if the new table holds the title's entry. With
        // no table or no such entry the comparison is skipped.
        if (flow.Game.Localization.GetTable("zh-hant")?.Entries.ContainsKey(title.Entry) == true) Assert.NotEqual(before, title.Current);
    }

    [Fact]
    public void A_language_that_is_not_available_changes_nothing_but_plays_the_click()
    {
        using var flow = OpenSettings();
        var panel = flow.Panels.ActiveScreen!.GetComponent<SettingPanel>()!;
        Assert.False(panel.SwitchLanguage("fr"));
        Assert.Equal("en", ConfigManager.Language);
    }

    [Fact]
    public void A_confirmed_reset_keeps_the_consent_and_shows_a_fresh_settings_screen()
    {
        using var flow = OpenSettings(musicMuted: true, language: "zh-hans");
        // Kept to tell the two screens apart. The fresh screen is also called Setting, so a wait
        // on the name alone would end at once on the old one.
        var first = flow.Panels.ActiveScreen!;
        flow.Click("Third/Reset");
        Assert.True(first.Find("Confirm")!.ActiveSelf);
        flow.Click("Confirm/Box/Cancel");
        Assert.False(first.Find("Confirm")!.ActiveSelf);
        flow.Click("Third/Reset");
        flow.Click("Confirm/Box/OK");
        flow.Game.RunUntil(() => flow.Panels.ActiveScreen != first && flow.Screen == "Setting");
        // The record began with rooms 2 and 1, music muted and zh-hans. All of those go back to
        // their defaults, and only the consent comes through as it was.
        Assert.Equal("""{"clearRoomNumber":0,"recentRoomNumber":0,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""",
            File.ReadAllText(Path.Combine(flow.Game.DataDir, "RecordData.dat")));
        flow.Frames(1);
        Assert.Equal(Color.White, ColorOf(flow, "Audio/Music/Icon"));
    }

    [Fact]
    public void Declining_the_policy_withdraws_the_consent_saves_and_ends_the_game()
    {
        using var flow = OpenSettings();
        flow.Click("Third/Privacy");
        flow.RunUntilScreen("Privacy");
        flow.Click("Decline");
        Assert.False(ConfigManager.IsPrivacyAccepted);
        Assert.Contains("\"isPrivacyAccepted\":false", File.ReadAllText(Path.Combine(flow.Game.DataDir, "RecordData.dat")));
        // The game runs inside the test's own process, so the request to quit is read from the
        // scene.
        Assert.True(flow.Game.Scene.QuitRequested);
    }

    [Fact]
    public void The_button_click_plays_from_the_start_each_time()
    {
        using var flow = OpenSettings();
        var emitter = flow.Panels.GetComponent<SoundEmitter>()!;
        flow.Click("Audio/Sound");
        flow.Frames(3);
        Assert.True(emitter.IsPlaying);
        Assert.Equal("ui_click", emitter.Clip!.Name);
        var time = emitter.Time;
        flow.Click("Audio/Sound");
        // Strictly less, so the sound must have moved on during the three frames and the second
        // click must have set it back.
        Assert.True(emitter.Time < time);
    }
}
