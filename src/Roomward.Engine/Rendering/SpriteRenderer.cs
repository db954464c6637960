using System.Numerics;
using Roomward.Engine.Assets;

namespace Roomward.Engine.Rendering;

/// <summary>Draws one sprite at its object's transform, placed by the sprite's pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    [Setting] public Sprite? Sprite { get; set; }

    [Setting] public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in world units for <see cref="SpriteDrawMode.Sliced"/> and <see cref="SpriteDrawMode.Tiled"/>; simple drawing uses the sprite's own size.</summary>
    [Setting] public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Mirrors the drawing about the pivot.</summary>
    [Setting] public bool FlipX { get; set; }

    /// <summary>The size actually drawn, in the object's own units.</summary>
    public Vector2 DrawnSize => Sprite == null ? Vector2.Zero : DrawMode == SpriteDrawMode.Simple ? Sprite.Size : Size;

    public override bool HasContent => Sprite != null;

    public override (Vector2 Min, Vector2 Max) LocalRect =>
        Sprite == null ? (Vector2.Zero, Vector2.Zero) : SpriteMesh.Rect(Sprite.Pivot, DrawnSize, FlipX);

    public override void BuildPieces(List<SpritePiece> into)
    {
        if (Sprite != null) SpriteMesh.Build(Sprite, DrawMode, DrawnSize, Sprite.Pivot, FlipX, into);
    }
}
