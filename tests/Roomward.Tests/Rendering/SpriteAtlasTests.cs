/*
 * Packs lists of named image sizes with SpriteAtlas.Pack and checks the layout that comes back,
 * without any pixels. AssertSound holds the geometric rules, and the tests call it after packing
 * and then add their own claims about page counts, page sizes or repeatability. Sizes are given
 * without padding, and so are the region rectangles.
 */
using Roomward.Engine.Rendering;
using Xunit;

namespace Roomward.Tests.Rendering;

public sealed class SpriteAtlasTests
{
    /// <summary>
    /// Compares the padded rectangles pairwise, so its cost grows with the square of the image
    /// count. Padding may not be shared: two neighbours need twice the padding between them.
    /// </summary>
    private static void AssertSound(SpriteAtlas atlas, IReadOnlyList<(string Name, int Width, int Height)> images)
    {
        Assert.Equal(images.Count, atlas.Regions.Count);
        var p = atlas.Padding;
        var padded = new List<(int Page, PixelRect Rect)>();
        foreach (var (name, w, h) in images)
        {
            var region = atlas.Regions[name];
            Assert.Equal((w, h), (region.Rect.Width, region.Rect.Height));
            var outer = new PixelRect(region.Rect.X - p, region.Rect.Y - p, w + 2 * p, h + 2 * p);
            var (pageW, pageH) = atlas.Pages[region.Page];
            Assert.True(outer.X >= 0 && outer.Y >= 0 && outer.Right <= pageW && outer.Bottom <= pageH, $"{name} at {outer} leaves page {pageW}x{pageH}");
            foreach (var other in padded)
                Assert.False(other.Page == region.Page && other.Rect.Intersects(outer), $"{name} overlaps {other.Rect}");
            // Added only after the check, so an image is not compared with itself.
            padded.Add((region.Page, outer));
        }
    }

    [Fact]
    public void Packed_images_never_overlap_with_their_padding_and_stay_on_their_page()
    {
        // A fixed seed keeps the sizes repeatable within one runtime.
        var random = new Random(7);
        var images = Enumerable.Range(0, 300).Select(i => ($"img{i}", random.Next(1, 200), random.Next(1, 200))).ToList();
        var atlas = SpriteAtlas.Pack(images, maxPageSize: 1024, padding: 2);
        AssertSound(atlas, images);
        // The average padded image is about 104 x 104, so 300 of them fill roughly 3.1 pages of
        // 1024 x 1024.
        Assert.InRange(atlas.Pages.Count, 2, 6);
    }

    [Fact]
    public void The_game_sized_set_fits_one_page_and_an_oversized_image_gets_a_page_of_its_own()
    {
        var images = Enumerable.Range(0, 60).Select(i => ($"s{i}", 100, 100)).Concat(Enumerable.Range(0, 12).Select(i => ($"ui{i}", 192, 192))).ToList();
        var atlas = SpriteAtlas.Pack(images);
        AssertSound(atlas, images);
        Assert.Single(atlas.Pages);

        images.Add(("huge", 3000, 50));
        atlas = SpriteAtlas.Pack(images);
        AssertSound(atlas, images);
        Assert.Equal(2, atlas.Pages.Count);
        // The page is cut to the image plus the default padding of 2 a side: 3000 + 4 by 50 + 4.
        Assert.Equal((3004, 54), atlas.Pages[atlas.Regions["huge"].Page]);
    }

    [Fact]
    public void Packing_is_the_same_whatever_order_the_images_come_in_and_refuses_a_name_twice()
    {
        var images = new[] { ("a", 30, 40), ("b", 40, 30), ("c", 30, 30), ("d", 10, 40) };
        // Sorted by name, so that only the placements are compared and not the order of
        // enumeration.
        Assert.Equal(SpriteAtlas.Pack(images).Regions.OrderBy(r => r.Key), SpriteAtlas.Pack(images.Reverse()).Regions.OrderBy(r => r.Key));
        Assert.Throws<ArgumentException>(() => SpriteAtlas.Pack([("a", 1, 1), ("a", 2, 2)]));
    }
}
