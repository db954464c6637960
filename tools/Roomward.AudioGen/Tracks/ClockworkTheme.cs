using Roomward.AudioGen.Music;

namespace Roomward.AudioGen.Tracks;

// "Clockwork": A minor, 100 bpm. A thoughtful theme for the harder rooms: the clock's
// tick-tock runs underneath, the marimba turns like a gear, the tune leans on the
// raised seventh (G#) of the dominant.
public static class ClockworkTheme
{
    private const string verseChart = "Am F C G Am Dm E E";
    private const string bridgeChart = "F G Em Am Dm G C E";

    private const string verse =
        "E5:1 A5:1 C6:1 B5:.5 A5:.5 | A5:1.5 G5:.5 F5:1 C5:1 | E5:1 G5:1 C6:1.5 B5:.5 | D6:2 B5:1 G5:1 | " +
        "C6:1 B5:.5 A5:.5 E5:1 A5:1 | F5:1 A5:1 D6:1 C6:.5 A5:.5 | B5:1.5 G#5:.5 E5:1 G#5:1 | B5:2 r:2";

    private const string bridge =
        "C6:1 A5:1 F5:1 A5:1 | B5:1.5 A5:.5 G5:1 D5:1 | G5:1 B5:1 E6:1.5 D6:.5 | C6:2 A5:2 | " +
        "A5:1 F5:1 D5:1 F5:1 | G5:1 B5:1 D6:1 B5:1 | C6:1.5 B5:.5 G5:1 E5:1 | G#5:1 B5:1 E6:2";

    private const string introChart = "Am F Dm E";
    private const string outroChart = "Dm Am F E";
    private const string outroTune = "F5:2 A5:1 D6:1 | C6:2 A5:1 E5:1 | F5:1 A5:1 C6:1 A5:1 | G#5:2 B5:2";

    private static readonly int[] gear = [0, 1, 2, 3, 2, 1, 0, 2];

    private static readonly BassStep[] stepBass =
    [
        new(0.0, 0.8, BassTone.Root), new(1.0, 0.8, BassTone.Fifth), new(2.0, 0.8, BassTone.Octave), new(3.0, 0.8, BassTone.Fifth),
    ];

    private static readonly BassStep[] longBass = [new(0.0, 4.0, BassTone.Root)];

    private static readonly Hit[] tickTock = [new(0.0, 0.55, -0.3), new(2.0, 0.5, -0.3)];
    private static readonly Hit[] tock = [new(1.0, 0.5, 0.3), new(3.0, 0.5, 0.3)];
    private static readonly Hit[] kick = [new(0.0, 0.65)];
    private static readonly Hit[] kickTwo = [new(0.0, 0.65), new(2.0, 0.5)];
    private static readonly Hit[] brush = [new(1.0, 0.55), new(3.0, 0.6), new(3.5, 0.35)];

    public static Score Compose(Band band)
    {
        var s = new Score("theme_clockwork", 100.0, 4, seed: 0x436C6F63);

        // The clock runs from the first beat to the last bar of the outro.
        Arrange.Rhythm(s, band.Clock, 0, 32, Band.Tick, tickTock);
        Arrange.Rhythm(s, band.Clock, 0, 32, Band.Tock, tock);

        // Intro: clock and gear-like marimba, the pad and bass enter on the third bar.
        s.Dynamics(0, 4, 0.7, 1.0);
        Arrange.Arpeggio(s, band.Comp, introChart, 0, 0.5, 0.5, gear, 45);
        Arrange.Chords(s, band.Pad, "Dm E", 2, 0.4, 52, 71);
        Arrange.Bass(s, band.Bass, "Dm E", 2, 0.6, longBass, lowest: 38);

        // Verse on marimba, an octave below the written line.
        Groove(s, band, verseChart, 4, stepBass, kick);
        Arrange.Melody(s, band.Lead, verse, 4, 0.85, transpose: -12);

        // Bridge on celesta, drums a touch fuller.
        Groove(s, band, bridgeChart, 12, stepBass, kickTwo);
        Arrange.Melody(s, band.Bells, bridge, 12, 0.72);
        Arrange.Rhythm(s, band.Swish, 19, 1, 60, [new(2.5, 0.7)]);

        // Verse again on celesta with a marimba line a chord tone below.
        Groove(s, band, verseChart, 20, stepBass, kickTwo);
        Arrange.Melody(s, band.Bells, verse, 20, 0.7);
        Arrange.HarmonyBelow(s, band.Lead, verse, verseChart, 20, 0.6, transpose: -12);

        // Outro: long bass notes, the tune's last echo, then the clock stops.
        s.Dynamics(28, 34, 1.0, 0.6);
        Arrange.Chords(s, band.Pad, outroChart, 28, 0.45, 52, 71);
        Arrange.Arpeggio(s, band.Comp, outroChart, 28, 0.4, 0.5, gear, 45);
        Arrange.Bass(s, band.Bass, outroChart, 28, 0.55, longBass, lowest: 38);
        Arrange.Melody(s, band.Bells, outroTune, 28, 0.6);

        // Home chord.
        Arrange.Chords(s, band.Pad, "Am Am", 32, 0.5, 52, 71);
        Arrange.Rolled(s, band.Bells, 32, 8, 0.55, 0.25, "A4", "C5", "E5", "A5");
        Arrange.Rolled(s, band.Lead, 32, 8, 0.5, 0.12, "A2", "E3", "C4");
        s.Add(band.Bass, s.Bar(32), 6, 45, 0.55);
        s.Add(band.Kick, s.Bar(32), 1, 36, 0.5);
        s.Add(band.Clock, s.Bar(32), 0.25, Band.Tick, 0.5, -0.3);
        return s;
    }

    private static void Groove(Score s, Band band, string chart, int atBar, BassStep[] bass, Hit[] kicks)
    {
        Arrange.Chords(s, band.Pad, chart, atBar, 0.4, 52, 71);
        Arrange.Arpeggio(s, band.Comp, chart, atBar, 0.38, 0.5, gear, 45);
        Arrange.Bass(s, band.Bass, chart, atBar, 0.7, bass, lowest: 38);
        Arrange.Rhythm(s, band.Kick, atBar, 8, 36, kicks);
        Arrange.Rhythm(s, band.Brush, atBar, 8, 60, brush);
    }
}
