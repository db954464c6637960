using Roomward.Engine.Assets;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Lock;

/// <summary>
/// The lock of room 34: seven digit wheels and a code of seven digits 0 to 9 drawn when the room starts. Its own text
/// shows each digit once, in a shuffled order, each in the rainbow colour of its wheel (red is wheel 1, violet wheel 7),
/// written with the digit glyphs of the player's language (entry "OneToNine").
/// </summary>
public sealed class Password34 : CombinationLock, ISettingsCheck
{
    private const string Digits = "0123456789";

    private static readonly string[] RainbowColors = ["#FF0000", "#FF7F00", "#FFFF00", "#00FF00", "#00FFFF", "#0000FF", "#8B00FF"];

    [Setting, Listens] private EventID digit01EventID = EventID.NONE;
    [Setting, Listens] private EventID digit02EventID = EventID.NONE;
    [Setting, Listens] private EventID digit03EventID = EventID.NONE;
    [Setting, Listens] private EventID digit04EventID = EventID.NONE;
    [Setting, Listens] private EventID digit05EventID = EventID.NONE;
    [Setting, Listens] private EventID digit06EventID = EventID.NONE;
    [Setting, Listens] private EventID digit07EventID = EventID.NONE;

    private readonly int[] digitPassword = new int[7];
    private string oneToNine = Digits;

    /// <summary>The code, wheel 1 first.</summary>
    internal ReadOnlySpan<int> Password => digitPassword;

    public void CheckSettings(SettingsCheck check) => check.RequireComponent<Text>();

    protected override EventID[] WheelEvents() =>
        [digit01EventID, digit02EventID, digit03EventID, digit04EventID, digit05EventID, digit06EventID, digit07EventID];

    protected override void OnCreate()
    {
        base.OnCreate();
        // Read once. A table whose entry is missing or short keeps the plain digits rather than show a wrong glyph.
        if (Scene.Localization.GetString("OneToNine") is { Length: >= 10 } glyphs) oneToNine = glyphs;
    }

    protected override void OnStart() => RandomPassword(GetComponent<Text>());

    private void RandomPassword(Text? titleText)
    {
        var pending = new List<int>(digitPassword.Length);
        for (var i = 0; i < digitPassword.Length; i++)
        {
            digitPassword[i] = Scene.Random.Range(0, 10);
            pending.Add(i);
        }
        var clue = new ShownText();
        while (pending.Count > 0)
        {
            var j = Scene.Random.Range(0, pending.Count);
            var wheel = pending[j];
            pending.RemoveAt(j);
            clue.Append("<color=").Append(RainbowColors[wheel]).Append('>').Append(oneToNine[digitPassword[wheel]]).Append("</color>  ");
        }
        clue.ShowIn(titleText);
    }

    protected override bool Matches(ReadOnlySpan<int> row) => row.SequenceEqual(digitPassword);
}
