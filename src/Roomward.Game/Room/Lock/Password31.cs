using Roomward.Engine.Assets;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Lock;

/// <summary>
/// The lock of room 31: three digit wheels and a code drawn afresh each time the room is made, each digit 1 to 9 from
/// the game's one random source (hundreds, then tens, then units). Its own text writes the code as celestial stems,
/// 甲 for 1 up to 壬 for 9, four blanks apart. No digit is ever 0, so every wheel must turn.
/// </summary>
public sealed class Password31 : CombinationLock, ISettingsCheck
{
    /// <summary>The stem at position d − 1 stands for digit d.</summary>
    private const string ChineseNumerals = "甲乙丙丁戊己庚辛壬";

    [Setting, Listens] private EventID digit01EventID = EventID.NONE;
    [Setting, Listens] private EventID digit02EventID = EventID.NONE;
    [Setting, Listens] private EventID digit03EventID = EventID.NONE;

    private int hundreds, tens, units;

    /// <summary>The code as a three-digit number, wheel 1 the hundreds.</summary>
    internal int Password => 100 * hundreds + 10 * tens + units;

    public void CheckSettings(SettingsCheck check) => check.RequireComponent<Text>();

    protected override EventID[] WheelEvents() => [digit01EventID, digit02EventID, digit03EventID];

    protected override void OnCreate()
    {
        base.OnCreate();
        hundreds = Scene.Random.Range(1, 10);
        tens = Scene.Random.Range(1, 10);
        units = Scene.Random.Range(1, 10);
    }

    protected override void OnStart() =>
        new ShownText().Append(ChineseNumerals[hundreds - 1]).Append("    ").Append(ChineseNumerals[tens - 1]).Append("    ")
            .Append(ChineseNumerals[units - 1]).ShowIn(GetComponent<Text>());

    protected override bool Matches(ReadOnlySpan<int> row) => 100 * row[0] + 10 * row[1] + row[2] == Password;
}
