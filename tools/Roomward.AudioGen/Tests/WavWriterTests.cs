/*
 * Checks the WAV encoder byte by byte: the 44-byte header fields at their fixed offsets, then the
 * sample data, and finally that channels of unequal length are refused.
 */
using Roomward.AudioGen.Output;

namespace Roomward.AudioGen.Tests;

public class WavWriterTests
{
    [Fact]
    public void StereoHeaderAndInterleavedSamplesAreCanonicalPcm16()
    {
        float[] left = [0.0f, 0.5f, 1.0f];
        float[] right = [-0.5f, -1.5f, 0.25f];
        var bytes = WavWriter.Encode([left, right], 44100);

        // Three frames of two 16-bit channels make 3 * 4 = 12 data bytes, 56 in total.
        Assert.Equal(44 + 3 * 4, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own field and the tag before it: 56 - 8 = 48.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BitConverter.ToInt32(bytes, 16));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));          // PCM
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));          // channels
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(44100 * 4, BitConverter.ToInt32(bytes, 28)); // byte rate
        Assert.Equal(4, BitConverter.ToInt16(bytes, 32));          // block align
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BitConverter.ToInt32(bytes, 40));

        // Left and right alternate. Samples scale by 32767 and round, so 0.25 gives 8192, and -1.5
        // is clamped to -1.0 and gives -32767.
        short[] expected = [0, -16384, 16384, -32767, 32767, 8192];
        var samples = Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)).ToArray();
        Assert.Equal(expected, samples);
    }

    [Fact]
    public void RejectsChannelsOfDifferentLengths()
    {
        Assert.Throws<ArgumentException>(() => WavWriter.Encode([new float[3], new float[2]], 44100));
    }
}
