namespace Roomward.AudioGen.Output;

// The same figures sox reports, computed here so the generator can set gains itself.
public static class Levels
{
    public static double Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0.0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0.0;
        var sum = 0.0;
        foreach (var s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    public static double Mean(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0.0;
        var sum = 0.0;
        foreach (var s in samples) sum += s;
        return sum / samples.Length;
    }

    public static double Peak(StereoBuffer buffer) => Math.Max(Peak(buffer.Left), Peak(buffer.Right));

    // RMS over both channels together, as `sox stats` reports in its overall column.
    public static double Rms(StereoBuffer buffer)
    {
        var l = Rms(buffer.Left);
        var r = Rms(buffer.Right);
        return Math.Sqrt((l * l + r * r) / 2.0);
    }
}
