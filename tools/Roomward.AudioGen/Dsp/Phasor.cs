namespace Roomward.AudioGen.Dsp;

// A rotating unit vector: one complex multiply per sample instead of Math.Sin.
// Drift over a few seconds of double-precision rotation is far below 16-bit resolution.
public struct Phasor
{
    private double re;
    private double im;
    private readonly double stepRe;
    private readonly double stepIm;

    public Phasor(double frequency, int sampleRate, double startPhase = 0.0)
    {
        var w = 2.0 * Math.PI * frequency / sampleRate;
        stepRe = Math.Cos(w);
        stepIm = Math.Sin(w);
        re = Math.Cos(startPhase);
        im = Math.Sin(startPhase);
    }

    // Returns sin(phase) and advances one sample.
    public double Next()
    {
        var value = im;
        var nextRe = re * stepRe - im * stepIm;
        im = re * stepIm + im * stepRe;
        re = nextRe;
        return value;
    }
}
