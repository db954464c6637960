using System.Globalization;

namespace Roomward.AudioGen.Music;

// One timed element of a phrase or chart, in beats from the phrase's start.
public readonly record struct Timed<T>(double Beat, double Beats, T Value);

// Text notation for melodies and chord charts, checked bar by bar so a miscounted
// rhythm fails loudly instead of drifting against the band.
//   melody: "C5:1.5 A4:.5 F4:1 A4 | D5:2 r:2"  (pitch:beats, the length carries over; r is a rest)
//   chart:  "F Dm Bb C:2 C7:2"                  (one chord per bar unless :beats is given)
public static class Notation
{
    public static IReadOnlyList<Timed<int>> Melody(string text, int beatsPerBar)
    {
        var notes = new List<Timed<int>>();
        var beat = 0.0;
        var barStart = 0.0;
        var length = 1.0;
        foreach (var token in Tokens(text))
        {
            if (token == "|")
            {
                CheckBar(beat - barStart, beatsPerBar, text);
                barStart = beat;
                continue;
            }
            var (name, beats) = Split(token, length);
            length = beats;
            if (name != "r") notes.Add(new Timed<int>(beat, beats, Pitch.Midi(name)));
            beat += beats;
        }
        if (beat > barStart) CheckBar(beat - barStart, beatsPerBar, text);
        return notes;
    }

    public static IReadOnlyList<Timed<Chord>> Chart(string text, int beatsPerBar)
    {
        var chords = new List<Timed<Chord>>();
        var beat = 0.0;
        var barStart = 0.0;
        foreach (var token in Tokens(text))
        {
            if (token == "|")
            {
                CheckBar(beat - barStart, beatsPerBar, text);
                barStart = beat;
                continue;
            }
            var (symbol, beats) = Split(token, beatsPerBar);
            chords.Add(new Timed<Chord>(beat, beats, Chord.Parse(symbol)));
            beat += beats;
            // Whole-bar chords need no bar lines; close the bar for them.
            if (Math.Abs(beat - barStart - beatsPerBar) < 1e-9) barStart = beat;
        }
        if (beat > barStart) CheckBar(beat - barStart, beatsPerBar, text);
        return chords;
    }

    public static double TotalBeats<T>(IReadOnlyList<Timed<T>> items) =>
        items.Count == 0 ? 0.0 : items.Max(i => i.Beat + i.Beats);

    private static IEnumerable<string> Tokens(string text) =>
        text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    private static (string Name, double Beats) Split(string token, double carried)
    {
        var colon = token.IndexOf(':');
        if (colon < 0) return (token, carried);
        var beats = double.Parse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture);
        if (beats <= 0.0) throw new FormatException($"Length must be positive: '{token}'.");
        return (token[..colon], beats);
    }

    private static void CheckBar(double beats, int beatsPerBar, string text)
    {
        // A bar line right after another (or after a bar of whole-bar chords) closes nothing.
        if (Math.Abs(beats) < 1e-9) return;
        if (Math.Abs(beats - beatsPerBar) > 1e-9)
            throw new FormatException($"A bar holds {beats} beats instead of {beatsPerBar} in \"{text}\".");
    }
}
