/*
 * Encodes one or two float channels as interleaved PCM and saves the bytes. Write creates the
 * folder and stores what Encode returns, while Encode validates the channels, writes the header
 * and passes each sample through ToPcm16. The header's sizes are computed before any sample is
 * written, so they must change together with the sample format.
 */
namespace Roomward.AudioGen.Output;

// Canonical 44-byte-header RIFF/WAVE, 16-bit signed little-endian PCM.
public static class WavWriter
{
    public static byte[] Encode(IReadOnlyList<float[]> channels, int sampleRate)
    {
        if (channels.Count is < 1 or > 2) throw new ArgumentException("One or two channels expected.", nameof(channels));
        var frames = channels[0].Length;
        if (channels.Any(c => c.Length != frames)) throw new ArgumentException("Channels differ in length.", nameof(channels));

        var channelCount = (short)channels.Count;
        const short bitsPerSample = 16;
        var blockAlign = (short)(channelCount * bitsPerSample / 8);
        var dataBytes = frames * blockAlign;

        using var stream = new MemoryStream(44 + dataBytes);
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes plus
            // the data.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write(channelCount);
            w.Write(sampleRate);
            w.Write(sampleRate * blockAlign);
            w.Write(blockAlign);
            w.Write(bitsPerSample);
            w.Write("data"u8);
            w.Write(dataBytes);
            for (var i = 0; i < frames; i++)
            {
                // One sample per channel in turn, left before right for stereo.
                foreach (var channel in channels) w.Write(ToPcm16(channel[i]));
            }
        }
        return stream.ToArray();
    }

    public static void Write(string path, IReadOnlyList<float[]> channels, int sampleRate)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(channels, sampleRate));
    }

    public static short ToPcm16(float sample)
    {
        // Scaling by 32767 keeps both polarities symmetric: 0.5 becomes 16383.5 and rounds to
        // 16384, -1.0 becomes -32767. Clamping comes before the cast, so louder input saturates
        // instead of wrapping.
        var scaled = Math.Round(sample * 32767.0, MidpointRounding.AwayFromZero);
        return (short)Math.Clamp(scaled, -32767.0, 32767.0);
    }
}
