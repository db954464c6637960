using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;

namespace Roomward.Tests.Rendering;

/// <summary>Sprites and renderers made in code for the rendering tests.</summary>
internal static class RenderTestKit
{
    /// <summary>A sprite of the given pixel size at 32 pixels a unit.</summary>
    public static Sprite MakeSprite(int width, int height, float pivotX = 0.5f, float pivotY = 0.5f, Vector4 border = default) => new("test")
    {
        PixelSize = (width, height),
        PixelsPerUnit = 32,
        Size = new Vector2(width / 32f, height / 32f),
        Pivot = new Vector2(pivotX, pivotY),
        Border = border,
    };

    public static SpriteRenderer AddSprite(Scene scene, string name, Sprite sprite, Vector2 position = default, GameObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.LocalPosition = new Vector3(position, 0);
        var r = new SpriteRenderer { Sprite = sprite };
        obj.AddComponent(r);
        return r;
    }
}
