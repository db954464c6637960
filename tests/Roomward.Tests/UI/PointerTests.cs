/*
 * Drives the scene's pointer with raw positions and checks which button is hovered or clicked. The
 * constructor spawns a screen with a Start button in the centre and a full-screen Cover after it,
 * inactive until a test shows it. A click runs from the pointer through the button's OnClick
 * binding to ClickCounter on the screen's root, and the tests read the count there. Raw input
 * takes effect when a frame runs, so each SetRaw is followed by RunFrames.
 */
using System.Numerics;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.UI;

/// <summary>A screen behaviour with a click action, as screens bind them.</summary>
public sealed class ClickCounter : Behaviour
{
    public int Clicks;
    /// <summary>
    /// Found by name from the OnClick setting in the template, so renaming it breaks the binding
    /// without a compile error.
    /// </summary>
    public void OnStartClick() => Clicks++;
}

public sealed class PointerTests : IDisposable
{
    private readonly TestGame game = new(r => r.Register<ClickCounter>());
    private readonly GameObject screen;

    public PointerTests()
    {
        // The target "." is the template's root, where the ClickCounter sits, not the button's own
        // object. On a 1920 × 1080 canvas the button spans x 810 to 1110 and y 490 to 590, so
        // (960, 540) hits it and (100, 100) misses.
        screen = game.Spawn("fixtures/screen", """
            {
              "components": [{ "type": "RectTransform", "settings": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } }, { "type": "ClickCounter" }],
              "children": [
                { "name": "Start", "components": [
                    { "type": "RectTransform", "settings": { "SizeDelta": [300, 100] } },
                    { "type": "Image" },
                    { "type": "Button", "settings": { "OnClick": [{ "target": ".", "method": "OnStartClick" }], "TargetGraphic": "Start" } } ],
                  "children": [ { "name": "Label", "components": [{ "type": "RectTransform" }, { "type": "Text", "settings": { "Value": "Start" } }] } ] },
                { "name": "Cover", "active": false, "components": [
                    { "type": "RectTransform", "settings": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } }, { "type": "Image" } ] }
              ]
            }
            """);
        game.RunFrames(1);
    }

    public void Dispose() => game.Dispose();

    private int Clicks => screen.GetComponent<ClickCounter>()!.Clicks;

    /// <summary>
    /// Presses in one frame and releases in the next, so the game sees both states. NaN stands for
    /// "release where it was pressed"; it needs IsNaN, as NaN never equals itself.
    /// </summary>
    private void Tap(float x, float y, float releaseX = float.NaN, float releaseY = float.NaN)
    {
        game.Scene.Input.Pointer.SetRaw(new Vector2(x, y), true);
        game.RunFrames(1);
        game.Scene.Input.Pointer.SetRaw(new Vector2(float.IsNaN(releaseX) ? x : releaseX, float.IsNaN(releaseY) ? y : releaseY), false);
        game.RunFrames(1);
    }

    [Fact]
    public void The_hover_follows_the_mouse_on_and_off_a_button_and_through_a_press()
    {
        var button = screen.Find("Start")!.GetComponent<Button>()!;
        var mouse = game.Scene.Input.Pointer;
        mouse.SetRaw(new Vector2(100, 100), false);
        game.RunFrames(2);
        Assert.False(button.Hovered);

        mouse.SetRaw(new Vector2(960, 540), false);
        game.RunFrames(1);
        Assert.True(button.Hovered);
        // No new position is set here: a resting mouse must keep its hover.
        game.RunFrames(3);
        Assert.True(button.Hovered);

        // Covered while the mouse rests: the press finds the cover, and the button is no longer the one hovered.
        screen.Find("Cover")!.SetActive(true);
        mouse.SetRaw(new Vector2(960, 540), true);
        game.RunFrames(1);
        Assert.False(button.Hovered);

        screen.Find("Cover")!.SetActive(false);
        mouse.SetRaw(new Vector2(960, 540), false);
        game.RunFrames(1);
        Assert.True(button.Hovered);
        mouse.SetRaw(new Vector2(100, 100), false);
        game.RunFrames(1);
        Assert.False(button.Hovered);
    }

    [Fact]
    public void A_graphic_the_host_conceals_catches_no_press_and_what_it_covered_does()
    {
        // The first tap shows that the cover does block the button, so the later click can be put
        // down to the concealing.
        screen.Find("Cover")!.SetActive(true);
        Tap(960, 540);
        Assert.Equal(0, Clicks);
        // The host leaves the cover out of the picture: the button under it is what the player sees, and gets the click.
        game.Scene.UI.Concealed = g => g.GameObject.Name == "Cover";
        Tap(960, 540);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void A_press_and_release_over_a_button_runs_its_action_by_name()
    {
        // The count is a running total: one click from this tap, and still one after a tap beside
        // the button and one released away from it.
        Tap(960, 540);
        Assert.Equal(1, Clicks);
        Tap(100, 100);
        Assert.Equal(1, Clicks);
        // Released elsewhere: no click.
        Tap(960, 540, 100, 100);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void A_later_sibling_on_top_catches_the_pointer_unless_it_is_no_raycast_target()
    {
        var cover = screen.Find("Cover")!;
        cover.SetActive(true);
        Tap(960, 540);
        Assert.Equal(0, Clicks);
        cover.GetComponent<Image>()!.RaycastTarget = false;
        Tap(960, 540);
        Assert.Equal(1, Clicks);
        // Moved before Start, the cover lies beneath it, so it may be a raycast target again and
        // the button still gets the click.
        cover.SetAsFirstSibling();
        cover.GetComponent<Image>()!.RaycastTarget = true;
        Tap(960, 540);
        Assert.Equal(2, Clicks);
    }

    [Fact]
    public void A_disabled_or_hidden_button_does_nothing()
    {
        var button = screen.Find("Start")!.GetComponent<Button>()!;
        button.Interactable = false;
        Tap(960, 540);
        // Made interactable again, so that hiding is all that can stop the second tap.
        button.Interactable = true;
        screen.Find("Start")!.SetActive(false);
        Tap(960, 540);
        Assert.Equal(0, Clicks);
    }

    [Fact]
    public void A_binding_to_a_missing_method_is_reported()
    {
        game.Spawn("fixtures/bad", """
            { "components": [{ "type": "ClickCounter" }, { "type": "Button", "settings": { "OnClick": [{ "target": ".", "method": "OnNothing" }] } }] }
            """);
        // Nothing is clicked and no frame runs: spawning the template must be enough to log the
        // missing method.
        Assert.Contains(game.Log, m => m.Contains("OnNothing"));
    }
}
