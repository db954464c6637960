/*
 * Converts amplitude ratios to and from decibels; -6 dB is a gain of about 0.501.
 */
namespace Roomward.AudioGen.Dsp;

public static class Decibels
{
    public static double ToGain(double db) => Math.Pow(10.0, db / 20.0);

    public static double FromGain(double gain) => gain <= 0.0 ? double.NegativeInfinity : 20.0 * Math.Log10(gain);
}
