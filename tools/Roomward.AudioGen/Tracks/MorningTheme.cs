/*
 * Composes the track by writing parts onto one Score at fixed bar numbers: intro at 0, verse at 4,
 * bridge at 12, verse again at 20, outro at 28 and the home chord at 32. Groove lays the shared
 * backing under the three middle sections, and Compose adds the tunes on top. Charts and melodies
 * are plain text constants, so a section that changes length needs its chart, its tune and all
 * later bar numbers changed together.
 */
using Roomward.AudioGen.Music;

namespace Roomward.AudioGen.Tracks;

// "Morning": F major, 92 bpm. An easy-going first theme: a singable marimba tune over
// I-vi-IV-V, a lifting middle section, then the tune again on celesta.
public static class MorningTheme
{
    /// <summary>
    /// Eight bars with one chord in each, the same length as the verse tune that is laid over it.
    /// </summary>
    private const string verseChart = "F Dm Bb C F Dm Gm C";
    private const string bridgeChart = "Bb C Am Dm Gm Am Bb C";

    /// <summary>
    /// Each bar between the strokes adds up to four beats, as 1.5 + .5 + 1 + 1 does in the first.
    /// </summary>
    private const string verse =
        "C5:1.5 A4:.5 F4:1 A4:1 | D5:1.5 C5:.5 A4:2 | Bb4:1 D5:1 F5:1.5 D5:.5 | C5:2 G4:1 Bb4:1 | " +
        "A4:1.5 C5:.5 F5:1 E5:.5 D5:.5 | D5:1.5 A4:.5 F4:2 | G4:1 Bb4:1 D5:1 C5:.5 Bb4:.5 | E4:1 G4:1 C5:2";

    private const string bridge =
        "F5:1 D5:1 Bb4:1 D5:1 | E5:1.5 D5:.5 C5:2 | C5:1 E5:1 A5:1.5 G5:.5 | F5:2 A4:1 D5:1 | " +
        "D5:1 Bb4:1 G4:1 Bb4:1 | C5:1 E5:1 A5:1 E5:1 | D5:1.5 F5:.5 D5:1 Bb4:1 | C5:1 D5:1 E5:1 G5:1";

    /// <summary>
    /// The rests in bars one and three leave room, so the bells answer in the second half of those
    /// bars.
    /// </summary>
    private const string introBells = "r:2 A5:1 C6:1 | D6:2 C6:1 A5:1 | r:2 F5:1 D5:1 | E5:2 G5:2";

    private const string outroChart = "F Dm Gm C7";
    private const string outroTune = "C5:1.5 A4:.5 F4:1 A4:1 | D5:1.5 C5:.5 A4:2 | Bb4:1 G4:1 D5:1 Bb4:1 | C5:1 G4:1 E4:1 G4:1";

    /// <summary>
    /// Stops at 1 instead of returning to 0, so a repeat does not strike the lowest step twice.
    /// </summary>
    private static readonly int[] upDown = [0, 1, 2, 3, 4, 3, 2, 1];

    /// <summary>
    /// The steps fill the bar without a gap: 0 to 1.5, 1.5 to 2, 2 to 4.
    /// </summary>
    private static readonly BassStep[] calmBass =
    [
        new(0.0, 1.5, BassTone.Root), new(1.5, 0.5, BassTone.Fifth), new(2.0, 2.0, BassTone.Root),
    ];

    private static readonly BassStep[] walkingBass =
    [
        new(0.0, 1.0, BassTone.Root), new(1.0, 1.0, BassTone.Fifth), new(2.0, 1.0, BassTone.Octave), new(3.0, 1.0, BassTone.Fifth),
    ];

    /// <summary>
    /// Beats count from zero. Kick takes 0 and 2, brush 1 and 3, and the shaker falls on the half
    /// beats between them.
    /// </summary>
    private static readonly Hit[] kick = [new(0.0, 0.7), new(2.0, 0.5)];
    private static readonly Hit[] brush = [new(1.0, 0.7), new(3.0, 0.75)];
    private static readonly Hit[] shaker = [new(0.5, 0.5), new(1.5, 0.4), new(2.5, 0.5), new(3.5, 0.45)];

