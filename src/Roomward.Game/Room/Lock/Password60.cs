/*
 * Supplies a combination lock with its six wheel events, the choice of letter wheels and the test
 * of a row against a constant word.
 */
using Roomward.Engine.Assets;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Lock;

/// <summary>The lock of room 60: six letter wheels, each from A, and the fixed word VORTEX. The room carries the clue.</summary>
public sealed class Password60 : CombinationLock
{
    private const string LetterPassword = "VORTEX";

    [Setting, Listens] private EventID letter01EventID = EventID.NONE;
    [Setting, Listens] private EventID letter02EventID = EventID.NONE;
    [Setting, Listens] private EventID letter03EventID = EventID.NONE;
    [Setting, Listens] private EventID letter04EventID = EventID.NONE;
    [Setting, Listens] private EventID letter05EventID = EventID.NONE;
    [Setting, Listens] private EventID letter06EventID = EventID.NONE;

    protected override bool LetterWheels => true;

    protected override EventID[] WheelEvents() => [letter01EventID, letter02EventID, letter03EventID, letter04EventID, letter05EventID, letter06EventID];

    protected override bool Matches(ReadOnlySpan<int> row)
    {
        // Values are compared as character codes, so row[0] must be 86 for V, not its place in the
        // alphabet; the word's length bounds the loop, so the row needs at least six values.
        for (var i = 0; i < LetterPassword.Length; i++)
            if (row[i] != LetterPassword[i]) return false;
        return true;
    }
}
