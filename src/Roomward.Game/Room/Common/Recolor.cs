using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;

namespace Roomward.Game.Room.Common;

/// <summary>Recolouring a room part: the designer's colour of its sprite, else of its tile layer, else of its UI graphic
/// (a button or label of the room's own), else nothing.</summary>
public static class Recolor
{
    /// <summary>Sets the colour the drawing multiplies with; a fade's tint is separate and multiplies on top.</summary>
    public static void Apply(GameObject target, Color color)
    {
        if (target.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
        else if (target.GetComponent<TileLayer>() is { } layer) layer.Color = color;
        else if (target.GetComponent<Graphic>() is { } graphic) graphic.Color = color;
    }
}
