using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Machine;

/// <summary>
/// The time machine: a digital clock (hours and minutes, the colon a text of its own) worked through
/// <c>ROOM_TIMEMACHINE_TRIGGER</c>. In the present it shows the real local time, the colon lit in the second half of
/// each second. Each operation shifts both texts one step along <c>shiftColor</c>; the operation after the last colour
/// sets off a crossing: after a 1 s pause the clock runs backwards to "00 00", faster and faster (6 displayed minutes per
/// second squared), the centre curtain closes, <c>ROOM_TIMEMACHINE_PASTE</c> switches the room to its past layout and the
/// curtain opens 0.7 s later. In the past the clock counts down <c>pastTime</c> one displayed minute a second and counts
/// operations itself at equal intervals, so the stay ends when the time is up (or sooner when the player works the
/// machine); the way back is the same crossing ending in <c>ROOM_TIMEMACHINE_PRESENT</c>. Operations during a
/// crossing are dropped without a sound.
/// </summary>
[Listens(EventID.ROOM_TIMEMACHINE_TRIGGER)]
[Raises(EventID.ROOM_TIMEMACHINE_PRESENT, EventID.ROOM_TIMEMACHINE_PASTE, EventID.UI_CURTAIN_CENTER)]
public sealed class TimeMachine : Behaviour, ISettingsCheck
{
    public enum TimePosition
    {
        Present = 0,
        Past = 1,
    }

    [Setting] private Text? timeText;
    [Setting] private Text? pointText;
    [Setting] private float pastTime = 120f;
    [Setting] private Color defaultColor = Color.White;
    [Setting] private Color[] shiftColor = [];
    [Setting] private SoundClip? audioClip;

    /// <summary>Displayed minutes per second squared of the fast runs.</summary>
    public const float ShiftAcceleration = 6f;

    /// <summary>Seconds the clock stands still before a fast run.</summary>
    public const float CrossingDelay = 1f;

    /// <summary>Seconds the centre curtain stays closed, and then takes to open, around a change of layout.</summary>
    public const float CurtainTime = 0.7f;

    private const string Colon = ":";

    private readonly ShownText shown = new();
    private SoundEmitter? soundEmitter;
    private TimePosition timePosition = TimePosition.Present;
    private bool crossing;
    private int clickTimes;
    private float shiftSpeed;
    private float stopWatch;

    public TimePosition Position => timePosition;
    public bool Crossing => crossing;

    // The past's clock-driven counts divide the stay into equal parts: a stay of no length has none.
    public void CheckSettings(SettingsCheck check) => check.Positive(pastTime, nameof(pastTime));

    protected override void OnCreate()
    {
        timePosition = TimePosition.Present;
        crossing = false;
        this.Listen(EventID.ROOM_TIMEMACHINE_TRIGGER, OnTimeMachineTrigger);
    }

    protected override void OnStart()
    {
        if (audioClip != null) soundEmitter = RoomSound.AddEmitter(GameObject);
        Colour(defaultColor);
        EventManager.TriggerEvent(EventID.ROOM_TIMEMACHINE_PRESENT);
    }

    public void OnTimeMachineTrigger(EventData data) => CountTrigger();

    private void CountTrigger()
    {
        if (crossing) return;
        clickTimes++;
        RoomSound.Play(soundEmitter, audioClip);
        if (clickTimes <= shiftColor.Length)
        {
            Colour(shiftColor[clickTimes - 1]);
            return;
        }
        crossing = true;
        StartRoutine(timePosition == TimePosition.Past ? BackPresent() : CrossPast());
    }

    protected override void OnUpdate()
    {
        if (timePosition == TimePosition.Past)
        {
            var due = (int)(stopWatch * (shiftColor.Length + 1) / pastTime);
            if (clickTimes < due) CountTrigger();
        }
        if (crossing) return;
        if (timePosition == TimePosition.Past)
        {
            stopWatch = Math.Min(stopWatch + Scene.Clock.DeltaTime, pastTime);
            ShowSpan((int)(pastTime - stopWatch));
            return;
        }
        var local = Scene.WallClock.LocalNow;
        ShowSpan(local.Hour * 60 + local.Minute);
        pointText?.SetValue(local.Millisecond >= 500 ? Colon : ReadOnlySpan<char>.Empty);
    }

    private IEnumerator<Wait> CrossPast()
    {
        var local = Scene.WallClock.LocalNow;
        pointText?.SetValue(Colon);
        return Cross(TimePosition.Past, local.Hour * 60 + local.Minute);
    }

    private IEnumerator<Wait> BackPresent() => Cross(TimePosition.Present, 0);

    /// <summary>
    /// The pause, the fast run and the change of layout behind the closed centre curtain. Into the past the run counts
    /// down from <paramref name="origin"/> (the present's hour and minute) from standstill; back to the present it runs
    /// down what is left of the stay, starting the faster the longer the stay has lasted, and not at all when it is up.
    /// </summary>
    private IEnumerator<Wait> Cross(TimePosition to, int origin)
    {
        yield return Wait.Seconds(CrossingDelay);
        var toPast = to == TimePosition.Past;
        var countdown = toPast ? origin : 0;
        if (toPast) stopWatch = 0;
        shiftSpeed = toPast ? 0 : ShiftAcceleration * stopWatch;
        while (toPast ? countdown > 0 : stopWatch < pastTime)
        {
            ShowSpan(countdown);
            var dt = Scene.Clock.DeltaTime;
            shiftSpeed += ShiftAcceleration * dt;
            stopWatch += shiftSpeed * dt;
            countdown = toPast ? origin - (int)stopWatch : Math.Max(0, (int)(pastTime - stopWatch));
            yield return Wait.Frame;
        }
        ShowSpan(0);
        EventManager.TriggerEvent(EventID.UI_CURTAIN_CENTER, false);
        yield return Wait.Seconds(CurtainTime);
        EventManager.TriggerEvent(toPast ? EventID.ROOM_TIMEMACHINE_PASTE : EventID.ROOM_TIMEMACHINE_PRESENT);
        EventManager.TriggerEvent(EventID.UI_CURTAIN_CENTER, true);
        yield return Wait.Seconds(CurtainTime);
        Arrive(to);
    }

    private void Arrive(TimePosition position)
    {
        timePosition = position;
        Colour(defaultColor);
        stopWatch = 0;
        clickTimes = 0;
        crossing = false;
    }

    /// <summary>Hours and minutes of a span of whole minutes, "HH mm" (the colon is the other text).</summary>
    private void ShowSpan(int minutes) =>
        shown.Clear().Append(minutes / 60 % 24, "00").Append(' ').Append(minutes % 60, "00").ShowIn(timeText);

    private void Colour(Color color)
    {
        if (timeText != null) timeText.Color = color;
        if (pointText != null) pointText.Color = color;
    }
}
