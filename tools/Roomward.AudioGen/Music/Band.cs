using Roomward.AudioGen.Instruments;

namespace Roomward.AudioGen.Music;

// The one ensemble every track is played by, so the music sounds like a single album:
// marimba and celesta up front, a round bass, a quiet reed pad, brushes and a clock.
public sealed class Band
{
    public Part Lead { get; } = new("lead marimba", new Marimba(), 0.60, -0.08, 0.26, 0.10, 0.006);
    public Part Bells { get; } = new("celesta", new Celesta(), 0.34, 0.22, 0.34, 0.18, 0.006);
    public Part Comp { get; } = new("comp marimba", new Marimba { Brightness = 0.6 }, 0.26, -0.38, 0.30, 0.0, 0.005);
    public Part Bass { get; } = new("bass", new RoundBass(), 0.30, 0.0, 0.05, 0.0, 0.004);
    public Part Pad { get; } = new("pad", new SoftPad(), 0.20, 0.0, 0.45, 0.0, 0.0);
    public Part Kick { get; } = new("kick", new SoftKick(), 0.50, 0.0, 0.04, 0.0, 0.002);
    public Part Brush { get; } = new("brush", new NoiseHit(0.004, 0.06, 3200.0, 0.7), 0.8, 0.22, 0.20, 0.0, 0.004);
    public Part Swish { get; } = new("swish", new NoiseHit(0.06, 0.09, 2200.0, 0.7), 0.45, 0.22, 0.30, 0.0, 0.004);
    public Part Shaker { get; } = new("shaker", new NoiseHit(0.006, 0.03, 7000.0, 1.0), 0.7, -0.30, 0.10, 0.0, 0.003);
    public Part Clock { get; } = new("clock", new WoodBlock(), 0.38, 0.0, 0.15, 0.0, 0.0);

    // The clock's two voices, as MIDI pitches: a high tick and a lower tock.
    public const double Tick = 89.0;
    public const double Tock = 82.0;

    public static Mix Mix(double bpm) => new(
        ReverbRoom: 0.72,
        ReverbDamping: 0.55,
        ReverbWidth: 0.9,
        ReverbReturn: 0.9,
        DelaySeconds: 0.75 * 60.0 / bpm,
        DelayFeedback: 0.35,
        DelayReturn: 0.45,
        TailSeconds: 4.0,
        FadeInSeconds: 0.6,
        FadeOutSeconds: 2.5);
}

// Bus settings shared by every track; the delay follows each track's tempo (a dotted eighth).
public sealed record Mix(
    double ReverbRoom,
    double ReverbDamping,
    double ReverbWidth,
    double ReverbReturn,
    double DelaySeconds,
    double DelayFeedback,
    double DelayReturn,
    double TailSeconds,
    double FadeInSeconds,
    double FadeOutSeconds);
