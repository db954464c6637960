namespace Roomward.AudioGen.Output;

public sealed class StereoBuffer
{
    public StereoBuffer(int length, int sampleRate)
    {
        Left = new float[length];
        Right = new float[length];
        SampleRate = sampleRate;
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int SampleRate { get; }
    public int Length => Left.Length;
    public double Seconds => (double)Length / SampleRate;

    // Mixes a mono signal in at `offset` with an equal-power pan (-1 left .. +1 right),
    // so a sound keeps its loudness wherever it sits in the field.
    public void AddMono(ReadOnlySpan<float> mono, int offset, double gain, double pan)
    {
        var angle = (Math.Clamp(pan, -1.0, 1.0) + 1.0) * Math.PI / 4.0;
        var gl = (float)(gain * Math.Cos(angle));
        var gr = (float)(gain * Math.Sin(angle));
        var start = Math.Max(0, -offset);
        var end = Math.Min(mono.Length, Length - offset);
        for (var i = start; i < end; i++)
        {
            Left[offset + i] += mono[i] * gl;
            Right[offset + i] += mono[i] * gr;
        }
    }

    public void Scale(double gain)
    {
        var g = (float)gain;
        for (var i = 0; i < Length; i++)
        {
            Left[i] *= g;
            Right[i] *= g;
        }
    }
}
