/*
 * Checks ClipInfo.ReadLength against sound files built byte by byte, then against the shipped
 * audio. Chunk and Wav assemble WAV bytes whose declared sizes can disagree with what is really
 * there, and Write puts them on disk because ReadLength takes a path. The Ogg bytes are laid out
 * by hand in their own test. xUnit creates a new instance for each test case, so each gets its own
 * temporary folder, which Dispose deletes.
 */
using System.Buffers.Binary;
using System.Text;
using Roomward.Engine.Audio;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Audio;

public sealed class ClipInfoTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("roomward-clips-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The declared size is written as given and never checked against the body, which is how
    /// broken files are made. The body is padded to an even length: 3 bytes give 8 + 3 + 1 = 12
    /// bytes in all.
    /// </summary>
    private static byte[] Chunk(string id, int declaredSize, byte[] body)
    {
        var bytes = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), declaredSize);
        body.CopyTo(bytes, 8);
        return bytes;
    }

    /// <summary>A mono 16-bit WAV at 44.1 kHz with <paramref name="dataBytes"/> bytes of samples.</summary>
    private static byte[] Wav(int dataBytes, int? declaredData = null, byte[]? before = null)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(0), 1);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(2), 1);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 44100);
        // Bytes per second: 44100 samples of 2 bytes each. The expected lengths divide by this, so
        // 44100 bytes of data last 0.5 seconds and 22050 last 0.25.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), 88200);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(12), 2);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(14), 16);
        // Only the header of the data chunk takes declaredData; the samples present are still
        // dataBytes long.
        byte[] body = [.. "WAVE"u8, .. Chunk("fmt ", 16, fmt), .. before ?? [], .. Chunk("data", declaredData ?? dataBytes, new byte[dataBytes])];
        return [.. "RIFF"u8, .. BitConverter.GetBytes(body.Length), .. body];
    }

    [Fact]
    public void A_wav_length_comes_from_its_data_chunk_past_other_chunks_and_stops_at_the_end_of_the_file()
    {
        Assert.Equal(0.5f, ClipInfo.ReadLength(Write("plain.wav", Wav(44100))));
        // An odd-sized chunk is padded to an even length before the next.
        Assert.Equal(0.25f, ClipInfo.ReadLength(Write("list.wav", Wav(22050, before: Chunk("LIST", 3, [1, 2, 3])))));
        // A data chunk that claims more than the file holds: what is there.
        Assert.Equal(0.1f, ClipInfo.ReadLength(Write("cut.wav", Wav(8820, declaredData: 1_000_000))), 5);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("negative")]
    [InlineData("no data")]
    public void A_broken_wav_is_a_format_error_not_a_hang(string kind)
    {
        // A declared size of -8 cancels the 8-byte chunk header, so a reader that stepped by it
        // would stay on the same chunk for ever. The last case ends right after "WAVE", with no
        // chunk at all.
        var bytes = kind switch
        {
            "garbage" => Encoding.ASCII.GetBytes("not a sound at all"),
            "negative" => Wav(100, before: Chunk("JUNK", -8, [])),
            _ => [.. "RIFF"u8, 4, 0, 0, 0, .. "WAVE"u8],
        };
        Assert.Throws<FormatException>(() => ClipInfo.ReadLength(Write("bad.wav", bytes)));
    }

    [Fact]
    public void An_ogg_length_is_the_last_pages_granule_over_the_rate_read_from_the_ends_of_the_file()
    {
        var rate = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(rate, 22050);
        var granule = new byte[8];
        // The granule counts samples: 264600 of them at 22050 per second make 12 seconds.
        BinaryPrimitives.WriteInt64LittleEndian(granule, 22050L * 12);
        // A page header mid-file, then far more than a page of filler before the last page.
        byte[] bytes = [.. "OggS"u8, .. new byte[24], .. "\u0001vorbis"u8, 0, 0, 0, 0, 1, .. rate, .. new byte[40],
            .. "OggS"u8, 0, 0, .. new byte[8], .. new byte[200_000], .. "OggS"u8, 0, 4, .. granule, .. new byte[30]];
        Assert.Equal(12f, ClipInfo.ReadLength(Write("track.ogg", bytes)));
    }

    [Fact]
    public void Every_shipped_clip_has_a_length()
    {
        var files = Directory.EnumerateFiles(Path.Combine(Fixtures.ShippedContentRoot, "audio"), "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".wav", StringComparison.Ordinal) || f.EndsWith(".ogg", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so a wrong folder or filter would otherwise go
        // unnoticed.
        Assert.NotEmpty(files);
        Assert.All(files, f => Assert.InRange(ClipInfo.ReadLength(f), 0.01f, 300f));
        // The music tracks run about a minute and a half each.
        Assert.All(files.Where(f => f.EndsWith(".ogg", StringComparison.Ordinal)), f => Assert.InRange(ClipInfo.ReadLength(f), 60f, 120f));
    }
}
