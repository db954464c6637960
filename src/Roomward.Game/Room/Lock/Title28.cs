using Roomward.Engine.Assets;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Lock;

/// <summary>
/// The clock lock of room 28: four digit wheels, the hour (wheels 1 and 2) and the minute (wheels 3 and 4). Its own
/// text shows the time in UTC, "UTC  HH:mm:ss", rewritten as the seconds pass; the lock itself wants the local time.
/// The local clock is read once after each step of a wheel and at no other time, so a row set to a minute that has
/// passed, or to one still to come, opens nothing until a wheel turns while that minute is on the clock.
/// </summary>
public sealed class Title28 : CombinationLock, ISettingsCheck
{
    [Setting, Listens] private EventID digit01EventID = EventID.NONE;
    [Setting, Listens] private EventID digit02EventID = EventID.NONE;
    [Setting, Listens] private EventID digit03EventID = EventID.NONE;
    [Setting, Listens] private EventID digit04EventID = EventID.NONE;

    private readonly ShownText shown = new();
    private Text? titleText;

    public void CheckSettings(SettingsCheck check) => check.RequireComponent<Text>();

    protected override EventID[] WheelEvents() => [digit01EventID, digit02EventID, digit03EventID, digit04EventID];

    protected override void OnStart()
    {
        titleText = GetComponent<Text>();
        ShowUtc();
    }

    protected override void OnUpdate() => ShowUtc();

    // Built digit by digit with the invariant culture: a time format's ':' would be the player's culture's separator.
    private void ShowUtc()
    {
        var utc = Scene.WallClock.UtcNow;
        shown.Clear().Append("UTC  ").Append(utc.Hour, "D2").Append(':').Append(utc.Minute, "D2").Append(':').Append(utc.Second, "D2").ShowIn(titleText);
    }

    protected override bool Matches(ReadOnlySpan<int> row)
    {
        var local = Scene.WallClock.LocalNow;
        return local.Hour == 10 * row[0] + row[1] && local.Minute == 10 * row[2] + row[3];
    }
}
