namespace Roomward.AudioGen.Dsp;

// Echoes that bounce left/right; the feedback path is low-passed so each repeat is
// darker and softer than the last, like a tape echo rather than a digital copy.
public sealed class PingPongDelay
{
    private readonly double[] left;
    private readonly double[] right;
    private readonly double feedback;
    private readonly OnePoleLowpass toneLeft;
    private readonly OnePoleLowpass toneRight;
    private int index;

    public PingPongDelay(int sampleRate, double delaySeconds, double feedback, double toneCutoff)
    {
        var length = Math.Max(1, (int)Math.Round(delaySeconds * sampleRate));
        left = new double[length];
        right = new double[length];
        this.feedback = feedback;
        toneLeft = new OnePoleLowpass(toneCutoff, sampleRate);
        toneRight = new OnePoleLowpass(toneCutoff, sampleRate);
    }

    public (double Left, double Right) Process(double inLeft, double inRight)
    {
        var outL = left[index];
        var outR = right[index];
        // The mono input enters on the left; each channel feeds the other.
        left[index] = toneLeft.Process((inLeft + inRight) * 0.5 + outR * feedback);
        right[index] = toneRight.Process(outL * feedback);
        index = (index + 1) % left.Length;
        return (outL, outR);
    }
}
