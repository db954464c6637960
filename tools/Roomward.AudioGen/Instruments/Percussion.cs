using Roomward.AudioGen.Dsp;

namespace Roomward.AudioGen.Instruments;

// A padded, low thump: a sine that glides down from ~120 Hz, no click on top.
public sealed class SoftKick : IInstrument
{
    public float[] Render(Note note, Rng rng, int sampleRate)
    {
        const double length = 0.45;
        var n = (int)(length * sampleRate);
        var output = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var f = 48.0 + 70.0 * Math.Exp(-t / 0.035);
            phase += Oscillators.TwoPi * f / sampleRate;
            output[i] = (float)(note.Velocity * Math.Sin(phase) * Envelopes.Strike(t, 0.002, 0.14, length));
        }
        return output;
    }
}

// Band-passed noise with a shaped envelope: a brush tap when short, a swish when slow.
// A further low-pass above the band keeps the top octave quiet, so hits never hiss.
public sealed class NoiseHit(double attack, double tau, double centre, double q) : IInstrument
{
    public float[] Render(Note note, Rng rng, int sampleRate)
    {
        var length = attack + 6.0 * tau;
        var n = (int)(length * sampleRate);
        var output = new float[n];
        var filter = new StateVariableFilter(centre, q, sampleRate);
        var top = new OnePoleLowpass(Math.Min(centre * 2.0, 12000.0), sampleRate);
        // A band-pass passes only part of white noise's power; make up for it so hits with
        // different filters land at comparable levels.
        var makeUp = 1.0 / Math.Sqrt(Math.PI * centre / (q * sampleRate));
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            filter.Process(rng.NextSigned());
            var y = top.Process(filter.BandUnity);
            output[i] = (float)(note.Velocity * 0.5 * makeUp * y * Envelopes.Strike(t, attack, tau, length));
        }
        return output;
    }
}

// A small wooden block: two inharmonic modes that die in a few tens of milliseconds.
// Used for the clock's tick-tock, in the music and in the effects.
public sealed class WoodBlock : IInstrument
{
    public float[] Render(Note note, Rng rng, int sampleRate)
    {
        const double length = 0.15;
        var n = (int)(length * sampleRate);
        var output = new float[n];
        var f = note.Frequency;
        var m1 = new Phasor(f, sampleRate);
        var m2 = new Phasor(f * 2.72, sampleRate);
        var m3 = new Phasor(f * 4.9, sampleRate);
        var clickA = new OnePoleLowpass(2500.0, sampleRate);
        var clickB = new OnePoleLowpass(2500.0, sampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var y = m1.Next() * Math.Exp(-t / 0.035)
                  + 0.4 * m2.Next() * Math.Exp(-t / 0.015)
                  + 0.12 * m3.Next() * Math.Exp(-t / 0.008)
                  + 0.5 * clickB.Process(clickA.Process(rng.NextSigned())) * Math.Exp(-t / 0.0015);
            output[i] = (float)(note.Velocity * y * Envelopes.Attack(t, 0.0012) * Envelopes.Release(t, length, 0.02));
        }
        return output;
    }
}
