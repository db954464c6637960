/*
 * Holds one sound effect while a recipe builds it up. A recipe fixes the length and seed, mixes
 * layers in with Add and Play, may shape the sum with Lowpass and AddRoom, then takes Samples as
 * the result. Both shaping steps rewrite the buffer in place, so they reach just what was mixed in
 * before them, and their order matters.
 */
using Roomward.AudioGen.Dsp;
using Roomward.AudioGen.Instruments;
using Roomward.AudioGen.Music;
using Roomward.AudioGen.Output;

namespace Roomward.AudioGen.Sfx;

// A fixed-length mono buffer that effect recipes layer sounds onto.
public sealed class SfxCanvas
{
    public const int Rate = AudioFormat.SampleRate;

    public SfxCanvas(double seconds, ulong seed)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Random = new Rng(seed);
    }

    public float[] Samples { get; }
    public Rng Random { get; }

    /// <summary>
    /// Mixes by summing without limiting, so overlapping layers can exceed 1.0. Whatever runs past
    /// the end of the canvas is cut, and a start beyond the end adds nothing because the loop limit
    /// is then zero or negative. atSeconds must not be negative.
    /// </summary>
    public void Add(ReadOnlySpan<float> sound, double atSeconds = 0.0, double gain = 1.0)
    {
        var offset = (int)Math.Round(atSeconds * Rate);
        var end = Math.Min(sound.Length, Samples.Length - offset);
        for (var i = 0; i < end; i++) Samples[offset + i] += (float)(sound[i] * gain);
    }

    // Plays one note of a band instrument, so effects share the music's voices.
    public void Play(IInstrument instrument, double atSeconds, string pitch, double seconds, double velocity, double gain = 1.0)
    {
        var note = new Note(Oscillators.MidiToHz(Pitch.Midi(pitch)), seconds, velocity);
        Add(instrument.Render(note, Random.Fork(), Rate), atSeconds, gain);
    }

    public void Play(IInstrument instrument, double atSeconds, double frequency, double seconds, double velocity, double gain = 1.0)
    {
        Add(instrument.Render(new Note(frequency, seconds, velocity), Random.Fork(), Rate), atSeconds, gain);
    }

    // A touch of the music's room, so effects sit in the same space.
    public void AddRoom(double amount, double size = 0.45)
    {
        // Feeds the mono signal to both inputs and keeps one output. The buffer does not grow, so
        // the room's tail stops where the canvas ends.
        var reverb = new Reverb(Rate, size, 0.6, 0.0, 0.01);
        for (var i = 0; i < Samples.Length; i++)
        {
            var (wet, _) = reverb.Process(Samples[i], Samples[i]);
            Samples[i] += (float)(amount * wet);
        }
    }

    public void Lowpass(double cutoff)
    {
        var filter = new OnePoleLowpass(cutoff, Rate);
        for (var i = 0; i < Samples.Length; i++) Samples[i] = (float)filter.Process(Samples[i]);
    }
}
