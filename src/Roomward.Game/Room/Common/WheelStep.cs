namespace Roomward.Game.Room.Common;

/// <summary>
/// How a wheel of a combination lock turns, one step per event: digits 0, 1, … 9, 0 and letters A, B, … Z, A. The
/// locks and the faces that show their wheels (<c>DigitResponse</c>, <c>LetterResponse</c>) count by these same rules,
/// so what the player sees and what the lock checks never drift apart.
/// </summary>
public static class WheelStep
{
    public static int NextDigit(int digit) => digit + 1 >= 10 ? 0 : digit + 1;

    /// <summary>The next letter; anything that is not A to Y (Z, or a character that is no letter) turns to A.</summary>
    public static char NextLetter(char letter)
    {
        var next = (char)(letter + 1);
        return next is >= 'A' and <= 'Z' ? next : 'A';
    }
}
