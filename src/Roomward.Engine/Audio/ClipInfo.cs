using System.Buffers.Binary;

namespace Roomward.Engine.Audio;

/// <summary>
/// Reads a clip's length from its file without decoding it (16-bit PCM WAV, Ogg Vorbis), reading only the headers:
/// the catalogue asks this of every sound when a session starts.
/// </summary>
public static class ClipInfo
{
    /// <summary>The longest an Ogg page can be: the last page's header lies within this many bytes of the end.</summary>
    private const int MaxOggPage = 65_307;

    /// <summary>How much of an Ogg file's start is searched for the identification header (the first page).</summary>
    private const int OggHead = 4096;

    public static float ReadLength(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.RandomAccess);
        return file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggLength(stream) : WavLength(stream);
    }

    private static float WavLength(FileStream s)
    {
        Span<byte> header = stackalloc byte[16];
        if (Read(s, 0, header[..12]) < 12 || !header[..4].SequenceEqual("RIFF"u8) || !header.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new FormatException("not a WAV file");
        int byteRate = 0;
        long pos = 12;
        while (pos + 8 <= s.Length)
        {
            Read(s, pos, header[..8]);
            var id = header[..4];
            var size = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(4, 4));
            // A negative size would walk the chunks backwards, or in place for ever.
            if (size < 0) throw new FormatException("WAV chunk with a negative size");
            if (id.SequenceEqual("fmt "u8))
            {
                if (Read(s, pos + 8, header) < 16) throw new FormatException("WAV format chunk cut short");
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(8, 4));
            }
            else if (id.SequenceEqual("data"u8) && byteRate > 0)
            {
                // A data chunk that claims more than the file holds plays what is there.
                return Math.Min(size, s.Length - pos - 8) / (float)byteRate;
            }
            pos += 8L + size + (size & 1);
        }
        throw new FormatException("WAV file without format or data");
    }

    private static float OggLength(FileStream s)
    {
        // The identification header (first page) holds the sample rate; the last page's granule position is the
        // number of samples.
        var head = new byte[(int)Math.Min(OggHead, s.Length)];
        Read(s, 0, head);
        ReadOnlySpan<byte> h = head;
        var ident = h.IndexOf("\u0001vorbis"u8);
        if (ident < 0 || ident + 16 > h.Length) throw new FormatException("not an Ogg Vorbis file");
        var rate = BinaryPrimitives.ReadInt32LittleEndian(h.Slice(ident + 12, 4));

        var tailStart = Math.Max(0, s.Length - MaxOggPage);
        var tail = new byte[(int)(s.Length - tailStart)];
        Read(s, tailStart, tail);
        ReadOnlySpan<byte> t = tail;
        var last = t.LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > t.Length || rate <= 0) throw new FormatException("not an Ogg Vorbis file");
        var granule = BinaryPrimitives.ReadInt64LittleEndian(t.Slice(last + 6, 8));
        return granule / (float)rate;
    }

    /// <summary>Reads up to the buffer's length from <paramref name="offset"/>; returns how much was there.</summary>
    private static int Read(FileStream s, long offset, Span<byte> buffer)
    {
        s.Position = offset;
        var total = 0;
        while (total < buffer.Length)
        {
            var n = s.Read(buffer[total..]);
            if (n == 0) break;
            total += n;
        }
        return total;
    }
}
