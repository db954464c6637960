using Roomward.AudioGen.Dsp;

namespace Roomward.AudioGen.Instruments;

// A plucked, rounded bass: a sine with a little 2nd and 3rd harmonic so it still reads on
// small speakers; the 2nd harmonic fades after the pluck to leave a warm hum.
public sealed class RoundBass : IInstrument
{
    private const double release = 0.09;

    public float[] Render(Note note, Rng rng, int sampleRate)
    {
        var f = note.Frequency;
        var v = note.Velocity;
        var length = note.Duration + release;
        var n = (int)(length * sampleRate);
        var output = new float[n];
        var h1 = new Phasor(f, sampleRate);
        var h2 = new Phasor(2.0 * f, sampleRate);
        var h3 = new Phasor(3.0 * f, sampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var second = 0.12 + 0.25 * Math.Exp(-t / 0.2);
            var y = h1.Next() + second * h2.Next() + 0.05 * h3.Next();
            var env = Envelopes.Adsr(t, 0.008, 0.35, 0.65, note.Duration, release);
            output[i] = (float)(v * y * env);
        }
        return output;
    }
}
