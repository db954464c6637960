/*
 * Turns a stereo send into a wet-only tail, one sample per call to Process. The input is summed to
 * mono, low-passed and pre-delayed, then each side runs it through its own combs in parallel and
 * its own allpasses in series before the two sides are blended by width. Delay lines and filters
 * carry state between calls, so samples must arrive in order and each stream needs its own
 * instance.
 */
namespace Roomward.AudioGen.Dsp;

// A small Schroeder-style hall: parallel damped combs into series allpasses, the right
// channel with slightly longer delays so the tail is wide but the dry image stays centred.
public sealed class Reverb
{
    private static readonly int[] combTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] allpassTunings = [556, 441, 341, 225];
    private const int stereoSpread = 23;

    private readonly Comb[] combsLeft;
    private readonly Comb[] combsRight;
    private readonly Allpass[] allpassLeft;
    private readonly Allpass[] allpassRight;
    private readonly float[] preDelay;
    private readonly OnePoleLowpass inputTone;
    private readonly double wetMain;
    private readonly double wetCross;
    private int preDelayIndex;

    public Reverb(int sampleRate, double roomSize, double damping, double width, double preDelaySeconds)
    {
        // Tunings are sample counts at 44.1 kHz, so scaling keeps the echo times; at 48 kHz 1116
        // becomes 1214.
        var scale = sampleRate / 44100.0;
        // Lands between 0.7 and 0.98; staying below 1 is what makes the comb loops die away.
        var feedback = 0.7 + 0.28 * Math.Clamp(roomSize, 0.0, 1.0);
        var damp = 0.4 * Math.Clamp(damping, 0.0, 1.0);
        combsLeft = combTunings.Select(t => new Comb((int)(t * scale), feedback, damp)).ToArray();
        combsRight = combTunings.Select(t => new Comb((int)((t + stereoSpread) * scale), feedback, damp)).ToArray();
        allpassLeft = allpassTunings.Select(t => new Allpass((int)(t * scale))).ToArray();
        allpassRight = allpassTunings.Select(t => new Allpass((int)((t + stereoSpread) * scale))).ToArray();
        preDelay = new float[Math.Max(1, (int)(preDelaySeconds * sampleRate))];
        inputTone = new OnePoleLowpass(5000.0, sampleRate);
        // The two weights sum to 1: width 1 keeps the sides apart, width 0 gives both the same
        // average.
        wetMain = 0.5 * (1.0 + width);
        wetCross = 0.5 * (1.0 - width);
    }

    // Feeds one stereo sample of send signal and returns the wet output.
    public (double Left, double Right) Process(double left, double right)
    {
        var input = inputTone.Process((left + right) * 0.5);
        // Reading the slot before overwriting it makes the delay exactly one buffer length.
        var delayed = preDelay[preDelayIndex];
        preDelay[preDelayIndex] = (float)input;
        preDelayIndex = (preDelayIndex + 1) % preDelay.Length;

        var feed = delayed * 0.03;
        double outL = 0.0, outR = 0.0;
        for (var i = 0; i < combsLeft.Length; i++)
        {
            outL += combsLeft[i].Process(feed);
            outR += combsRight[i].Process(feed);
        }
        for (var i = 0; i < allpassLeft.Length; i++)
        {
            outL = allpassLeft[i].Process(outL);
            outR = allpassRight[i].Process(outR);
        }
        return (outL * wetMain + outR * wetCross, outR * wetMain + outL * wetCross);
    }

    private sealed class Comb(int length, double feedback, double damp)
    {
        private readonly double[] buffer = new double[length];
        private double store;
        private int index;

        public double Process(double input)
        {
            var output = buffer[index];
            // With damp above 0, smoothing inside the loop takes more treble off on each pass,
            // while low frequencies lose little beyond the feedback factor.
            store = output * (1.0 - damp) + store * damp;
            buffer[index] = input + store * feedback;
            index = (index + 1) % buffer.Length;
            return output;
        }
    }

    private sealed class Allpass(int length)
    {
        private readonly double[] buffer = new double[length];
        private int index;

        public double Process(double input)
        {
            var delayed = buffer[index];
            buffer[index] = input + delayed * 0.5;
            index = (index + 1) % buffer.Length;
            // A lone 1 comes out as -1 at once, then as 1, 0.5, 0.25 at successive buffer lengths.
            return delayed - input;
        }
    }
}
