/*
 * Checks how SpriteMesh.Build cuts a sprite into pieces for the sliced and tiled draw modes. Build
 * adds its pieces to the list it is given, so each call here gets a fresh one. A piece pairs a
 * local rectangle, in units relative to the pivot with y upwards, with a source rectangle in
 * pixels whose y counts down from the top of the image. The tests check both sides, and the summed
 * area against the size asked for.
 */
using System.Numerics;
using Roomward.Engine.Rendering;
using Xunit;
using static Roomward.Tests.Rendering.RenderTestKit;

namespace Roomward.Tests.Rendering;

public sealed class SpriteMeshTests
{
    private static float Area(IEnumerable<SpritePiece> pieces) => pieces.Sum(p => p.LocalSize.X * p.LocalSize.Y);

    [Fact]
    public void Sliced_keeps_the_corners_and_covers_the_size_exactly()
    {
        // 32 px with 8 px borders at 32 px a unit: corners of 0.25 units.
        var sprite = MakeSprite(32, 32, border: new Vector4(8, 8, 8, 8));
        var pieces = new List<SpritePiece>();
        SpriteMesh.Build(sprite, SpriteDrawMode.Sliced, new Vector2(4, 3), sprite.Pivot, false, pieces);

        Assert.Equal(9, pieces.Count);
        // 4 x 3 units. The last argument is the number of decimals compared, not a tolerance.
        Assert.Equal(12f, Area(pieces), 3);
        var bottomLeft = pieces[0];
        Assert.Equal(new Vector2(-2, -1.5f), bottomLeft.LocalMin);
        Assert.Equal(new Vector2(0.25f, 0.25f), bottomLeft.LocalSize);
        // The bottom-left corner of the drawing is the image's bottom-left corner (its last rows).
        Assert.Equal(new PixelRect(0, 24, 8, 8), bottomLeft.Source);
        // Pieces run row by row from the bottom left, so index 4 is the centre: the 16 x 16 pixels
        // left inside the 8-pixel borders.
        Assert.Equal(new PixelRect(8, 8, 16, 16), pieces[4].Source);
        Assert.Equal(Enumerable.Range(0, 9), pieces.Select(p => p.Slice));
        Assert.Equal(SpriteMesh.SliceRects(sprite), pieces.Select(p => p.Source));
    }

    [Fact]
    public void Sliced_borders_shrink_together_when_the_size_is_smaller_than_they_are()
    {
        var sprite = MakeSprite(32, 32, border: new Vector4(8, 8, 8, 8));
        var pieces = new List<SpritePiece>();
        // Only the width is too small. The height of 1 still holds both 0.25 borders and a middle
        // row of 0.5, so two columns by three rows remain.
        SpriteMesh.Build(sprite, SpriteDrawMode.Sliced, new Vector2(0.25f, 1), sprite.Pivot, false, pieces);
        // Borders of 0.5 units across a width of 0.25: the two columns halve and the middle column vanishes.
        Assert.Equal(6, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(0.125f, p.LocalSize.X, 4));
        Assert.Equal(0.25f, Area(pieces), 4);
    }

    [Fact]
    public void Tiled_repeats_from_the_bottom_left_and_cuts_the_last_row_and_column()
    {
        var sprite = MakeSprite(32, 32, 0, 0);
        var pieces = new List<SpritePiece>();
        // One tile is 1 x 1 unit, so 2.5 x 1.5 takes three columns and two rows, the last of each
        // cut to half.
        SpriteMesh.Build(sprite, SpriteDrawMode.Tiled, new Vector2(2.5f, 1.5f), Vector2.Zero, false, pieces);

        Assert.Equal(6, pieces.Count);
        Assert.Equal(3.75f, Area(pieces), 4);
        var topRight = pieces.Single(p => p.LocalMin == new Vector2(2, 1));
        Assert.Equal(new Vector2(0.5f, 0.5f), topRight.LocalSize);
        // The cut tile shows the image's bottom-left quarter.
        Assert.Equal(new PixelRect(0, 16, 16, 16), topRight.Source);
    }

    [Fact]
    public void Flipping_mirrors_every_piece_about_the_pivot()
    {
        // The off-centre pivot matters: the plain drawing runs from -0.75 to 2.25, the flipped one
        // from -2.25 to 0.75.
        var sprite = MakeSprite(64, 32, 0.25f, 0.5f, border: new Vector4(8, 8, 16, 8));
        var plain = new List<SpritePiece>();
        var flipped = new List<SpritePiece>();
        SpriteMesh.Build(sprite, SpriteDrawMode.Sliced, new Vector2(3, 1), sprite.Pivot, false, plain);
        SpriteMesh.Build(sprite, SpriteDrawMode.Sliced, new Vector2(3, 1), sprite.Pivot, true, flipped);
        Assert.Equal(plain.Count, flipped.Count);
        for (int i = 0; i < plain.Count; i++)
        {
            Assert.True(flipped[i].FlipX);
            // A mirrored piece starts at its old right edge negated: one from -0.75 to -0.5 would
            // start at 0.5.
            Assert.Equal(-(plain[i].LocalMin.X + plain[i].LocalSize.X), flipped[i].LocalMin.X, 4);
            // The source stays as it was; FlipX on the piece carries the mirroring of the image.
            Assert.Equal(plain[i].Source, flipped[i].Source);
        }
    }
}
