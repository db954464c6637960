/*
 * Scans the window fixture folder beside the test binaries and checks what the catalog reports for
 * three of its sprites, so these numbers must change together with the fixture's list and images.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Xunit;

namespace Roomward.Tests.Rendering;

public sealed class SpriteCatalogTests
{
    [Fact]
    public void The_sprite_list_gives_pivot_border_and_units_and_the_pixel_size_comes_from_the_image_when_unlisted()
    {
        var catalog = AssetCatalog.Scan(Path.Combine(AppContext.BaseDirectory, "Fixtures", "window"));
        var arrow = catalog.FindSprite("arrow")!;
        Assert.Equal((64, 32), arrow.PixelSize);
        // Pixel size over pixels a unit: 64 / 32 by 32 / 32.
        Assert.Equal(new Vector2(2, 1), arrow.Size);
        Assert.Equal(new Vector2(0.25f, 0.5f), arrow.Pivot);
        Assert.Equal("arrow.png", arrow.File);
        var frame = catalog.FindSprite("frame")!;
        Assert.Equal(new Vector4(8, 8, 8, 8), frame.Border);
        // The list's default of 32 pixels a unit applies to entries without their own.
        Assert.Equal(32f, frame.PixelsPerUnit);
        Assert.Equal(Vector2.Zero, catalog.FindSprite("corner")!.Pivot);
    }
}
