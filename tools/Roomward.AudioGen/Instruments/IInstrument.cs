using Roomward.AudioGen.Dsp;

namespace Roomward.AudioGen.Instruments;

// One struck or held note: pitch in Hz, how long it is held (seconds), and how hard (0..1).
public readonly record struct Note(double Frequency, double Duration, double Velocity);

// An instrument turns a note into a mono sample buffer that starts at the note's onset.
// The buffer includes the natural ring-out and always ends at exact silence.
public interface IInstrument
{
    float[] Render(Note note, Rng rng, int sampleRate);
}
