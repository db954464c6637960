using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.UI;

/// <summary>The room screen's tip box, laid out as the window lays it out: it fits its text, and scrolls only when it must.</summary>
public sealed class TipBoxTests : IDisposable
{
    private readonly TestGame game = new(contentRoot: Fixtures.ShippedContentRoot);
    private readonly GameObject screen;

    public TipBoxTests()
    {
        game.Scene.Instantiate(game.Assets.LoadTemplate("Boot"));
        screen = game.Scene.Instantiate(game.Assets.LoadTemplate("screens/Room"));
        game.RunFrames(2);
        screen.GetComponent<RoomPanel>()!.OnTipClick();
    }

    public void Dispose() => game.Dispose();

    private UIRect Box => screen.Find("Tip/Box")!.GetComponent<RectTransform>()!.Rect;
    private UIRect View => screen.Find("Tip/Box/View")!.GetComponent<RectTransform>()!.Rect;
    private GameObject Bar => screen.Find("Tip/Box/Bar")!;

    /// <summary>Puts a tip in the box and lays it out, with characters of a fixed width.</summary>
    private TextLayout Show(string tip)
    {
        var text = screen.Find("Tip/Box/View/Content")!.GetComponent<Text>()!;
        text.Value = tip;
        var view = screen.Find("Tip/Box/View")!.GetComponent<ScrollView>()!;
        view.Fit(FixedWidthMeasurer.Instance);
        return text.Layout(FixedWidthMeasurer.Instance);
    }

    [Fact]
    public void A_short_tip_shrinks_the_box_to_its_lines_and_shows_no_scroll_bar()
    {
        var full = Box;
        var layout = Show("Jump.");
        Assert.Single(layout.Lines);
        var text = screen.Find("Tip/Box/View/Content")!.GetComponent<Text>()!;
        Assert.Equal(text.Height(layout), View.Height, 2);
        Assert.True(Box.Height < full.Height / 2, $"a one-line tip keeps a box {Box.Height} high of {full.Height}");
        Assert.Equal(full.Width, Box.Width);
        Assert.False(Bar.ActiveSelf);

        // The heading and the close button keep their room above the text.
        var heading = screen.Find("Tip/Box/Heading")!.GetComponent<RectTransform>()!.Rect;
        Assert.True(heading.Y >= View.Y + View.Height, $"the heading {heading} overlaps the text {View}");
        Assert.True(Box.Y <= View.Y && heading.Y + heading.Height <= Box.Y + Box.Height);
    }

    [Fact]
    public void A_long_tip_grows_the_box_only_to_its_template_size_and_then_scrolls()
    {
        var full = Box;
        Show(string.Join(" ", Enumerable.Repeat("Every plate turns a plank a little at a time.", 40)));
        Assert.Equal(full, Box);
        Assert.True(Bar.ActiveSelf);
        Assert.True(Bar.GetComponent<ScrollBar>()!.Size < 0.5f);

        // The same box then takes a short tip again: it shrinks and the bar goes.
        Show("Jump.");
        Assert.True(Box.Height < full.Height);
        Assert.False(Bar.ActiveSelf);
        Show(string.Join(" ", Enumerable.Repeat("Again.", 400)));
        Assert.Equal(full, Box);
        Assert.True(Bar.ActiveSelf);
    }
}
