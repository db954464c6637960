using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Scene;

namespace Roomward.Game.Manager;

/// <summary>
/// Owns the mixer and the background music: publishes the mixer's "BGM", "ROOM" and "UI" groups for every emitter,
/// mutes music, effects and room sounds through the exposed volumes, plays a random track at launch and at every room
/// load, and chains a new random track when one ends by itself.
/// </summary>
[Listens(EventID.AUDIO_MUSIC_RANDOM)]
public sealed class AudioManager : Behaviour
{
    private const float MutedDb = AudioMixer.SilenceDb;
    private const float UnmutedDb = 0f;

    [Setting] private AudioMixer? mixer;
    [Setting] private SoundClip[] musicClips = [];

    private static AudioManager? instance;
    private SoundEmitter? musicEmitter;

    public static MixerGroup? BGM { get; private set; }
    public static MixerGroup? ROOM { get; private set; }
    public static MixerGroup? UI { get; private set; }

    protected override void OnCreate()
    {
        instance = this;
        this.Listen(EventID.AUDIO_MUSIC_RANDOM, OnRandomMusic);
    }

    protected override void OnStart()
    {
        musicEmitter = GetComponent<SoundEmitter>();
        BGM = FirstGroup("BGM");
        ROOM = FirstGroup("ROOM");
        UI = FirstGroup("UI");
        if (musicEmitter != null)
        {
            musicEmitter.Loop = false;
            musicEmitter.OutputGroup ??= BGM;
        }
        SetMusicMute(ConfigManager.MusicMute);
        SetSoundMute(ConfigManager.SoundMute);
        RandomMusic();
    }

    private MixerGroup? FirstGroup(string path)
    {
        var found = mixer?.FindMatchingGroups(path);
        return found is { Count: > 0 } ? found[0] : null;
    }

    protected override void OnUpdate()
    {
        // A track that ended by itself is followed by another; one that was stopped early is not.
        if (musicEmitter is { IsPlaying: false, Clip: { } clip } && musicEmitter.Time >= clip.Length) RandomMusic();
    }

    public void OnRandomMusic(EventData data) => RandomMusic();

    /// <summary>Starts a track drawn uniformly from all of them (the same one again is possible) from its beginning.</summary>
    public void RandomMusic()
    {
        if (musicEmitter == null || musicClips.Length == 0) return;
        if (musicEmitter.IsPlaying) musicEmitter.Stop();
        musicEmitter.Clip = musicClips[Scene.Random.Range(0, musicClips.Length)];
        musicEmitter.Play();
    }

    public static void SetMusicMute(bool mute) => instance?.mixer?.SetFloat("BGM_Volume", mute ? MutedDb : UnmutedDb);

    /// <summary>Mutes every sound effect: room and interface sounds.</summary>
    public static void SetSoundMute(bool mute) => instance?.mixer?.SetFloat("SFX_Volume", mute ? MutedDb : UnmutedDb);

    /// <summary>Mutes the room's sounds alone (while paused); not stored.</summary>
    public static void SetRoomMute(bool mute) => instance?.mixer?.SetFloat("ROOM_Volume", mute ? MutedDb : UnmutedDb);

    internal static void ResetStatics()
    {
        instance = null;
        BGM = ROOM = UI = null;
    }
}
