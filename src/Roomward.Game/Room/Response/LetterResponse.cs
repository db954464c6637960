using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Response;

/// <summary>Steps B, C, … Z, A, B, … in its object's UI text, one step per event.</summary>
public sealed class LetterResponse : StepTextResponse
{
    // One string per letter, made once: turning a wheel allocates nothing.
    private static readonly string[] Letters = [.. Enumerable.Range('A', 26).Select(c => ((char)c).ToString())];

    private char letter = 'A';

    protected override string Advance()
    {
        letter = WheelStep.NextLetter(letter);
        return Letters[letter - 'A'];
    }
}
