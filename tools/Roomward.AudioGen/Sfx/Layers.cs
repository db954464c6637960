using Roomward.AudioGen.Dsp;

namespace Roomward.AudioGen.Sfx;

// Building blocks the effect recipes share: gliding tones, swept noise, and small
// resonant bodies (wood, metal). All return mono buffers that end at silence.
public static class Layers
{
    private const int rate = SfxCanvas.Rate;

    // A sine gliding exponentially from `startHz` toward `endHz` (time constant `glideTau`),
    // with a little second harmonic for body.
    public static float[] Glide(double seconds, double startHz, double endHz, double glideTau, double attack, double decayTau,
        double second = 0.15, double vibratoHz = 0.0, double vibratoDepth = 0.0)
    {
        var n = (int)(seconds * rate);
        var output = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            var f = endHz + (startHz - endHz) * Math.Exp(-t / glideTau);
            if (vibratoHz > 0.0) f *= 1.0 + vibratoDepth * Math.Sin(Oscillators.TwoPi * vibratoHz * t);
            phase += Oscillators.TwoPi * f / rate;
            var y = Math.Sin(phase) + second * Math.Sin(2.0 * phase);
            output[i] = (float)(y * Envelopes.Strike(t, attack, decayTau, seconds));
        }
        return output;
    }

    // Noise through a band-pass whose centre moves along `centre(t)`, with a two-pole
    // low-pass an octave above the band so the top end stays soft; the envelope is an
    // attack ramp, exponential decay and a final ramp.
    public static float[] SweptNoise(Rng rng, double seconds, Func<double, double> centre, double q, double attack, double decayTau)
    {
        var n = (int)(seconds * rate);
        var output = new float[n];
        var filter = new StateVariableFilter(centre(0.0), q, rate);
        var topA = new OnePoleLowpass(centre(0.0) * 2.0, rate);
        var topB = new OnePoleLowpass(centre(0.0) * 2.0, rate);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            if (i % 32 == 0)
            {
                var fc = centre(t);
                filter.Set(fc, q);
                topA.SetCutoff(Math.Min(fc * 2.0, 15000.0), rate);
                topB.SetCutoff(Math.Min(fc * 2.0, 15000.0), rate);
            }
            filter.Process(rng.NextSigned());
            output[i] = (float)(topB.Process(topA.Process(filter.BandUnity)) * Envelopes.Strike(t, attack, decayTau, seconds));
        }
        return output;
    }

    // Low-passed noise burst: the soft part of a footstep, a thud, a puff.
    public static float[] Thud(Rng rng, double seconds, double cutoff, double attack, double decayTau)
    {
        var n = (int)(seconds * rate);
        var output = new float[n];
        var a = new OnePoleLowpass(cutoff, rate);
        var b = new OnePoleLowpass(cutoff, rate);
        // Two poles lose level against the raw noise; scale back to roughly unit peak.
        var makeUp = Math.Sqrt(rate / (Math.PI * cutoff));
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            output[i] = (float)(makeUp * 0.5 * b.Process(a.Process(rng.NextSigned())) * Envelopes.Strike(t, attack, decayTau, seconds));
        }
        return output;
    }

    // A struck resonant body: a few damped sine modes, each (ratio to `baseHz`, level, decay).
    public static float[] Body(double seconds, double baseHz, params (double Ratio, double Level, double Tau)[] modes)
    {
        var n = (int)(seconds * rate);
        var output = new float[n];
        var oscillators = modes.Select(m => new Phasor(baseHz * m.Ratio, rate)).ToArray();
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            var y = 0.0;
            for (var m = 0; m < modes.Length; m++) y += modes[m].Level * oscillators[m].Next() * Math.Exp(-t / modes[m].Tau);
            output[i] = (float)(y * Envelopes.Attack(t, 0.0012) * Envelopes.Release(t, seconds, Math.Min(0.02, seconds * 0.25)));
        }
        return output;
    }
}
