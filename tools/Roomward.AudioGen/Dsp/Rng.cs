namespace Roomward.AudioGen.Dsp;

// SplitMix64: tiny, fast and fully specified, so a seed gives the same noise on
// every machine and runtime (System.Random's algorithm is an implementation detail).
public sealed class Rng
{
    private ulong state;

    public Rng(ulong seed)
    {
        state = seed;
    }

    public ulong NextUInt64()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    // Uniform in [0, 1).
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    // Uniform in [-1, 1): white noise sample.
    public double NextSigned() => NextDouble() * 2.0 - 1.0;

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    // A child generator, so one voice's randomness does not shift another's.
    public Rng Fork() => new(NextUInt64());
}
