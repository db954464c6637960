using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// The horizontal value that keeps going after the controls are let go: while a horizontal control is held the value
/// given is stored and answered, otherwise the last stored value is (0 before the first move).
/// </summary>
public sealed class HeldHorizontal
{
    /// <summary>The value last stored while a horizontal control was held.</summary>
    public float Last { get; private set; }

    /// <summary>Stores and answers <paramref name="value"/> while a horizontal control is held; otherwise the last one.</summary>
    public float Follow(float value)
    {
        if (RoomPanel.GetButton(RoomPanel.Horizontal)) Last = value;
        return Last;
    }
}
