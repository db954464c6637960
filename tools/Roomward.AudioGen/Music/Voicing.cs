namespace Roomward.AudioGen.Music;

// Chord voicings and chord-aware note choices.
public static class Voicing
{
    // Close-position voicing inside [low, high] that moves least from the previous one,
    // the way a keyboard player keeps a hand in place across a progression.
    public static int[] Closest(Chord chord, int[]? previous, int low, int high)
    {
        var pcs = chord.PitchClasses.Take(4).ToArray();
        var count = pcs.Length;
        var target = previous ?? [];
        var centre = (low + high) / 2.0;
        int[]? best = null;
        var bestCost = double.MaxValue;
        for (var inversion = 0; inversion < count; inversion++)
        {
            for (var bottom = low; bottom <= high; bottom++)
            {
                if (bottom % 12 != pcs[inversion]) continue;
                var voicing = new int[count];
                voicing[0] = bottom;
                for (var k = 1; k < count; k++)
                {
                    var pc = pcs[(inversion + k) % count];
                    var next = voicing[k - 1] + 1;
                    while (next % 12 != pc) next++;
                    voicing[k] = next;
                }
                if (voicing[^1] > high) continue;
                var cost = target.Length == count
                    ? voicing.Zip(target, (a, b) => Math.Abs(a - b)).Sum()
                    : Math.Abs(voicing.Average() - centre);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = voicing;
                }
            }
        }
        return best ?? throw new ArgumentException($"No voicing of {chord.Symbol} fits {low}..{high}.");
    }

    // The chord's tones from `low` upward across `span` semitones, ascending.
    public static int[] Spread(Chord chord, int low, int span)
    {
        var pcs = chord.PitchClasses.Select(pc => pc % 12).ToHashSet();
        return Enumerable.Range(low, span + 1).Where(m => pcs.Contains(m % 12)).ToArray();
    }

    // The highest chord tone at least a minor third below `midi`: a harmony line built this
    // way can never rub against the chord underneath it.
    public static int ToneBelow(int midi, Chord chord)
    {
        var pcs = chord.PitchClasses.ToHashSet();
        for (var m = midi - 3; m > midi - 15; m--)
        {
            if (pcs.Contains(((m % 12) + 12) % 12)) return m;
        }
        throw new ArgumentException($"No tone of {chord.Symbol} below {midi}.");
    }
}
