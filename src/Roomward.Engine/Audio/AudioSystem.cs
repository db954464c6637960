namespace Roomward.Engine.Audio;

/// <summary>
/// The scene's sound: its mixers and live emitters. Playback positions advance with real frame time (sound goes on
/// while the game is paused), once per frame before the behaviours update.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<SoundEmitter> emitters = new();
    private readonly Dictionary<string, AudioMixer> mixers = new(StringComparer.Ordinal);

    public IAudioOutput Output { get; set; } = SilentAudioOutput.Instance;

    public IReadOnlyList<SoundEmitter> Emitters => emitters;

    public void AddMixer(AudioMixer mixer) => mixers[mixer.Name] = mixer;

    public AudioMixer? FindMixer(string name) => mixers.GetValueOrDefault(name);

    /// <summary>The first group, across the mixers, whose path contains <paramref name="subPath"/>.</summary>
    public MixerGroup? FindGroup(string subPath)
    {
        foreach (var m in mixers.Values)
        {
            var found = m.FindMatchingGroups(subPath);
            if (found.Count > 0) return found[0];
        }
        return null;
    }

    internal void Register(SoundEmitter e) => emitters.Add(e);
    internal void Unregister(SoundEmitter e) => emitters.Remove(e);

    public void Advance(float seconds)
    {
        for (int i = 0; i < emitters.Count; i++) emitters[i].Advance(seconds);
    }
}
