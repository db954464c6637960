/*
 * Builds the workshop track as one score of 42 bars, four beats each, numbered from 0. Compose
 * lays the parts over one another section by section: intro at bar 0, verse at 4, chorus at 12,
 * verse at 20, last chorus at 28, outro at 36 and home chord at 40. The four eight-bar sections in
 * the middle take their backing from Groove, and Compose adds the tunes on top. Bar numbers are
 * written out in each call, so lengthening one section means moving all that follow.
 */
using Roomward.AudioGen.Music;

namespace Roomward.AudioGen.Tracks;

// "Workshop": D major, 112 bpm. Busier and bouncier: a marimba ostinato keeps the hands
// moving, the tune skips in eighths, and the woodblock taps like a small hammer.
public static class WorkshopTheme
{
    /// <summary>
    /// One chord a bar, eight to a section: a chart must cover the same bars as the tune played
    /// over it.
    /// </summary>
    private const string verseChart = "D A Bm G D A G A";
    private const string chorusChart = "G A F#m Bm Em A D A";
    /// <summary>
    /// Ends on D where chorusChart ends on A, to carry the D, F# and A that close lastChorus.
    /// </summary>
    private const string lastChorusChart = "G A F#m Bm Em A D D";

    private const string verse =
        "F#5:.5 A5:.5 r:.5 A5:.5 F#5:.5 D5:.5 E5:.5 F#5:.5 | E5:1 C#5:.5 A4:.5 C#5:1 E5:1 | " +
        "D5:.5 F#5:.5 B5:1 A5:.5 F#5:.5 D5:1 | B4:1.5 A4:.5 G4:1 r:1 | " +
        "F#5:.5 A5:.5 r:.5 D6:.5 A5:.5 B5:.5 A5:.5 F#5:.5 | E5:1 G5:.5 F#5:.5 E5:1 C#5:1 | " +
        "D5:.5 E5:.5 D5:.5 B4:.5 G4:1 B4:1 | A4:1 C#5:1 E5:1 r:1";

    /// <summary>
    /// Seven bars with a trailing bar line, so that each ending below can be appended as the
    /// eighth.
    /// </summary>
    private const string chorusHead =
        "B5:1.5 A5:.5 G5:1 D5:1 | C#5:1.5 E5:.5 A5:2 | A5:1 F#5:1 C#5:1 F#5:1 | D5:1.5 C#5:.5 B4:2 | " +
        "G5:1 E5:1 B4:1 E5:1 | C#5:.5 D5:.5 E5:1 G5:1 E5:1 | F#5:1 D5:1 A4:1 D5:1 | ";

    private const string chorus = chorusHead + "E5:2 C#5:1 A4:1";
    private const string lastChorus = chorusHead + "D5:2 F#5:1 A5:1";

    private const string introChart = "D G D A";
    private const string outroChart = "G A Bm A7";
    private const string outroTune = "B5:2 G5:2 | A5:2 E5:2 | F#5:1 D5:1 B4:2 | C#5:2 E5:1 G5:1";

    /// <summary>
    /// Eight steps of half a beat fill one bar, which keeps the pattern in line with the chord
    /// changes.
    /// </summary>
    private static readonly int[] ostinato = [0, 2, 1, 2, 3, 2, 1, 2];

    /// <summary>
    /// The last step starts at 3.5 and lasts 0.5, so it ends on the bar line.
    /// </summary>
    private static readonly BassStep[] bouncyBass =
    [
        new(0.0, 0.75, BassTone.Root), new(1.0, 0.5, BassTone.Fifth), new(1.5, 0.5, BassTone.Root),
        new(2.0, 0.75, BassTone.Root), new(3.0, 0.5, BassTone.Fifth), new(3.5, 0.5, BassTone.Octave),
    ];

    private static readonly BassStep[] halfBass = [new(0.0, 2.0, BassTone.Root), new(2.0, 2.0, BassTone.Fifth)];

    private static readonly Hit[] kick = [new(0.0, 0.7), new(2.0, 0.6)];
    private static readonly Hit[] brush = [new(1.0, 0.7), new(3.0, 0.7)];
    private static readonly Hit[] shaker =
    [
        new(0.0, 0.3), new(0.5, 0.55), new(1.0, 0.3), new(1.5, 0.55), new(2.0, 0.3), new(2.5, 0.55), new(3.0, 0.3), new(3.5, 0.55),
    ];
    private static readonly Hit[] hammer = [new(3.5, 0.45, 0.35)];

