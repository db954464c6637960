/*
 * Computes the checksum a byte at a time from a table built once, carrying one register through
 * both spans so that the result equals that of their concatenation without joining them.
 */
namespace Roomward.ArtGen.Output;

/// <summary>The CRC-32 used by PNG chunks (polynomial 0xEDB88320, reflected).</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        var c = 0xFFFFFFFFu;
        c = Update(c, a);
        c = Update(c, b);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint Update(uint c, ReadOnlySpan<byte> data)
    {
        foreach (var d in data)
        {
            c = Table[(c ^ d) & 0xFF] ^ (c >> 8);
        }

        return c;
    }

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            // Entry n is what eight single-bit steps make of the byte n, so Update can replace
            // them with one lookup.
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            t[n] = c;
        }

        return t;
    }
}
