using Microsoft.Xna.Framework.Audio;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;

namespace Roomward.Desktop.Audio;

/// <summary>
/// Plays the engine's emitters through OpenAL: WAV clips as sound effects, Ogg Vorbis clips streamed. On a machine
/// without a sound device the first sound fails; from then on the game is silent and goes on.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, SoundEffect> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundEmitter, SoundEffectInstance> instances = new();
    private readonly Dictionary<SoundEmitter, OggStream> streams = new();
    private readonly HashSet<string> unplayable = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private bool silent;

    public DesktopAudioOutput(Action<string> log) => this.log = log;

    /// <summary>False once the machine turned out to have no sound device.</summary>
    public bool Available => !silent;

    public void Start(SoundEmitter emitter, SoundClip clip, bool loop, float gain)
    {
        Stop(emitter);
        // A clip that failed once fails again: reported once, not each time the music picks it (every frame for a
        // track whose length could not be read).
        if (silent || unplayable.Contains(clip.File)) return;
        try
        {
            if (clip.File.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            {
                streams[emitter] = new OggStream(clip.File, loop, gain, OpenDevice);
                return;
            }
            if (!effects.TryGetValue(clip.Name, out var effect))
            {
                using var stream = File.OpenRead(clip.File);
                effects[clip.Name] = effect = SoundEffect.FromStream(stream);
            }
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = gain;
            instance.Play();
            instances[emitter] = instance;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or DllNotFoundException or TypeInitializationException)
        {
            silent = true;
            log($"Roomward: no sound ({e.GetType().Name}: {e.Message}); playing on in silence");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            unplayable.Add(clip.File);
            log($"Roomward: cannot play {clip.Name} ({clip.File}): {e.Message}");
        }
    }

    /// <summary>
    /// Streams play on OpenAL directly, on the device and context MonoGame's audio opens with its first sound: a sound
    /// of one silent sample opens them (or throws when there is no device).
    /// </summary>
    private void OpenDevice()
    {
        if (deviceOpen) return;
        using (new SoundEffect(new byte[2], 22050, AudioChannels.Mono)) { }
        deviceOpen = true;
    }

    private bool deviceOpen;

    public void Stop(SoundEmitter emitter)
    {
        if (instances.Remove(emitter, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
        if (streams.Remove(emitter, out var stream)) stream.Dispose();
    }

    public void SetGain(SoundEmitter emitter, float gain)
    {
        if (instances.TryGetValue(emitter, out var instance)) instance.Volume = Math.Clamp(gain, 0f, 1f);
        if (streams.TryGetValue(emitter, out var stream)) stream.Volume = Math.Clamp(gain, 0f, 1f);
    }

    /// <summary>Feeds the streams; called once a frame.</summary>
    public void Pump()
    {
        foreach (var stream in streams.Values) stream.Pump();
    }

    public void Dispose()
    {
        foreach (var i in instances.Values) i.Dispose();
        foreach (var s in streams.Values) s.Dispose();
        foreach (var e in effects.Values) e.Dispose();
        instances.Clear();
        streams.Clear();
        effects.Clear();
    }
}
