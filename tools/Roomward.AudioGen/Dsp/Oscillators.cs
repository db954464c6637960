namespace Roomward.AudioGen.Dsp;

public static class Oscillators
{
    public const double TwoPi = 2.0 * Math.PI;

    // Band-limited triangle from its first odd harmonics (1/n^2 roll-off):
    // soft, rounded, and free of the aliasing a naive triangle would add.
    public static double Triangle(double phase, int oddHarmonics)
    {
        var sum = 0.0;
        var sign = 1.0;
        for (var i = 0; i < oddHarmonics; i++)
        {
            var n = 2 * i + 1;
            sum += sign * Math.Sin(n * phase) / (n * n);
            sign = -sign;
        }
        return sum * (8.0 / (Math.PI * Math.PI));
    }

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    public static double CentsToRatio(double cents) => Math.Pow(2.0, cents / 1200.0);
}
