using Roomward.Engine.Scene;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>Mirrored controls, from any object of the room: left moves the character right and right moves it left.</summary>
public sealed class Tool86 : Behaviour
{
    protected override void OnStart() => RoomPanel.OnGetAxis += OnGetAxis;

    public float OnGetAxis(string buttonName, float axisValue) => buttonName == RoomPanel.Horizontal ? -axisValue : axisValue;
}
