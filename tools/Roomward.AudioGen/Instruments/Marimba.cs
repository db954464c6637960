using Roomward.AudioGen.Dsp;

namespace Roomward.AudioGen.Instruments;

// A wooden bar: tuned modes at 1x, 4x and ~10x the fundamental, the upper modes dying
// away first, plus a soft felt-mallet thump. Harder strikes bring out the upper modes.
public sealed class Marimba : IInstrument
{
    private static readonly (double Ratio, double Level, double DecayShare)[] modes =
    [
        (1.0, 1.0, 1.0),
        (4.0, 0.28, 0.22),
        (9.9, 0.07, 0.07),
    ];

    // Scales the upper modes: below 1 is a softer mallet, above 1 a harder one.
    public double Brightness { get; init; } = 1.0;

    public float[] Render(Note note, Rng rng, int sampleRate)
    {
        var f = note.Frequency;
        var v = note.Velocity;
        // Low bars ring longer than high ones; held notes are allowed to ring a little more.
        var natural = Math.Clamp(0.55 * Math.Pow(440.0 / f, 0.45), 0.15, 1.4);
        var tau = Math.Max(natural, Math.Min(note.Duration * 0.45, 1.4));
        var length = 0.002 + 5.0 * tau;
        var n = (int)(length * sampleRate);
        var output = new float[n];

        var partials = new Phasor[modes.Length];
        var levels = new double[modes.Length];
        var decays = new double[modes.Length];
        for (var m = 0; m < modes.Length; m++)
        {
            var freq = f * modes[m].Ratio;
            if (freq > sampleRate * 0.4) continue;
            partials[m] = new Phasor(freq, sampleRate);
            levels[m] = m == 0 ? 1.0 : modes[m].Level * Brightness * (0.4 + 0.6 * v);
            decays[m] = Math.Exp(-1.0 / (tau * modes[m].DecayShare * sampleRate));
        }

        var mallet = new OnePoleLowpass(1200.0 + f, sampleRate);
        var malletDecay = Math.Exp(-1.0 / (0.004 * sampleRate));
        var malletLevel = 0.06 * v * Brightness;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var sum = 0.0;
            for (var m = 0; m < modes.Length; m++)
            {
                if (levels[m] == 0.0) continue;
                sum += levels[m] * partials[m].Next();
                levels[m] *= decays[m];
            }
            sum += mallet.Process(rng.NextSigned()) * malletLevel;
            malletLevel *= malletDecay;
            output[i] = (float)(v * sum * Envelopes.Attack(t, 0.0015) * Envelopes.Release(t, length, 0.02));
        }
        return output;
    }
}
