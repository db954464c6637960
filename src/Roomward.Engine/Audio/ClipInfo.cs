using System.Buffers.Binary;

namespace Roomward.Engine.Audio;

/// <summary>Reads a clip's length from its file header without decoding it (16-bit PCM WAV, Ogg Vorbis).</summary>
public static class ClipInfo
{
    public static float ReadLength(string file)
    {
        var bytes = File.ReadAllBytes(file);
        return file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggLength(bytes) : WavLength(bytes);
    }

    private static float WavLength(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8)) throw new FormatException("not a WAV file");
        int byteRate = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(pos + 4, 4));
            if (id.SequenceEqual("fmt "u8)) byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(pos + 16, 4));
            else if (id.SequenceEqual("data"u8) && byteRate > 0) return Math.Min(size, b.Length - pos - 8) / (float)byteRate;
            pos += 8 + size + (size & 1);
        }
        throw new FormatException("WAV file without format or data");
    }

    private static float OggLength(ReadOnlySpan<byte> b)
    {
        // The identification header (first page) holds the sample rate; the last page's granule position is the
        // number of samples.
        var ident = b.IndexOf("\u0001vorbis"u8);
        if (ident < 0 || ident + 16 > b.Length) throw new FormatException("not an Ogg Vorbis file");
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(ident + 12, 4));
        var last = b.LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > b.Length || rate <= 0) throw new FormatException("not an Ogg Vorbis file");
        var granule = BinaryPrimitives.ReadInt64LittleEndian(b.Slice(last + 6, 8));
        return granule / (float)rate;
    }
}
