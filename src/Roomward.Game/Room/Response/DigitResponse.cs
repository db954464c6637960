using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Response;

/// <summary>Counts 1, 2, … 9, 0, 1, … in its object's UI text, one step per event.</summary>
public sealed class DigitResponse : StepTextResponse
{
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private int digit;

    protected override string Advance()
    {
        digit = WheelStep.NextDigit(digit);
        return Digits[digit];
    }
}
