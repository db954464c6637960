using System.Text.RegularExpressions;

namespace Roomward.AudioGen.Music;

// Note names in scientific pitch notation: C4 is middle C (MIDI 60), A4 is 440 Hz.
public static partial class Pitch
{
    private static readonly Dictionary<char, int> naturals = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    public static int PitchClass(string name)
    {
        if (name.Length is < 1 or > 2 || !naturals.TryGetValue(name[0], out var pc))
            throw new FormatException($"Not a note name: '{name}'.");
        if (name.Length == 2)
        {
            pc += name[1] switch
            {
                '#' => 1,
                'b' => -1,
                _ => throw new FormatException($"Not a note name: '{name}'."),
            };
        }
        return (pc + 12) % 12;
    }

    public static int Midi(string name)
    {
        var match = NotePattern().Match(name);
        if (!match.Success) throw new FormatException($"Not a pitch: '{name}'.");
        var octave = int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        // B#/Cb cross the octave line; count from the natural letter so Cb4 is B3.
        var letter = naturals[match.Groups[1].Value[0]];
        var accidental = match.Groups[1].Value.Length == 2 ? (match.Groups[1].Value[1] == '#' ? 1 : -1) : 0;
        return 12 * (octave + 1) + letter + accidental;
    }

    [GeneratedRegex(@"^([A-G][#b]?)(-?\d)$")]
    private static partial Regex NotePattern();
}
