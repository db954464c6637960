using Roomward.Engine.Scene;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>Mirrored controls, on the character: left moves right and right moves left, keys and on-screen buttons alike.</summary>
public sealed class Player81 : Behaviour
{
    protected override void OnStart() => RoomPanel.OnGetAxis += OnGetAxis;

    public float OnGetAxis(string buttonName, float axisValue) => buttonName == RoomPanel.Horizontal ? -axisValue : axisValue;
}
