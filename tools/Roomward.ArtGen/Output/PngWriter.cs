/*
 * Encodes raw pixels as a PNG in memory and writes the result to disk. Encode checks the buffer
 * size, then emits the signature and the IHDR, IDAT and IEND chunks, an order the format requires.
 * The pixel data passes through Filter, which makes rows easier to compress, and then Compress.
 * WriteChunk frames each chunk and takes its checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Roomward.ArtGen.Output;

/// <summary>Writes 8-bit RGBA PNGs. No timestamps or text chunks, so equal pixels give equal files.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        File.WriteAllBytes(path, Encode(width, height, rgba));
    }

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }

        using var png = new MemoryStream();
        png.Write(Signature);

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", Compress(Filter(width, height, rgba)));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Compress(byte[] filtered)
    {
        using var ms = new MemoryStream();
        // The zlib stream writes its last block and checksum on disposal, so it is closed before
        // ms is read.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(filtered);
        }

        return ms.ToArray();
    }

    /// <summary>
    /// Chooses a filter per row by the usual minimum-sum-of-absolute-differences rule; smooth
    /// gradients and vertical tiles shrink a lot with Up and Paeth.
    /// </summary>
    private static byte[] Filter(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        // Each row takes one extra byte in front for its filter type.
        var outBuf = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            var prev = y > 0 ? rgba.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            var bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long score = 0;
                for (var i = 0; i < stride; i++)
                {
                    // The neighbours are the same channel of the pixel to the left (a), above (b)
                    // and above left (c); those outside the image count as 0.
                    int a = i >= 4 ? row[i - 4] : 0;
                    int b = prev.IsEmpty ? 0 : prev[i];
                    int c = i >= 4 && !prev.IsEmpty ? prev[i - 4] : 0;
                    int predictor = type switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // The difference wraps modulo 256, which a decoder undoes by adding the
                    // predictor back: 10 - 12 is stored as 254.
                    var v = (byte)(row[i] - predictor);
                    candidate[i] = v;
                    // The byte is scored as a signed distance from zero, so 254 costs 2, not 254.
                    score += v < 128 ? v : 256 - v;
                }

                // Strictly less, so a tie keeps the lower filter type. The row is copied because
                // the next type overwrites candidate.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }

            outBuf[y * (stride + 1)] = bestType;
            best.CopyTo(outBuf, (y * (stride + 1)) + 1);
        }

        return outBuf;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b, as decoders expect.
    /// For a = 10, b = 20, c = 10 the estimate is 20, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        Span<byte> crc = stackalloc byte[4];
        // The checksum covers the type and the data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(typeBytes, data));
        s.Write(crc);
    }
}
