/*
 * Checks the world-space box that sprite renderers and tile layers report as Bounds. The tests
 * build objects in a TestGame scene, set transforms and drawing settings, and read Bounds straight
 * away without running a frame. Expected corners are worked out by hand from pivot, drawn size and
 * the parent chain, and compared through AssertNear, which leaves room for float rounding.
 */
using System.Numerics;
using Roomward.Engine.Rendering;
using Roomward.Testing;
using Xunit;
using static Roomward.Tests.Rendering.RenderTestKit;

namespace Roomward.Tests.Rendering;

public sealed class SpriteBoundsTests
{
    // A 64 x 32 pixel sprite at 32 pixels a unit: 2 x 1 units.
    [Theory]
    [InlineData(0.5f, 0.5f, false, 1f, 1f, 0f, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(0.25f, 0.5f, false, 1f, 1f, 0f, -0.5f, -0.5f, 1.5f, 0.5f)]
    [InlineData(0.25f, 0.5f, true, 1f, 1f, 0f, -1.5f, -0.5f, 0.5f, 0.5f)] // flipped about the pivot
    [InlineData(0.25f, 0.5f, false, -1f, 1f, 0f, -1.5f, -0.5f, 0.5f, 0.5f)] // a mirrored transform lands where the flip does
    [InlineData(0f, 0f, false, 2f, 3f, 0f, 0f, 0f, 4f, 3f)]
    [InlineData(0.5f, 0.5f, false, 1f, 1f, 90f, -0.5f, -1f, 0.5f, 1f)]
    [InlineData(0f, 0f, false, 1f, 1f, 180f, -2f, -1f, 0f, 0f)]
    public void Bounds_follow_pivot_flip_scale_and_rotation(float px, float py, bool flip, float sx, float sy, float degrees,
        float minX, float minY, float maxX, float maxY)
    {
        using var game = new TestGame();
        var r = AddSprite(game.Scene, "s", MakeSprite(64, 32, px, py));
        r.FlipX = flip;
        r.GameObject.LocalScale = new Vector3(sx, sy, 1);
        r.GameObject.LocalEulerAngles = new Vector3(0, 0, degrees);
        // With pivot 0.25 the 2-unit width lies from -0.5 to 1.5, and a flip turns that into -1.5
        // to 0.5. At 90 degrees the 2 x 1 box becomes 1 x 2, since Bounds stays aligned to the
        // axes.
        AssertNear(new Vector2(minX, minY), r.Bounds.Min);
        AssertNear(new Vector2(maxX, maxY), r.Bounds.Max);
    }

    [Fact]
    public void Bounds_use_the_drawn_size_for_sliced_sprites_and_the_whole_parent_chain()
    {
        using var game = new TestGame();
        var parent = game.Scene.CreateObject("parent");
        parent.LocalPosition = new Vector3(10, -2, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var r = AddSprite(game.Scene, "panel", MakeSprite(32, 32, 0, 0), new Vector2(1, 1), parent);
        r.DrawMode = SpriteDrawMode.Sliced;
        // Replaces the sprite's own 1 x 1 size. The parent doubles it to 8 x 6 and puts the pivot
        // corner at (10 + 2 x 1, -2 + 2 x 1) = (12, 0), which gives the far corner (20, 6).
        r.Size = new Vector2(4, 3);
        AssertNear(new Vector2(12, 0), r.Bounds.Min);
        AssertNear(new Vector2(20, 6), r.Bounds.Max);
    }

    [Fact]
    public void Bounds_read_once_follow_a_parent_moving_and_the_drawn_size_changing()
    {
        using var game = new TestGame();
        var parent = game.Scene.CreateObject("parent");
        var r = AddSprite(game.Scene, "panel", MakeSprite(32, 32, 0, 0), new Vector2(1, 1), parent);
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(4, 3);
        // The sprite's object sits at (1, 1) in its parent.
        AssertNear(new Vector2(5, 4), r.Bounds.Max);

        // Bounds has been read already, so a value kept from that read would show here. The
        // renderer itself is untouched; only its parent moves.
        parent.LocalPosition = new Vector3(10, -2, 0);
        AssertNear(new Vector2(11, -1), r.Bounds.Min);
        r.Size = new Vector2(1, 1);
        AssertNear(new Vector2(12, 0), r.Bounds.Max);
        // The half turn takes the local box (1, 1) to (2, 2) into (-2, -2) to (-1, -1) about the
        // parent, which stands at (10, -2).
        parent.LocalEulerAngles = new Vector3(0, 0, 180);
        AssertNear(new Vector2(8, -4), r.Bounds.Min);
    }

    [Fact]
    public void A_tile_layer_grid_is_centred_and_sized_by_its_cells()
    {
        using var game = new TestGame();
        var obj = game.Scene.CreateObject("layer");
        var tile = MakeSprite(32, 32);
        // Six cells in three columns make two rows, so the grid is 1.5 x 1 units, centred on the
        // object. Empty cells still count towards the bounds.
        var layer = new TileLayer { Tiles = [tile, null, tile, tile, null, null], Columns = 3, CellSize = new Vector2(0.5f, 0.5f) };
        obj.AddComponent(layer);
        AssertNear(new Vector2(-0.75f, -0.5f), layer.Bounds.Min);
        AssertNear(new Vector2(0.75f, 0.5f), layer.Bounds.Max);
        var pieces = new List<SpritePiece>();
        layer.BuildPieces(pieces);
        // Row 0 (top): cells 0 and 2; row 1: cell 0. Empty cells draw nothing.
        Assert.Equal([new Vector2(-0.75f, 0), new Vector2(0.25f, 0), new Vector2(-0.75f, -0.5f)], pieces.Select(p => p.LocalMin));
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
