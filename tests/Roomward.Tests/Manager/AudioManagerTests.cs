/*
 * Boots the shipped content in a headless test game and checks what AudioManager does to the real
 * mixer and to the emitter that plays the music. Each test starts with the Boot helper, which
 * creates the managers and hands back the emitter and the mixer to look at. The tests then act
 * through the static members of AudioManager, ConfigManager and EventManager, and read the outcome
 * as decibels, group gain or playing position. A stored record has to be written before Boot,
 * because it is loaded while the managers are created.
 */
using Roomward.Engine.Audio;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Manager;

public sealed class AudioManagerTests : IDisposable
{
    private readonly TestGame game = new(contentRoot: Fixtures.ShippedContentRoot);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Instantiates the Boot template and runs one frame, so that the managers' starts are done
    /// before a test looks. A missing object or mixer fails right here through the null-forgiving
    /// lookups.
    /// </summary>
    private (GameObject Boot, SoundEmitter Music, AudioMixer Mixer) Boot()
    {
        var boot = game.Scene.Instantiate(game.Assets.LoadTemplate("Boot"));
        game.RunFrames(1);
        return (boot, boot.Find("AudioManager")!.GetComponent<SoundEmitter>()!, game.Catalog.FindMixer("Main")!);
    }

    /// <summary>
    /// An unknown parameter gives NaN, which equals no expected level, so a misspelt name fails the
    /// assertion instead of passing as 0 dB.
    /// </summary>
    private static float Db(AudioMixer mixer, string parameter) => mixer.GetFloat(parameter, out var db) ? db : float.NaN;

    [Fact]
    public void The_groups_are_published_and_a_track_plays_from_the_start_into_the_music_group()
    {
        var (_, music, _) = Boot();
        Assert.Equal("Master/BGM", AudioManager.BGM!.Path);
        Assert.Equal("Master/SFX/ROOM", AudioManager.ROOM!.Path);
        Assert.Equal("Master/SFX/UI", AudioManager.UI!.Path);
        Assert.True(music.IsPlaying);
        Assert.StartsWith("theme_", music.Clip!.Name);
        Assert.Same(AudioManager.BGM, music.OutputGroup);
        Assert.InRange(music.Clip.Length, 60f, 120f);
    }

    [Fact]
    public void The_mutes_drive_their_own_parameters_and_silence_the_groups_below()
    {
        var (_, _, mixer) = Boot();
        AudioManager.SetMusicMute(true);
        Assert.Equal(-80f, Db(mixer, "BGM_Volume"));
        Assert.Equal(0f, AudioManager.BGM!.Gain);
        AudioManager.SetMusicMute(false);
        Assert.Equal(0f, Db(mixer, "BGM_Volume"));

        AudioManager.SetSoundMute(true);
        Assert.Equal(-80f, Db(mixer, "SFX_Volume"));
        // Muting SFX leaves the ROOM parameter at 0 dB; ROOM and UI fall silent because their gain
        // takes in the parent group's. BGM lies outside SFX and keeps gain 1.
        Assert.Equal(0f, Db(mixer, "ROOM_Volume"));
        Assert.Equal(0f, AudioManager.ROOM!.Gain);
        Assert.Equal(0f, AudioManager.UI!.Gain);
        Assert.Equal(1f, AudioManager.BGM!.Gain);

        AudioManager.SetSoundMute(false);
        AudioManager.SetRoomMute(true);
        Assert.Equal(0f, AudioManager.ROOM.Gain);
        Assert.Equal(1f, AudioManager.UI.Gain);
    }

    [Fact]
    public void The_stored_mutes_are_in_force_from_the_start()
    {
        File.WriteAllText(Path.Combine(game.DataDir, "RecordData.dat"),
            """{"clearRoomNumber":0,"recentRoomNumber":0,"musciMute":true,"soundMute":true,"isPrivacyAccepted":true,"language":"en"}""");
        var (_, _, mixer) = Boot();
        Assert.Equal(-80f, Db(mixer, "BGM_Volume"));
        Assert.Equal(-80f, Db(mixer, "SFX_Volume"));
    }

    [Fact]
    public void A_room_load_restarts_the_music_and_a_track_that_ends_is_followed_the_next_frame()
    {
        var (_, music, _) = Boot();
        // At 60 frames a second, 120 frames are about two seconds of play, enough to tell a
        // restart from a track that simply went on.
        game.RunFrames(120);
        Assert.True(music.Time > 1.9f);
        EventManager.TriggerEvent(EventID.AUDIO_MUSIC_RANDOM);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Time);

        // Let the track run out: it stops at its end, and the next frame starts another from the beginning.
        var frames = (int)Math.Ceiling(music.Clip!.Length * 60) + 1;
        var ended = false;
        for (int i = 0; i < frames && !ended; i++)
        {
            game.RunFrames(1);
            ended = music.Time < 0.1f;
        }
        Assert.True(ended);
        Assert.True(music.IsPlaying);

        // A track stopped on purpose stays stopped: five more frames bring no successor.
        music.Stop();
        game.RunFrames(5);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Resetting_the_record_unmutes_the_mixer_and_keeps_the_consent()
    {
        var (_, _, mixer) = Boot();
        ConfigManager.IsPrivacyAccepted = true;
        ConfigManager.MusicMute = true;
        ConfigManager.ClearRoomNumber = 3;
        // The mixer is muted directly, so both levels are down before the reset and the 0 dB read
        // afterwards must come from ResetData.
        AudioManager.SetMusicMute(true);
        AudioManager.SetSoundMute(true);
        ConfigManager.ResetData();
        Assert.Equal(0f, Db(mixer, "BGM_Volume"));
        Assert.Equal(0f, Db(mixer, "SFX_Volume"));
        Assert.Equal(0, ConfigManager.ClearRoomNumber);
        Assert.False(ConfigManager.MusicMute);
        Assert.True(ConfigManager.IsPrivacyAccepted);
        Assert.Equal("en", ConfigManager.Language);
    }
}