    public static Score Compose(Band band)
    {
        // The 34 bars of 4 beats make 136 beats, about 89 seconds at 92 bpm, inside the one to two
        // minutes that SoundTests allows.
        var s = new Score("theme_morning", 92.0, 4, seed: 0x4D6F726E);

        // Intro: pad and broken chords swell in, celesta answers, bass joins halfway.
        s.Dynamics(0, 4, 0.7, 1.0);
        Arrange.Chords(s, band.Pad, "F Dm Bb C", 0, 0.5, 53, 72);
        Arrange.Arpeggio(s, band.Comp, "F Dm Bb C", 0, 0.55, 0.5, upDown, 50);
        Arrange.Melody(s, band.Bells, introBells, 0, 0.55);
        // Starts at bar 2 with just the second half of the intro's chords, to stay in step with
        // the pad.
        Arrange.Bass(s, band.Bass, "Bb C", 2, 0.6, calmBass);
        Arrange.Rhythm(s, band.Shaker, 2, 2, 60, shaker);

        // Verse: the tune on marimba.
        Groove(s, band, verseChart, 4, calmBass, 8);
        Arrange.Melody(s, band.Lead, verse, 4, 0.85);

        // Bridge: walking bass, the tune climbs, celesta doubles it an octave up.
        Groove(s, band, bridgeChart, 12, walkingBass, 8);
        Arrange.Melody(s, band.Lead, bridge, 12, 0.85);
        // The highest written note, A5 (81), becomes 93 here. SoundTests caps notes at 100, which
        // limits how far this can be moved up.
        Arrange.Melody(s, band.Bells, bridge, 12, 0.35, transpose: 12);
        // Bars 15 and 19 are the fourth and eighth of the bridge, so each swish leads into the
        // next phrase.
        Arrange.Rhythm(s, band.Swish, 15, 1, 60, [new(3.0, 0.6)]);
        Arrange.Rhythm(s, band.Swish, 19, 1, 60, [new(3.0, 0.7)]);

        // Verse again, the celesta taking the tune with the marimba underneath.
        Groove(s, band, verseChart, 20, calmBass, 8);
        Arrange.Melody(s, band.Bells, verse, 20, 0.7, transpose: 12);
        Arrange.Melody(s, band.Lead, verse, 20, 0.55);

        // Outro: the opening phrase once more, quieter, drums falling away.
        s.Dynamics(28, 34, 1.0, 0.6);
        Arrange.Chords(s, band.Pad, outroChart, 28, 0.5, 53, 72);
        Arrange.Arpeggio(s, band.Comp, outroChart, 28, 0.45, 0.5, upDown, 50);
        Arrange.Bass(s, band.Bass, outroChart, 28, 0.55, calmBass);
        Arrange.Melody(s, band.Bells, outroTune, 28, 0.6, transpose: 12);
        // The shaker lasts three bars and the brush two, with no kick, which thins the drums out
        // step by step.
        Arrange.Rhythm(s, band.Shaker, 28, 3, 60, shaker);
        Arrange.Rhythm(s, band.Brush, 28, 2, 60, brush);

        // Home chord, left to ring.
        Arrange.Chords(s, band.Pad, "F F", 32, 0.5, 53, 72);
        Arrange.Rolled(s, band.Bells, 32, 8, 0.55, 0.25, "F5", "A5", "C6", "F6");
        Arrange.Rolled(s, band.Lead, 32, 8, 0.5, 0.12, "F3", "C4", "A4");
        // Note 41 is F2, the root of the home chord.
        s.Add(band.Bass, s.Bar(32), 6, 41, 0.55);
        s.Add(band.Kick, s.Bar(32), 1, 36, 0.5);
        return s;
    }

    /// <summary>
    /// The chart decides how long pad, arpeggio and bass play, while bars sets the length of the
    /// drums, so the two must agree. Callers pass eight-bar charts with 8.
    /// </summary>
    private static void Groove(Score s, Band band, string chart, int atBar, BassStep[] bass, int bars)
    {
        Arrange.Chords(s, band.Pad, chart, atBar, 0.45, 53, 72);
        Arrange.Arpeggio(s, band.Comp, chart, atBar, 0.35, 0.5, upDown, 50);
        Arrange.Bass(s, band.Bass, chart, atBar, 0.7, bass);
        Arrange.Rhythm(s, band.Kick, atBar, bars, 36, kick);
        Arrange.Rhythm(s, band.Brush, atBar, bars, 60, brush);
        Arrange.Rhythm(s, band.Shaker, atBar, bars, 60, shaker);
    }
}
