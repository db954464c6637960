using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace Roomward.Desktop.Audio;

/// <summary>
/// An Ogg Vorbis clip played by streaming: decoded a few hundred milliseconds ahead into a dynamic voice from the main
/// thread once a frame, so a 90-second track costs neither a long decode nor tens of megabytes.
/// </summary>
internal sealed class OggStream : IDisposable
{
    private const int ChunkFrames = 4410;
    private const int BuffersAhead = 3;

    private readonly VorbisReader reader;
    private readonly DynamicSoundEffectInstance voice;
    private readonly float[] samples;
    private readonly byte[] pcm;
    private readonly bool loop;
    private bool ended;

    public OggStream(string file, bool loop, float gain)
    {
        reader = new VorbisReader(file);
        this.loop = loop;
        voice = new DynamicSoundEffectInstance(reader.SampleRate, reader.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo) { Volume = gain };
        samples = new float[ChunkFrames * reader.Channels];
        pcm = new byte[samples.Length * 2];
        Pump();
        voice.Play();
    }

    public float Volume
    {
        set => voice.Volume = value;
    }

    /// <summary>Keeps a few chunks queued; called once a frame.</summary>
    public void Pump()
    {
        while (!ended && voice.PendingBufferCount < BuffersAhead)
        {
            var read = reader.ReadSamples(samples, 0, samples.Length);
            if (read == 0)
            {
                if (loop) { reader.SamplePosition = 0; continue; }
                ended = true;
                break;
            }
            for (int i = 0; i < read; i++)
            {
                var s = (short)Math.Clamp((int)(samples[i] * 32767f), short.MinValue, short.MaxValue);
                pcm[i * 2] = (byte)s;
                pcm[i * 2 + 1] = (byte)(s >> 8);
            }
            voice.SubmitBuffer(pcm, 0, read * 2);
        }
    }

    public void Dispose()
    {
        voice.Stop();
        voice.Dispose();
        reader.Dispose();
    }
}
