/*
 * Pins down the text notation that the tracks are written in: pitch names, melody lines and chord
 * charts, and the voicing rules applied to parsed chords. Malformed text has to throw
 * FormatException, so that a typing slip in a tune stops the build of a track instead of shifting
 * its later notes.
 */
using Roomward.AudioGen.Music;

namespace Roomward.AudioGen.Tests;

public class NotationTests
{
    /// <summary>
    /// The octave number belongs to the letter and the accidental is applied afterwards, so Cb4 is
    /// 60 - 1 = 59 and B#3 is 59 + 1 = 60. A minus sign marks a negative octave.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb3", 58)]
    [InlineData("F#5", 78)]
    [InlineData("Cb4", 59)]
    [InlineData("B#3", 60)]
    [InlineData("A-1", 9)]
    public void PitchNamesMapToMidi(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx4")]
    public void BadPitchNamesAreRejected(string name) => Assert.Throws<FormatException>(() => Pitch.Midi(name));

    [Fact]
    public void MelodyCarriesLengthsAndSkipsRests()
    {
        // F4 has no length and takes over the .5 before it. The rest yields no note but still
        // moves time on: 2.5 + 1.5 puts G4 at beat 4.
        var notes = Notation.Melody("C5:1.5 A4:.5 F4 r:1.5 | G4:4", 4);
        Assert.Equal(
            [new(0.0, 1.5, 72), new(1.5, 0.5, 69), new(2.0, 0.5, 65), new(4.0, 4.0, 67)],
            notes);
    }

    /// <summary>
    /// The first text falls short in its opening bar (3 beats of 4), the second in its last.
    /// </summary>
    [Theory]
    [InlineData("C5:1 D5:1 E5:1 | F5:4")]
    [InlineData("C5:4 | D5:2 E5:1")]
    public void MiscountedBarsFail(string text) => Assert.Throws<FormatException>(() => Notation.Melody(text, 4));

    [Fact]
    public void ChartGivesWholeBarsUnlessLengthsAreWritten()
    {
        var chart = Notation.Chart("F Dm:2 C7:2 | Bbmaj7", 4);
        Assert.Equal([0.0, 4.0, 6.0, 8.0], chart.Select(c => c.Beat));
        Assert.Equal([4.0, 2.0, 2.0, 4.0], chart.Select(c => c.Beats));
        // Roots are pitch classes counted from C = 0, so Bb is 10.
        Assert.Equal([5, 2, 0, 10], chart.Select(c => c.Value.Root));
        Assert.Equal([0, 4, 7, 10], chart[2].Value.Intervals);
        Assert.Throws<FormatException>(() => Notation.Chart("F:3 C:2", 4));
        Assert.Throws<FormatException>(() => Notation.Chart("Fxyz", 4));
    }

    [Fact]
    public void VoicingMovesByTheSmallestStepsAndHarmonyStaysOnChordTones()
    {
        var c = Chord.Parse("C");
        var f = Chord.Parse("F");
        var first = Voicing.Closest(c, null, 55, 72);
        // From C (60, 64, 67) the voices move by 0, 1 and 2 semitones.
        Assert.Equal([60, 65, 69], Voicing.Closest(f, [60, 64, 67], 55, 72));
        Assert.All(first, m => Assert.Contains(m % 12, c.PitchClasses));

        var g7 = Chord.Parse("G7");
        foreach (var melody in Enumerable.Range(60, 24))
        {
            var below = Voicing.ToneBelow(melody, g7);
            Assert.InRange(melody - below, 3, 14);
            Assert.Contains(below % 12, g7.PitchClasses);
        }
    }
}
