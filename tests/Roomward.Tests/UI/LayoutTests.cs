/*
 * Checks UI geometry and text layout against numbers worked out by hand. The rectangle theory
 * calls RectTransform.Layout on a bare object with a given parent, while the canvas test goes
 * through a running game, because screen size and world rectangles come from its scene. The text
 * tests call TextLayout.Build with a measurer of fixed character widths, so line breaks do not
 * depend on a real font.
 */
using System.Numerics;
using Roomward.Engine.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta => x, y, w, h inside a 1920 × 1080 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 860, 490, 200, 100)]
    [InlineData(0, 0, 0, 0, 0, 0, 20, 30, 200, 100, 20, 30, 200, 100)]
    [InlineData(1, 1, 1, 1, 1, 1, -20, -30, 200, 100, 1700, 950, 200, 100)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 1920, 1080)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40, 20, 20, 1880, 1040)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 120, 0, 960, 1920, 120)]
    public void Anchored_rectangles_lay_out_inside_their_parent(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        var rt = new RectTransform
        {
            AnchorMin = new(aminX, aminY),
            AnchorMax = new(amaxX, amaxY),
            Pivot = new(px, py),
            AnchoredPosition = new(posX, posY),
            SizeDelta = new(sdX, sdY),
        };
        // Rectangles are measured from the bottom left with y up. Where the anchors coincide,
        // SizeDelta is the size: in the third row the right edge is 1920 - 20 = 1900, so x is 1900
        // - 200 = 1700. Where they span the parent, it is added to the span: 1920 - 40 = 1880,
        // centred at x 20.
        Assert.Equal(new UIRect(x, y, w, h), rt.Layout(new UIRect(0, 0, 1920, 1080)));
    }

    [Fact]
    public void A_wider_screen_widens_the_canvas_and_scale_applies_about_the_pivot()
    {
        game.Scene.UI.ScreenSize = new Vector2(1920, 1080);
        Assert.Equal(new UIRect(0, 0, 1920, 1080), game.Scene.UI.CanvasRect);
        // The same 16:9 shape at a smaller size keeps the canvas 1920 units wide; the wider shape
        // below adds width.
        game.Scene.UI.ScreenSize = new Vector2(1280, 720);
        Assert.Equal(1920, game.Scene.UI.CanvasRect.Width, 3);
        game.Scene.UI.ScreenSize = new Vector2(2400, 1080);
        Assert.True(game.Scene.UI.CanvasRect.Width > 1920);

        game.Scene.UI.ScreenSize = new Vector2(1920, 1080);
        var panel = game.Spawn("fixtures/panel", """
            { "components": [{ "type": "RectTransform", "settings": { "SizeDelta": [400, 200], "Pivot": [0, 0] } }] }
            """);
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The pivot is the panel's lower left corner, which stays at the canvas centre while 400 ×
        // 200 shrinks to half.
        Assert.Equal(new UIRect(960, 540, 200, 100), panel.GetComponent<RectTransform>()!.WorldRect);
    }

    /// <summary>
    /// At width 100 six Latin characters fit (90 units), so a word too long for a line is cut every
    /// six. At width 60 two CJK characters fit, but the comma may not open a line, so the character
    /// before it moves down with it.
    /// </summary>
    [Theory]
    [InlineData("hello world", 200, new[] { "hello world" })]
    [InlineData("hello world", 100, new[] { "hello", "world" })]
    [InlineData("supercalifragilistic", 100, new[] { "superc", "alifra", "gilist", "ic" })]
    [InlineData("first\nsecond line", 1000, new[] { "first", "second line" })]
    [InlineData("点击开始游戏吧", 90, new[] { "点击开", "始游戏", "吧" })]
    [InlineData("你好，世界。", 60, new[] { "你", "好，", "世", "界。" })]
    [InlineData("Room 第一关", 150, new[] { "Room 第一", "关" })]
    public void Text_wraps_at_spaces_and_between_cjk_characters_but_never_before_closing_punctuation(string text, float width, string[] lines)
    {
        // Latin characters are 15 units wide at size 30, CJK characters 30.
        var layout = TextLayout.Build(text, true, Roomward.Engine.Mathematics.Color.White, 30, false, width, FixedWidthMeasurer.Instance);
        Assert.Equal(lines, layout.Lines.Select(l => l.Plain));
        // Lines of one or two characters are exempt from the width limit.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width || l.Plain.Length <= 2));
    }

    [Fact]
    public void Colour_tags_colour_their_runs_and_are_not_drawn()
    {
        var layout = TextLayout.Build("a <color=#FF0000>red</color> b", true, Roomward.Engine.Mathematics.Color.White, 30, false, 1000, FixedWidthMeasurer.Instance);
        var runs = layout.Lines.Single().Runs;
        // The spaces stay with the runs outside the tag, and the run after it returns to the base
        // colour.
        Assert.Equal(["a ", "red", " b"], runs.Select(r => r.Text));
        Assert.Equal(new Roomward.Engine.Mathematics.Color(1, 0, 0, 1), runs[1].Color);
        Assert.Equal(Roomward.Engine.Mathematics.Color.White, runs[2].Color);
    }
}
