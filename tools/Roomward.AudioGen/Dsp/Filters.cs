namespace Roomward.AudioGen.Dsp;

public sealed class OnePoleLowpass
{
    private double a;
    private double z;

    public OnePoleLowpass(double cutoff, int sampleRate)
    {
        SetCutoff(cutoff, sampleRate);
    }

    public void SetCutoff(double cutoff, int sampleRate)
    {
        a = 1.0 - Math.Exp(-2.0 * Math.PI * cutoff / sampleRate);
    }

    public double Process(double x)
    {
        z += a * (x - z);
        return z;
    }
}

// Removes DC and sub-audible rumble; a mix that drifts off zero wastes headroom.
public sealed class DcBlocker
{
    private readonly double r;
    private double x1;
    private double y1;

    public DcBlocker(double cutoff, int sampleRate)
    {
        r = Math.Exp(-2.0 * Math.PI * cutoff / sampleRate);
    }

    public double Process(double x)
    {
        var y = x - x1 + r * y1;
        x1 = x;
        y1 = y;
        return y;
    }
}

// Trapezoidal state-variable filter: stays stable while its cutoff sweeps,
// which the swooshes and brushes rely on.
public sealed class StateVariableFilter
{
    private readonly int sampleRate;
    private double g;
    private double k;
    private double ic1;
    private double ic2;

    public StateVariableFilter(double cutoff, double q, int sampleRate)
    {
        this.sampleRate = sampleRate;
        Set(cutoff, q);
    }

    public double Low { get; private set; }
    public double Band { get; private set; }
    // Band-pass scaled to unity gain at the centre frequency, whatever the Q.
    public double BandUnity => Band * k;
    public double High { get; private set; }

    public void Set(double cutoff, double q)
    {
        var fc = Math.Clamp(cutoff, 10.0, sampleRate * 0.45);
        g = Math.Tan(Math.PI * fc / sampleRate);
        k = 1.0 / Math.Max(q, 0.05);
    }

    public void Process(double x)
    {
        var a1 = 1.0 / (1.0 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2.0 * v1 - ic1;
        ic2 = 2.0 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}
