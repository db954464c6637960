using System.Text.RegularExpressions;

namespace Roomward.AudioGen.Music;

// A chord symbol such as "F", "Dm", "G7", "Cmaj7", "Asus4": a root pitch class and the
// intervals above it, lowest first.
public sealed partial record Chord(string Symbol, int Root, IReadOnlyList<int> Intervals)
{
    private static readonly Dictionary<string, int[]> qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["m7"] = [0, 3, 7, 10],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["add9"] = [0, 4, 7, 14],
        ["dim"] = [0, 3, 6],
    };

    public static Chord Parse(string symbol)
    {
        var match = SymbolPattern().Match(symbol);
        if (!match.Success || !qualities.TryGetValue(match.Groups[2].Value, out var intervals))
            throw new FormatException($"Not a chord symbol: '{symbol}'.");
        return new Chord(symbol, Pitch.PitchClass(match.Groups[1].Value), intervals);
    }

    // Pitch classes of the chord tones, root first.
    public IEnumerable<int> PitchClasses => Intervals.Select(i => (Root + i) % 12);

    // The chord's root placed in the given octave of MIDI numbers starting at `lowest`.
    public int RootAtOrAbove(int lowest) => lowest + ((Root - lowest) % 12 + 12) % 12;

    [GeneratedRegex(@"^([A-G][#b]?)(maj7|m7|m|7|sus2|sus4|add9|dim)?$")]
    private static partial Regex SymbolPattern();
}
