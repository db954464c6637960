using Roomward.Engine.Scene;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// No stopping: once moved, the character keeps the last held speed and direction after the controls are let go, until
/// a horizontal control is held again. Before the first move it stands.
/// </summary>
public sealed class Player84 : Behaviour
{
    private readonly HeldHorizontal held = new();

    protected override void OnStart() => RoomPanel.OnGetAxis += OnGetAxis;

    public float OnGetAxis(string buttonName, float axisValue) => buttonName == RoomPanel.Horizontal ? held.Follow(axisValue) : axisValue;
}
