using Roomward.Engine.Assets;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Puzzle;

/// <summary>
/// A phone keypad with a four-digit lock. Each wheel event turns its digit on (9 turns into 0) and the row is checked;
/// a row equal to <c>password</c> raises <c>triggerEventID</c>, after every advance that makes it match. Until the
/// lock is first solved the panel shows its code: after <c>firstDelayTime</c> it lights the code's keys in turn, each
/// 0.5 s lit and 0.5 s dark, then keeps dark for the rest of <c>timedTime</c>, and again. A pass under way when the
/// lock is solved runs to its end; then the keys stay dark.
/// </summary>
public sealed class MobilePanel : Behaviour, ISettingsCheck
{
    private const float LitTime = 0.5f, DarkTime = 0.5f;

    [Setting] private GameObject?[] digitKeys = [];
    [Setting, Listens] private EventID digit01EventID = EventID.NONE;
    [Setting, Listens] private EventID digit02EventID = EventID.NONE;
    [Setting, Listens] private EventID digit03EventID = EventID.NONE;
    [Setting, Listens] private EventID digit04EventID = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;
    [Setting] private string password = "0000";
    [Setting] private float firstDelayTime = 2;
    [Setting] private float timedTime = 8;

    private int[] passwordKeys = [];
    private int[] digitArray = [];
    private bool showPassword = true;

    // References are not known at load, so a digit without a key in digitKeys is not refused: that key stays dark.
    public void CheckSettings(SettingsCheck check)
    {
        check.Require(password is { Length: 4 } && password.All(char.IsAsciiDigit), nameof(password), "must be four digits, one per wheel");
        check.NotNegative(firstDelayTime, nameof(firstDelayTime));
        check.Require(float.IsFinite(timedTime) && timedTime >= password.Length * (LitTime + DarkTime), nameof(timedTime), "must leave a second for every key of the password");
    }

    protected override void OnCreate()
    {
        this.Listen(digit01EventID, OnDigit01Event);
        this.Listen(digit02EventID, OnDigit02Event);
        this.Listen(digit03EventID, OnDigit03Event);
        this.Listen(digit04EventID, OnDigit04Event);
    }

    protected override void OnStart()
    {
        StartRoutine(Execute());
        passwordKeys = new int[password.Length];
        for (int i = 0; i < password.Length; i++) passwordKeys[i] = password[i] - '0';
        digitArray = new int[password.Length];
        foreach (var key in digitKeys) key?.SetActive(false);
    }

    /// <summary>Whether the panel still shows its code (false once the lock is solved).</summary>
    internal bool ShowsPassword => showPassword;

    public void OnDigit01Event(EventData data) => Advance(0);

    public void OnDigit02Event(EventData data) => Advance(1);

    public void OnDigit03Event(EventData data) => Advance(2);

    public void OnDigit04Event(EventData data) => Advance(3);

    private void Advance(int index)
    {
        if (index >= digitArray.Length) return;
        digitArray[index] = WheelStep.NextDigit(digitArray[index]);
        CheckTime();
    }

    private void CheckTime()
    {
        if (!digitArray.AsSpan().SequenceEqual(passwordKeys)) return;
        showPassword = false;
        if (triggerEventID != EventID.NONE) EventManager.TriggerEvent(triggerEventID);
    }

    private IEnumerator<Wait> Execute()
    {
        yield return Wait.Seconds(firstDelayTime);
        while (showPassword)
        {
            foreach (var k in passwordKeys)
            {
                var key = k < digitKeys.Length ? digitKeys[k] : null;
                key?.SetActive(true);
                yield return Wait.Seconds(LitTime);
                key?.SetActive(false);
                yield return Wait.Seconds(DarkTime);
            }
            yield return Wait.Seconds(timedTime - passwordKeys.Length * (LitTime + DarkTime));
        }
    }
}
