using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// A dash on every press: for <c>duration</c> seconds after a horizontal control goes down the horizontal value is
/// <c>scale</c> times what it would be. The timer moves on by the frame's time at every horizontal query (two queries
/// in a frame move it twice) and starts at 0, so the room's first <c>duration</c> seconds are boosted too.
/// </summary>
public sealed class Player89 : Behaviour, ISettingsCheck
{
    [Setting] private float duration = 0.2f;
    [Setting] private float scale = 5;

    private float timer;

    public void CheckSettings(SettingsCheck check)
    {
        check.Positive(duration, nameof(duration));
        check.Within(scale, -100, 100, nameof(scale));
    }

    protected override void OnStart() => RoomPanel.OnGetAxis += OnGetAxis;

    public float OnGetAxis(string buttonName, float axisValue)
    {
        if (buttonName != RoomPanel.Horizontal) return axisValue;
        if (RoomPanel.GetButtonDown(RoomPanel.Horizontal)) timer = 0;
        timer += Scene.Clock.DeltaTime;
        return timer < duration ? scale * axisValue : axisValue;
    }
}
