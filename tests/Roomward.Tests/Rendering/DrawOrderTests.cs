/*
 * Checks the order in which sprites are drawn, the colour they are drawn with, and how a camera's
 * view turns world points into pixels. Each test builds its own game and runs no frames, so the
 * results are computed straight from the components' current values.
 */
using System.Numerics;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Testing;
using Xunit;
using static Roomward.Tests.Rendering.RenderTestKit;

namespace Roomward.Tests.Rendering;

public sealed class DrawOrderTests
{
    [Fact]
    public void Renderers_draw_by_sorting_order_then_creation_order_and_only_when_live_enabled_and_set()
    {
        using var game = new TestGame();
        var sprite = MakeSprite(32, 32);
        var a = AddSprite(game.Scene, "a", sprite);
        var b = AddSprite(game.Scene, "b", sprite);
        var c = AddSprite(game.Scene, "c", sprite);
        var d = AddSprite(game.Scene, "d", sprite);
        var hidden = AddSprite(game.Scene, "hidden", sprite);
        // With no sprite set the renderer has no content, so it is left out although it is live
        // and enabled.
        var empty = AddSprite(game.Scene, "empty", null!);
        var off = AddSprite(game.Scene, "off", sprite);
        a.SortingOrder = 2;
        c.SortingOrder = 2;
        d.SortingOrder = -1;
        hidden.GameObject.SetActive(false);
        off.Enabled = false;

        var order = new List<Renderer>();
        Renderer.CollectDrawOrder(game.Scene, order);
        // The untouched b has order 0 and falls between -1 and 2; a and c tie at 2 and keep the
        // order they were created in.
        Assert.Equal(["d", "b", "a", "c"], order.Select(r => r.GameObject.Name));

        // Orders change at run time; a reactivated renderer keeps its place among equals.
        b.SortingOrder = 5;
        hidden.GameObject.SetActive(true);
        // The same list is passed again, so the call must replace its contents rather than add to
        // them.
        Renderer.CollectDrawOrder(game.Scene, order);
        Assert.Equal(["d", "hidden", "a", "c", "b"], order.Select(r => r.GameObject.Name));
        Assert.False(empty.HasContent);
    }

    [Fact]
    public void The_drawn_colour_is_the_colour_times_the_tint()
    {
        using var game = new TestGame();
        var r = AddSprite(game.Scene, "fade", MakeSprite(32, 32));
        r.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        r.Tint = Color.White.WithAlpha(0.5f);
        // White leaves red, green and blue as they are, and the alphas multiply: 0.8 * 0.5 = 0.4.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.4f), r.FinalColor);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1920f, 1080f)]
    [InlineData(0.125f, 0f, 0.75f, 1f, 1920f, 1080f)] // pillarboxed
    [InlineData(0f, 0.1f, 1f, 0.8f, 1280f, 1024f)] // letterboxed, bottom-left origin
    public void The_camera_view_maps_world_to_screen_as_the_camera_maps_screen_to_world(float x, float y, float w, float h, float sw, float sh)
    {
        using var game = new TestGame();
        var obj = game.Scene.CreateObject("cam");
        obj.LocalPosition = new Vector3(3, -1, -10);
        var camera = new Camera { Viewport = new Vector4(x, y, w, h), ScreenSize = new Vector2(sw, sh) };
        obj.AddComponent(camera);
        var view = CameraView.Of(camera);
        // The camera shows 10 world units over its viewport's height, not the screen's: the
        // letterboxed case gives 1024 * 0.8 / 10 = 81.92 pixels per unit.
        Assert.Equal(sh * h / 10f, view.PixelsPerUnit, 3);
        // The viewport counts up from the bottom and the view's Y down from the top, so the
        // letterboxed case gives 1024 - 0.9 * 1024 = 102.4.
        Assert.Equal(sh - (y + h) * sh, view.Y, 3);
        // Going to the screen and back must return the same point, at the camera's centre, off it,
        // and at the two extreme corners of the view.
        foreach (var world in new[] { new Vector2(3, -1), new Vector2(-2.5f, 3.75f), view.WorldBounds.Min, view.WorldBounds.Max })
            SpriteBoundsTests.AssertNear(world, camera.ScreenToWorld(view.WorldToScreen(world)));
    }
}
