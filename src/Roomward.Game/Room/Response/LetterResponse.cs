namespace Roomward.Game.Room.Response;

/// <summary>Steps B, C, … Z, A, B, … in its object's UI text, one step per event.</summary>
public sealed class LetterResponse : StepTextResponse
{
    private char letter = 'A';

    protected override string Advance()
    {
        var next = (char)(letter + 1);
        letter = next is >= 'A' and <= 'Z' ? next : 'A';
        return letter.ToString();
    }
}
