namespace Roomward.AudioGen.Dsp;

// Envelope shapes as pure functions of time. Every onset and ending goes through a
// raised-cosine ramp so no note starts or stops with a step (a click).
public static class Envelopes
{
    // 0 -> 1 over `attack` seconds.
    public static double Attack(double t, double attack)
    {
        if (t <= 0.0) return 0.0;
        if (t >= attack) return 1.0;
        return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
    }

    // 1 -> 0 over the `release` seconds that end at `end`.
    public static double Release(double t, double end, double release)
    {
        if (t >= end) return 0.0;
        var start = end - release;
        if (t <= start) return 1.0;
        return 0.5 + 0.5 * Math.Cos(Math.PI * (t - start) / release);
    }

    public static double Decay(double t, double tau) => t <= 0.0 ? 1.0 : Math.Exp(-t / tau);

    // Attack, then exponential decay toward `sustain`, then a release ramp after note-off.
    public static double Adsr(double t, double attack, double decayTau, double sustain, double noteOff, double release)
    {
        var level = Attack(t, attack) * (sustain + (1.0 - sustain) * Decay(t - attack, decayTau));
        return t < noteOff ? level : level * Release(t, noteOff + release, release);
    }

    // A percussive strike: short ramp up, exponential tail, and a ramp to exact silence at `length`.
    public static double Strike(double t, double attack, double tau, double length)
    {
        var tailRamp = Math.Min(0.02, length * 0.25);
        return Attack(t, attack) * Decay(t - attack, tau) * Release(t, length, tailRamp);
    }
}
