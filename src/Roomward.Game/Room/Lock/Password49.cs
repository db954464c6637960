/*
 * Supplies a combination lock with its six wheel events and with the test that compares a row of
 * wheel values with a constant code.
 */
using Roomward.Engine.Assets;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Lock;

/// <summary>The lock of room 49: six digit wheels and the fixed code 739484 (wheel 1 shows 7). The room carries the clue.</summary>
public sealed class Password49 : CombinationLock
{
    private static readonly int[] DigitPassword = [7, 3, 9, 4, 8, 4];

    [Setting, Listens] private EventID digit01EventID = EventID.NONE;
    [Setting, Listens] private EventID digit02EventID = EventID.NONE;
    [Setting, Listens] private EventID digit03EventID = EventID.NONE;
    [Setting, Listens] private EventID digit04EventID = EventID.NONE;
    [Setting, Listens] private EventID digit05EventID = EventID.NONE;
    [Setting, Listens] private EventID digit06EventID = EventID.NONE;

    protected override EventID[] WheelEvents() => [digit01EventID, digit02EventID, digit03EventID, digit04EventID, digit05EventID, digit06EventID];

    /// <summary>
    /// Length counts as well as order: a row of other than six values never matches, and 7, 3, 9,
    /// 4, 8, 5 fails on the last value alone.
    /// </summary>
    protected override bool Matches(ReadOnlySpan<int> row) => row.SequenceEqual(DigitPassword);
}
