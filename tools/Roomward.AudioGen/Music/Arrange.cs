namespace Roomward.AudioGen.Music;

// A bass step: where it falls in the chord (beats), how long it lasts, and which tone.
public readonly record struct BassStep(double Offset, double Beats, BassTone Tone);

public enum BassTone
{
    Root,
    Fifth,
    Octave,
    Third,
    FifthBelow,
}

// One drum or clock hit within a bar.
public readonly record struct Hit(double Offset, double Velocity, double Pan = 0.0);

// Writers that turn charts and phrases into score notes. Every writer takes the bar to
// start at, so a track reads as a list of sections.
public static class Arrange
{
    // Places a melody. Downbeats are leaned on slightly and off-beats played lighter,
    // which is most of what makes a line sound phrased rather than typed.
    public static void Melody(Score score, Part part, string notation, double atBar, double velocity,
        int transpose = 0, double pan = 0.0)
    {
        var start = score.Bar(atBar);
        foreach (var n in Notation.Melody(notation, score.BeatsPerBar))
        {
            score.Add(part, start + n.Beat, n.Beats, n.Value + transpose, velocity * Accent(n.Beat, score.BeatsPerBar), pan);
        }
    }

    // A second line a chord tone below the melody, following the chart underneath it.
    public static void HarmonyBelow(Score score, Part part, string notation, string chart, double atBar, double velocity,
        int transpose = 0)
    {
        var start = score.Bar(atBar);
        var chords = Notation.Chart(chart, score.BeatsPerBar);
        foreach (var n in Notation.Melody(notation, score.BeatsPerBar))
        {
            var chord = chords.Last(c => c.Beat <= n.Beat + 1e-9).Value;
            var midi = Voicing.ToneBelow(n.Value + transpose, chord);
            score.Add(part, start + n.Beat, n.Beats, midi, velocity * Accent(n.Beat, score.BeatsPerBar));
        }
    }

    // Sustained chords, voice-led, each tone spread a little across the stereo field.
    public static void Chords(Score score, Part part, string chart, double atBar, double velocity, int low, int high)
    {
        var start = score.Bar(atBar);
        int[]? previous = null;
        foreach (var c in Notation.Chart(chart, score.BeatsPerBar))
        {
            var voicing = Voicing.Closest(c.Value, previous, low, high);
            for (var k = 0; k < voicing.Length; k++)
            {
                var pan = (k - (voicing.Length - 1) / 2.0) * 0.35;
                score.Add(part, start + c.Beat, c.Beats, voicing[k], velocity, pan);
            }
            previous = voicing;
        }
    }

    public static void Bass(Score score, Part part, string chart, double atBar, double velocity, IReadOnlyList<BassStep> pattern,
        int lowest = 36)
    {
        var start = score.Bar(atBar);
        foreach (var c in Notation.Chart(chart, score.BeatsPerBar))
        {
            var root = c.Value.RootAtOrAbove(lowest);
            foreach (var step in pattern)
            {
                if (step.Offset >= c.Beats - 1e-9) continue;
                var midi = step.Tone switch
                {
                    BassTone.Root => root,
                    BassTone.Fifth => root + 7,
                    BassTone.Octave => root + 12,
                    BassTone.Third => root + c.Value.Intervals[1],
                    BassTone.FifthBelow => root - 5,
                    _ => root,
                };
                var beats = Math.Min(step.Beats, c.Beats - step.Offset);
                score.Add(part, start + c.Beat + step.Offset, beats, midi, velocity * Accent(step.Offset, score.BeatsPerBar));
            }
        }
    }

    // Broken chords: `order` indexes the chord's tones from `low` upward, cycling, one
    // note every `step` beats. Notes are allowed to ring past the next one.
    public static void Arpeggio(Score score, Part part, string chart, double atBar, double velocity, double step,
        IReadOnlyList<int> order, int low, int span = 19)
    {
        var start = score.Bar(atBar);
        var k = 0;
        foreach (var c in Notation.Chart(chart, score.BeatsPerBar))
        {
            var tones = Voicing.Spread(c.Value, low, span);
            for (var t = 0.0; t < c.Beats - 1e-9; t += step)
            {
                var midi = tones[order[k % order.Count] % tones.Length];
                score.Add(part, start + c.Beat + t, step * 1.5, midi, velocity * Accent(t, score.BeatsPerBar));
                k++;
            }
        }
    }

    // A repeating one-bar rhythm on a single pitch (drums, clock).
    public static void Rhythm(Score score, Part part, double atBar, int bars, double midi, IReadOnlyList<Hit> hits)
    {
        for (var bar = 0; bar < bars; bar++)
        {
            var start = score.Bar(atBar + bar);
            foreach (var hit in hits) score.Add(part, start + hit.Offset, 0.25, midi, hit.Velocity, hit.Pan);
        }
    }

    // A chord spread from the bottom up, like a harp or a hand on a glockenspiel.
    public static void Rolled(Score score, Part part, double atBar, double beats, double velocity, double spread,
        params string[] pitches)
    {
        var start = score.Bar(atBar);
        for (var i = 0; i < pitches.Length; i++)
        {
            score.Add(part, start + i * spread, beats - i * spread, Pitch.Midi(pitches[i]), velocity);
        }
    }

    private static double Accent(double beat, int beatsPerBar)
    {
        var inBar = beat % beatsPerBar;
        if (inBar < 1e-9) return 1.0;
        if (Math.Abs(inBar - Math.Round(inBar)) < 1e-9) return 0.92;
        return 0.84;
    }
}
