using Roomward.Engine.Assets;

namespace Roomward.Engine.Audio;

/// <summary>
/// Where sound goes. The engine keeps the playing state itself (so a run is the same with or without a sound card);
/// an output only mirrors it: start a voice, stop it, change its gain.
/// </summary>
public interface IAudioOutput
{
    void Start(SoundEmitter emitter, SoundClip clip, bool loop, float gain);
    void Stop(SoundEmitter emitter);
    void SetGain(SoundEmitter emitter, float gain);
}

/// <summary>No sound at all: the headless runner, and machines without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();
    public void Start(SoundEmitter emitter, SoundClip clip, bool loop, float gain) { }
    public void Stop(SoundEmitter emitter) { }
    public void SetGain(SoundEmitter emitter, float gain) { }
}
