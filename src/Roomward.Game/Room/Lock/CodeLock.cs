using Roomward.Engine.Assets;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Lock;

/// <summary>
/// A lock whose code is a setting: digits ("4071") for wheels that count from 0, or capital letters ("MOON") for
/// wheels that count from A, one wheel per character, each turned by its entry of <c>wheelEventIDArray</c>. The room
/// carries the clue; the lock only checks the row.
/// </summary>
public sealed class CodeLock : CombinationLock, ISettingsCheck
{
    [Setting] private string code = "";
    [Setting, Listens] private EventID[] wheelEventIDArray = [];

    private int[] target = [];

    public void CheckSettings(SettingsCheck check)
    {
        var digits = code.Length > 0 && code.All(char.IsAsciiDigit);
        var letters = code.Length > 0 && code.All(char.IsAsciiLetterUpper);
        check.Require(digits || letters, nameof(code), "must be all digits 0 to 9 or all capital letters A to Z, and not empty");
        check.Require(wheelEventIDArray.Length == code.Length, nameof(wheelEventIDArray), "needs one event per character of code");
        check.Require(!wheelEventIDArray.Contains(EventID.NONE), nameof(wheelEventIDArray), "holds NONE, which turns no wheel");
    }

    protected override bool LetterWheels => code.Length > 0 && char.IsAsciiLetterUpper(code[0]);

    protected override EventID[] WheelEvents() => wheelEventIDArray;

    protected override void OnCreate()
    {
        target = code.Select(c => LetterWheels ? c : c - '0').ToArray();
        base.OnCreate();
    }

    protected override bool Matches(ReadOnlySpan<int> row) => row.SequenceEqual(target);
}
