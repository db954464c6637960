using Roomward.Engine.Assets;
using Roomward.Engine.Scene;

namespace Roomward.Engine.Audio;

/// <summary>
/// Plays one clip at a time into a mixer group. A clip that ends by itself leaves <see cref="IsPlaying"/> false and
/// <see cref="Time"/> at the clip's length; <see cref="Stop"/> puts the position back to 0. Switching the object off
/// stops it.
/// </summary>
public sealed class SoundEmitter : Component
{
    private bool playing;
    private float lastGain = -1;

    [Setting] public SoundClip? Clip { get; set; }
    [Setting] public bool Loop { get; set; }
    [Setting] public bool PlayOnAwake { get; set; }
    [Setting] public float Volume { get; set; } = 1f;

    /// <summary>The group this emitter plays into, by a part of its path ("BGM", "ROOM", "UI"), resolved when attached.</summary>
    [Setting] public string OutputPath { get; set; } = "";

    public MixerGroup? OutputGroup { get; set; }

    public bool IsPlaying => playing;

    /// <summary>Playback position in seconds.</summary>
    public float Time { get; private set; }

    private AudioSystem Audio => Scene.Audio;

    internal override void OnAttached()
    {
        Audio.Register(this);
        if (OutputGroup == null && OutputPath.Length > 0) OutputGroup = Audio.FindGroup(OutputPath);
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active && PlayOnAwake && !playing) Play();
        else if (!active) Stop();
    }

    internal override void OnRemoved()
    {
        Stop();
        Audio.Unregister(this);
    }

    /// <summary>Plays the clip from the start (restarting it if it plays).</summary>
    public void Play()
    {
        if (Clip == null || !GameObject.ActiveInHierarchy) return;
        if (playing) Audio.Output.Stop(this);
        playing = true;
        Time = 0;
        lastGain = CurrentGain;
        Audio.Output.Start(this, Clip, Loop, lastGain);
    }

    public void Stop()
    {
        Time = 0;
        if (!playing) return;
        playing = false;
        Audio.Output.Stop(this);
    }

    private float CurrentGain => Math.Clamp(Volume, 0f, 1f) * (OutputGroup?.Gain ?? 1f);

    internal void Advance(float seconds)
    {
        if (!playing || Clip == null) return;
        var gain = CurrentGain;
        if (gain != lastGain)
        {
            lastGain = gain;
            Audio.Output.SetGain(this, gain);
        }
        Time += seconds;
        if (Time < Clip.Length) return;
        if (Loop && Clip.Length > 0)
        {
            Time %= Clip.Length;
            return;
        }
        Time = Clip.Length;
        playing = false;
        Audio.Output.Stop(this);
    }
}
