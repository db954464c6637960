using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace Roomward.Desktop.Audio;

/// <summary>
/// An Ogg Vorbis clip played by streaming, so a 90-second track costs neither a long decode nor tens of megabytes. The
/// decoder allocates a little for every packet it reads (about 47 KB for each tenth of a second of stereo), however it is
/// called, so it runs on a thread of its own: it keeps a few chunks of 16-bit samples decoded ahead in a ring of reused
/// buffers, and the main thread, once a frame, copies the ready ones into the voice's OpenAL buffers. The voice is an
/// OpenAL source (borrowed from MonoGame's pool) rather than MonoGame's dynamic instance, which allocates for every buffer queued and
/// played; so the game's thread allocates nothing for the music.
/// </summary>
internal sealed class OggStream : IDisposable
{
    private const int ChunkFrames = 4410;
    private const int BuffersAhead = 3;
    private const int RingSize = BuffersAhead + 2;

    private readonly VorbisReader reader;
    private readonly uint source;
    private readonly uint[] voiceBuffers = new uint[BuffersAhead];
    private readonly uint[] freeBuffers = new uint[BuffersAhead];
    private int freeCount;
    private readonly int format;
    private readonly bool loop;
    private readonly float[] samples;
    private readonly byte[][] ring = new byte[RingSize][];
    private readonly int[] lengths = new int[RingSize];
    private readonly AutoResetEvent slotFreed = new(false);
    private readonly Thread decoder;
    // Chunks decoded (written by the decoder) and handed to the voice (written by the main thread); the ring holds
    // decoded - submitted chunks.
    private long decoded, submitted;
    private volatile bool ended, stopping;

    /// <summary>Opens the clip, then the sound device through <paramref name="openDevice"/> (a clip that cannot be read is
    /// the clip's fault, whether or not there is a device), and starts playing.</summary>
    public OggStream(string file, bool loop, float gain, Action openDevice)
    {
        reader = new VorbisReader(file);
        this.loop = loop;
        try
        {
            if (reader.Channels is not (1 or 2)) throw new InvalidDataException($"{reader.Channels} channels: only mono and stereo are played");
            openDevice();
            source = MonoGameSources.Reserve();
        }
        catch
        {
            reader.Dispose();
            throw;
        }
        format = reader.Channels == 1 ? OpenAl.Mono16 : OpenAl.Stereo16;
        OpenAl.GetError();
        OpenAl.GenBuffers(BuffersAhead, voiceBuffers);
        if (OpenAl.GetError() != 0)
        {
            MonoGameSources.Recycle(source);
            throw new NoAudioHardwareException("OpenAL has no buffers for a stream");
        }
        voiceBuffers.CopyTo(freeBuffers, 0);
        freeCount = BuffersAhead;
        Volume = gain;
        samples = new float[ChunkFrames * reader.Channels];
        for (int i = 0; i < RingSize; i++) ring[i] = new byte[samples.Length * 2];
        // The first chunks are decoded here, so the voice starts with sound queued.
        for (int i = 0; i < BuffersAhead && !ended; i++) DecodeOne();
        Pump();
        decoder = new Thread(Decode) { IsBackground = true, Name = "Ogg decoder" };
        decoder.Start();
    }

    public float Volume
    {
        set => OpenAl.Source(source, OpenAl.Gain, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>
    /// Takes back the buffers the voice has played, refills them from the decoded chunks and keeps the voice playing
    /// (again, after it ran dry); called once a frame on the main thread.
    /// </summary>
    public void Pump()
    {
        OpenAl.GetSource(source, OpenAl.BuffersProcessed, out var played);
        for (; played > 0; played--)
        {
            OpenAl.SourceUnqueueBuffers(source, 1, out var buffer);
            freeBuffers[freeCount++] = buffer;
        }
        var queuedAny = false;
        while (freeCount > 0 && submitted < Volatile.Read(ref decoded))
        {
            var slot = (int)(submitted % RingSize);
            var buffer = freeBuffers[--freeCount];
            OpenAl.BufferData(buffer, format, ring[slot], lengths[slot], reader.SampleRate);
            OpenAl.SourceQueueBuffers(source, 1, ref buffer);
            Volatile.Write(ref submitted, submitted + 1);
            slotFreed.Set();
            queuedAny = true;
        }
        OpenAl.GetSource(source, OpenAl.SourceState, out var state);
        if (queuedAny && state != OpenAl.Playing) OpenAl.SourcePlay(source);
    }

    private void Decode()
    {
        while (!stopping && !ended)
        {
            if (Volatile.Read(ref decoded) - Volatile.Read(ref submitted) >= RingSize)
            {
                slotFreed.WaitOne(100);
                continue;
            }
            DecodeOne();
        }
    }

    /// <summary>Decodes one chunk into the next free slot of the ring; at the end of a clip that does not loop, marks it ended.</summary>
    private void DecodeOne()
    {
        var read = reader.ReadSamples(samples, 0, samples.Length);
        if (read == 0 && loop)
        {
            reader.SamplePosition = 0;
            read = reader.ReadSamples(samples, 0, samples.Length);
        }
        if (read == 0)
        {
            ended = true;
            return;
        }
        var slot = (int)(decoded % RingSize);
        var pcm = ring[slot];
        for (int i = 0; i < read; i++)
        {
            var s = (short)Math.Clamp((int)(samples[i] * 32767f), short.MinValue, short.MaxValue);
            pcm[i * 2] = (byte)s;
            pcm[i * 2 + 1] = (byte)(s >> 8);
        }
        lengths[slot] = read * 2;
        Volatile.Write(ref decoded, decoded + 1);
    }

    public void Dispose()
    {
        stopping = true;
        slotFreed.Set();
        decoder.Join();
        OpenAl.SourceStop(source);
        OpenAl.GetSource(source, OpenAl.BuffersQueued, out var queued);
        for (; queued > 0; queued--) OpenAl.SourceUnqueueBuffers(source, 1, out _);
        MonoGameSources.Recycle(source);
        OpenAl.DeleteBuffers(BuffersAhead, voiceBuffers);
        reader.Dispose();
        slotFreed.Dispose();
    }
}