    public static Score Compose(Band band)
    {
        // The name and tempo are repeated in TrackCatalog's entry; change them together.
        var s = new Score("theme_workshop", 112.0, 4, seed: 0x576F726B);

        // Intro: the ostinato alone, then bass and shaker.
        s.Dynamics(0, 4, 0.7, 1.0);
        Arrange.Arpeggio(s, band.Comp, introChart, 0, 0.5, 0.5, ostinato, 50);
        // Two chords from bar 2, the same as the last two of introChart.
        Arrange.Bass(s, band.Bass, "D A", 2, 0.6, halfBass);
        Arrange.Rhythm(s, band.Shaker, 1, 3, 60, shaker);
        Arrange.Rhythm(s, band.Swish, 3, 1, 60, [new(3.0, 0.6)]);

        // Verse on celesta.
        Groove(s, band, verseChart, 4, pad: false);
        Arrange.Melody(s, band.Bells, verse, 4, 0.72);

        // Chorus on marimba, the pad comes in, a tap on the last off-beat of each bar.
        Groove(s, band, chorusChart, 12, pad: true);
        Arrange.Melody(s, band.Lead, chorus, 12, 0.85);
        Arrange.Rhythm(s, band.Clock, 12, 8, Band.Tock, hammer);

        // Verse again: celesta with the marimba an octave below.
        Groove(s, band, verseChart, 20, pad: true);
        Arrange.Melody(s, band.Bells, verse, 20, 0.7);
        Arrange.Melody(s, band.Lead, verse, 20, 0.6, transpose: -12);

        // Last chorus: celesta leads, marimba harmonises underneath; it lands on the tonic.
        Groove(s, band, lastChorusChart, 28, pad: true);
        Arrange.Melody(s, band.Bells, lastChorus, 28, 0.7);
        // The harmony needs the chart as well as the tune, and both must start at the same bar.
        Arrange.HarmonyBelow(s, band.Lead, lastChorus, lastChorusChart, 28, 0.6);
        Arrange.Rhythm(s, band.Clock, 28, 8, Band.Tock, hammer);

        // Outro: quieter, no kick, slower bass.
        s.Dynamics(36, 42, 1.0, 0.6);
        Arrange.Chords(s, band.Pad, outroChart, 36, 0.45, 54, 73);
        Arrange.Arpeggio(s, band.Comp, outroChart, 36, 0.45, 0.5, ostinato, 50);
        Arrange.Bass(s, band.Bass, outroChart, 36, 0.55, halfBass);
        Arrange.Melody(s, band.Bells, outroTune, 36, 0.6);
        // Three bars only, like the brush: bar 39 has no percussion before the home chord.
        Arrange.Rhythm(s, band.Shaker, 36, 3, 60, shaker);
        Arrange.Rhythm(s, band.Brush, 36, 3, 60, brush);

        // Home chord.
        Arrange.Chords(s, band.Pad, "D D", 40, 0.5, 54, 73);
        Arrange.Rolled(s, band.Bells, 40, 8, 0.55, 0.2, "D5", "F#5", "A5", "D6");
        Arrange.Rolled(s, band.Lead, 40, 8, 0.5, 0.1, "D3", "A3", "F#4");
        s.Add(band.Bass, s.Bar(40), 6, 38, 0.55);
        s.Add(band.Kick, s.Bar(40), 1, 36, 0.5);
        return s;
    }

    /// <summary>
    /// The chart sets the chords, but the drums run for a fixed eight bars, so a chart of another
    /// length would leave them out of step.
    /// </summary>
    private static void Groove(Score s, Band band, string chart, int atBar, bool pad)
    {
        if (pad) Arrange.Chords(s, band.Pad, chart, atBar, 0.4, 54, 73);
        Arrange.Arpeggio(s, band.Comp, chart, atBar, 0.4, 0.5, ostinato, 50);
        Arrange.Bass(s, band.Bass, chart, atBar, 0.7, bouncyBass);
        Arrange.Rhythm(s, band.Kick, atBar, 8, 36, kick);
        Arrange.Rhythm(s, band.Brush, atBar, 8, 60, brush);
        Arrange.Rhythm(s, band.Shaker, atBar, 8, 60, shaker);
    }
}
