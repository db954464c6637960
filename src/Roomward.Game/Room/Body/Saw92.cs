using Roomward.Engine.Assets;
using Roomward.Engine.Scene;

namespace Roomward.Game.Room.Body;

/// <summary>
/// The character's mirror image (room 92): at every physics step its local x becomes 2 × <c>centerX</c> minus the
/// local x of the character's object, so it stands as far right of the line x = <c>centerX</c> as the character
/// stands left of it. Its y and z stay. Keep it and the character under the same parent (the room).
/// </summary>
public sealed class Saw92 : Behaviour
{
    [Setting] private float centerX = -0.5f;

    protected override void OnFixedStep()
    {
        if (Player.Collider2D is not { IsDestroyed: false } character) return;
        var p = GameObject.LocalPosition;
        GameObject.LocalPosition = p with { X = 2 * centerX - character.GameObject.LocalPosition.X };
    }
}
