using System.Numerics;
using Roomward.Engine.Assets;

namespace Roomward.Engine.Rendering;

/// <summary>
/// A layer of tiles centred on its object: either a grid of sprites (<see cref="Tiles"/>, row by row from the top,
/// <see cref="Columns"/> a row, each stretched over one cell), or, with no grid, one <see cref="Sprite"/> repeated
/// over <see cref="Size"/>.
/// </summary>
public sealed class TileLayer : Renderer
{
    [Setting] public Sprite?[] Tiles { get; set; } = [];

    [Setting] public int Columns { get; set; } = 1;

    [Setting] public Vector2 CellSize { get; set; } = Vector2.One;

    [Setting] public Sprite? Sprite { get; set; }

    [Setting] public Vector2 Size { get; set; } = Vector2.One;

    private bool IsGrid => Tiles.Length > 0;

    private int Rows => (Tiles.Length + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);

    /// <summary>The layer's size in the object's own units.</summary>
    public Vector2 LayerSize => IsGrid ? new Vector2(Math.Min(Math.Max(1, Columns), Tiles.Length), Rows) * CellSize : Size;

    public override bool HasContent => IsGrid ? Array.Exists(Tiles, t => t != null) : Sprite != null;

    public override (Vector2 Min, Vector2 Max) LocalRect => (-LayerSize / 2, LayerSize / 2);

    public override void BuildPieces(List<SpritePiece> into)
    {
        if (!IsGrid)
        {
            if (Sprite != null) SpriteMesh.Build(Sprite, SpriteDrawMode.Tiled, Size, new Vector2(0.5f), false, into);
            return;
        }
        var columns = Math.Max(1, Columns);
        var topLeft = new Vector2(-LayerSize.X / 2, LayerSize.Y / 2);
        for (int i = 0; i < Tiles.Length; i++)
        {
            if (Tiles[i] is not { } tile) continue;
            var (row, col) = Math.DivRem(i, columns);
            var min = topLeft + new Vector2(col * CellSize.X, -(row + 1) * CellSize.Y);
            into.Add(new SpritePiece(tile, new PixelRect(0, 0, tile.PixelSize.Width, tile.PixelSize.Height), min, CellSize, false));
        }
    }
}
