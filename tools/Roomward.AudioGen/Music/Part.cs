using Roomward.AudioGen.Instruments;

namespace Roomward.AudioGen.Music;

// A player in the band: an instrument with its place in the mix. TimingJitter (seconds)
// is the most a note may land early or late, so parts breathe instead of ticking on a grid.
public sealed record Part(
    string Name,
    IInstrument Instrument,
    double Gain,
    double Pan,
    double ReverbSend,
    double DelaySend,
    double TimingJitter);
