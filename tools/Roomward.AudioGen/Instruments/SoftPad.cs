using Roomward.AudioGen.Dsp;

namespace Roomward.AudioGen.Instruments;

// A breathy reed-organ pad: two slightly detuned band-limited triangles (slow beating
// gives it life), a slow swell and a long release, low-passed to stay behind the melody.
public sealed class SoftPad : IInstrument
{
    private const int harmonics = 4;
    private const double attack = 0.35;
    private const double release = 0.7;

    public float[] Render(Note note, Rng rng, int sampleRate)
    {
        var v = note.Velocity;
        var length = note.Duration + release;
        var n = (int)(length * sampleRate);
        var output = new float[n];
        var voices = new List<(Phasor Osc, double Level)>();
        foreach (var cents in new[] { -6.0, 6.0 })
        {
            var f = note.Frequency * Oscillators.CentsToRatio(cents);
            // Start the two voices at unrelated phases so they do not begin in lock-step.
            var phase = rng.Range(0.0, Oscillators.TwoPi);
            var sign = 1.0;
            for (var h = 0; h < harmonics; h++)
            {
                var k = 2 * h + 1;
                if (f * k < sampleRate * 0.4) voices.Add((new Phasor(f * k, sampleRate, phase * k), sign / (k * k)));
                sign = -sign;
            }
        }
        var tone = new OnePoleLowpass(1800.0, sampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var y = 0.0;
            for (var j = 0; j < voices.Count; j++)
            {
                var voice = voices[j];
                y += voice.Level * voice.Osc.Next();
                voices[j] = voice;
            }
            var env = Envelopes.Adsr(t, attack, 1.0, 0.85, note.Duration, release);
            output[i] = (float)(v * 0.5 * tone.Process(y) * env);
        }
        return output;
    }
}
