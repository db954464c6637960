/*
 * Checks when VisibilityTracker tells components that their renderer came into or left the main
 * camera's view. Setup builds a camera, a sprite outside the view and a VisibilityLog on the
 * sprite's object, which records the notices in order. The tests change the scene and call Update
 * by hand, since notices come from comparing one Update with the one before. The tracker must
 * therefore be the same object throughout a test.
 */
using System.Numerics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Testing;
using Xunit;
using static Roomward.Tests.Rendering.RenderTestKit;

namespace Roomward.Tests.Rendering;

public sealed class VisibilityTests
{
    private sealed class VisibilityLog : Component, IVisibilityHandler
    {
        public List<string> Notices { get; } = new();
        public void OnBecameVisible() => Notices.Add("visible");
        public void OnBecameInvisible() => Notices.Add("invisible");
    }

    private static (TestGame Game, SpriteRenderer Renderer, VisibilityLog Log) Setup()
    {
        var game = new TestGame();
        var camera = game.Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { ScreenSize = new Vector2(1920, 1080) });
        // A 1 x 1 sprite well right of the view, which reaches x = 8.89.
        var r = AddSprite(game.Scene, "thing", MakeSprite(32, 32), new Vector2(20, 0));
        var log = new VisibilityLog();
        // Sits on the renderer's own object, which is where the notices arrive.
        r.GameObject.AddComponent(log);
        return (game, r, log);
    }

    [Fact]
    public void Moving_into_and_out_of_the_view_gives_one_notice_each_way()
    {
        var (game, r, log) = Setup();
        // The game comes out of a tuple, so it needs a using of its own to be disposed when the
        // test ends.
        using var _ = game;
        var tracker = new VisibilityTracker();
        tracker.Update(game.Scene);
        // Starting out of view is not a change, so it gives no notice.
        Assert.Empty(log.Notices);

        // Reaching just past the right edge of the view (x = 8.889) counts as seen.
        r.GameObject.LocalPosition = new Vector3(9.38f, 0, 0);
        tracker.Update(game.Scene);
        // A second Update with nothing moved must stay silent.
        tracker.Update(game.Scene);
        Assert.Equal(["visible"], log.Notices);
        Assert.True(r.IsVisible);

        // The sprite's left edge is now 9.5 - 0.5 = 9, beyond 8.889; at 9.38 it was 8.88.
        r.GameObject.LocalPosition = new Vector3(9.5f, 0, 0);
        tracker.Update(game.Scene);
        Assert.Equal(["visible", "invisible"], log.Notices);
    }

    [Fact]
    public void Deactivating_or_disabling_a_seen_renderer_makes_it_invisible_and_a_destroyed_one_is_not_told()
    {
        var (game, r, log) = Setup();
        using var _ = game;
        var tracker = new VisibilityTracker();
        r.GameObject.LocalPosition = Vector3.Zero;
        tracker.Update(game.Scene);

        r.GameObject.SetActive(false);
        tracker.Update(game.Scene);
        r.GameObject.SetActive(true);
        tracker.Update(game.Scene);
        r.Enabled = false;
        tracker.Update(game.Scene);
        r.Enabled = true;
        tracker.Update(game.Scene);
        Assert.Equal(["visible", "invisible", "visible", "invisible", "visible"], log.Notices);

        r.GameObject.Destroy();
        // Carries out the pending destroy, as no frame runs here to do it.
        game.Scene.ApplyDestroys();
        tracker.Update(game.Scene);
        Assert.Equal(5, log.Notices.Count);
        Assert.Empty(Renderer.Live(game.Scene));
    }

    [Fact]
    public void The_view_follows_the_camera_position_and_its_viewport_aspect()
    {
        var (game, r, log) = Setup();
        using var _ = game;
        var tracker = new VisibilityTracker();
        var camera = Camera.FindMain(game.Scene)!;
        // The view now reaches about 23.9, past the sprite, which spans 19.5 to 20.5.
        camera.GameObject.LocalPosition = new Vector3(15, 0, -10);
        tracker.Update(game.Scene);
        Assert.Equal(["visible"], log.Notices);

        // A square viewport half as wide shows 5 units either side: x 10 to 20 still holds the sprite at 20, 25 does not.
        camera.Viewport = new Vector4(0.25f, 0, 0.5625f, 1);
        // The left edge is 25.6 - 5 = 20.6, just past the sprite. At the full 16:9 width it would
        // be about 16.7 and the sprite would still be seen.
        camera.GameObject.LocalPosition = new Vector3(25.6f, 0, -10);
        tracker.Update(game.Scene);
        Assert.Equal(["visible", "invisible"], log.Notices);
    }
}
