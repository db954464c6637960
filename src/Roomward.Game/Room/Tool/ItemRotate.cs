using Roomward.Engine.Assets;
using Roomward.Engine.Scene;

namespace Roomward.Game.Room.Tool;

/// <summary>Turns its object steadily about the axis out of the screen, <c>rotateSpeed</c> degrees a second of game
/// time (positive: counter-clockwise); it stands still while the room is paused.</summary>
public sealed class ItemRotate : Behaviour
{
    [Setting] private float rotateSpeed;

    protected override void OnUpdate()
    {
        var turn = rotateSpeed * Scene.Clock.DeltaTime;
        if (turn == 0 || !float.IsFinite(turn)) return;
        var angles = GameObject.LocalEulerAngles;
        // Kept within a turn, so the angle never grows until it loses its precision.
        GameObject.LocalEulerAngles = angles with { Z = (angles.Z + turn) % 360f };
    }
}
