using Roomward.AudioGen.Dsp;

namespace Roomward.AudioGen.Instruments;

// A small bell-plate with a hammer: a brief FM shimmer on the attack that melts into an
// almost pure tone, like a music box or celesta. Kept round so it never gets piercing.
public sealed class Celesta : IInstrument
{
    public float[] Render(Note note, Rng rng, int sampleRate)
    {
        var f = note.Frequency;
        var v = note.Velocity;
        var natural = Math.Clamp(1.3 * Math.Sqrt(523.0 / f), 0.35, 2.2);
        var tau = Math.Max(natural, Math.Min(note.Duration * 0.6, 2.5));
        var length = 0.003 + 4.5 * tau;
        var n = (int)(length * sampleRate);
        var output = new float[n];

        var carrierStep = Oscillators.TwoPi * f / sampleRate;
        var modulator = new Phasor(3.0 * f, sampleRate);
        var octave = new Phasor(2.0 * f, sampleRate);
        var indexPeak = 0.9 * v;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var index = indexPeak * Math.Exp(-t / 0.07);
            var body = Math.Sin(carrierStep * i + index * modulator.Next()) * Math.Exp(-t / tau);
            var shimmer = 0.12 * octave.Next() * Math.Exp(-t / (tau * 0.3));
            output[i] = (float)(v * (body + shimmer) * Envelopes.Attack(t, 0.002) * Envelopes.Release(t, length, 0.03));
        }
        return output;
    }
}
