using Roomward.AudioGen.Dsp;

namespace Roomward.AudioGen.Output;

public static class Mastering
{
    // Gives every track the same RMS: the loudest level that keeps every one of them under
    // the peak ceiling, but no louder than the target. Returns that common RMS (dBFS).
    public static double MatchLoudness(IReadOnlyList<StereoBuffer> tracks, double targetRmsDb, double ceilingDb)
    {
        var ceiling = Decibels.ToGain(ceilingDb);
        var common = Decibels.ToGain(targetRmsDb);
        foreach (var track in tracks)
        {
            common = Math.Min(common, Levels.Rms(track) * ceiling / Levels.Peak(track));
        }
        foreach (var track in tracks) track.Scale(common / Levels.Rms(track));
        return Decibels.FromGain(common);
    }

    // Readies a mono effect: strips DC, ends on a short fade so nothing cut off at the
    // buffer's end clicks, and scales it to its peak level.
    public static float[] FinishEffect(float[] samples, double peakDb)
    {
        var rate = AudioFormat.SampleRate;
        var dc = new DcBlocker(12.0, rate);
        var end = samples.Length / (double)rate;
        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)rate;
            output[i] = (float)(dc.Process(samples[i]) * Envelopes.Release(t + 1.0 / rate, end, Math.Min(0.025, end * 0.2)));
        }
        var peak = Levels.Peak(output);
        if (peak <= 0.0) throw new InvalidOperationException("An effect rendered silence.");
        var gain = (float)(Decibels.ToGain(peakDb) / peak);
        for (var i = 0; i < output.Length; i++) output[i] *= gain;
        return output;
    }
}
