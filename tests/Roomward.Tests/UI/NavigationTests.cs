using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.UI;

public sealed class NavigationTests
{
    // A room list's shape: a 3 × 2 grid (canvas y up) with a home button in the top-left corner.
    //   6:Home
    //   0  1  2
    //   3  4  5
    private static readonly UIRect[] Grid =
    [
        new(100, 500, 100, 100), new(300, 500, 100, 100), new(500, 500, 100, 100),
        new(100, 300, 100, 100), new(300, 300, 100, 100), new(500, 300, 100, 100),
        new(0, 700, 80, 80),
    ];

    [Theory]
    [InlineData(0, NavigationDirection.Right, 1)]
    [InlineData(1, NavigationDirection.Right, 2)]
    [InlineData(2, NavigationDirection.Right, 2)] // nothing further right: stays
    [InlineData(2, NavigationDirection.Down, 5)]
    [InlineData(4, NavigationDirection.Up, 1)]
    [InlineData(4, NavigationDirection.Left, 3)]
    [InlineData(3, NavigationDirection.Left, 6)] // the only one further left, though far up
    [InlineData(5, NavigationDirection.Down, 5)]
    [InlineData(0, NavigationDirection.Up, 6)]
    [InlineData(1, NavigationDirection.Up, 6)] // the only one above, though off to the side
    [InlineData(6, NavigationDirection.Down, 0)] // nearest below, off-axis distance counting double
    [InlineData(6, NavigationDirection.Right, 0)] // the nearest to the right, though lower
    [InlineData(-1, NavigationDirection.Down, 6)] // nothing focused: the first in reading order
    [InlineData(6, NavigationDirection.Next, 0)]
    [InlineData(2, NavigationDirection.Next, 3)]
    [InlineData(5, NavigationDirection.Next, 6)] // wraps
    [InlineData(6, NavigationDirection.Previous, 5)]
    [InlineData(3, NavigationDirection.Previous, 2)]
    public void Focus_moves_to_the_nearest_button_that_way(int from, NavigationDirection direction, int expected) =>
        Assert.Equal(expected, UINavigation.Choose(Grid, from, direction));

    [Theory]
    [InlineData(-1, NavigationDirection.Next, 0)] // the corner button in a later group: the grid comes first
    [InlineData(5, NavigationDirection.Next, 6)]
    [InlineData(6, NavigationDirection.Next, 0)]
    [InlineData(0, NavigationDirection.Previous, 6)]
    [InlineData(0, NavigationDirection.Up, 6)] // groups change only the tab order, not the arrows
    public void Tab_goes_through_the_lower_groups_first(int from, NavigationDirection direction, int expected) =>
        Assert.Equal(expected, UINavigation.Choose(Grid, from, direction, [0, 0, 0, 0, 0, 0, 1]));

    [Fact]
    public void With_no_buttons_there_is_nothing_to_focus() =>
        Assert.Equal(-1, UINavigation.Choose([], -1, NavigationDirection.Right));

    [Theory]
    [InlineData(new bool[0], -1)]
    [InlineData(new[] { false, false }, -1)]
    [InlineData(new[] { true, false }, 0)]
    [InlineData(new[] { true, false, true, false }, 2)] // the one drawn last is on top
    public void The_cancel_key_takes_the_topmost_cancel_button(bool[] isCancel, int expected) =>
        Assert.Equal(expected, UINavigation.ChooseCancel(isCancel));

    private const string Screens = """
        {
          "components": [
            { "type": "RectTransform", "settings": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } },
            { "type": "CanvasScaler" } ],
          "children": [
            { "name": "Under", "components": [{ "type": "RectTransform", "settings": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } }],
              "children": [
                { "name": "Back", "components": [
                    { "type": "RectTransform", "settings": { "AnchoredPosition": [-600, 0], "SizeDelta": [200, 100] } },
                    { "type": "Image" }, { "type": "Button", "settings": { "IsCancel": true } } ] } ] },
            { "name": "Top", "components": [{ "type": "RectTransform", "settings": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } }],
              "children": [
                { "name": "Decline", "components": [
                    { "type": "RectTransform", "settings": { "AnchoredPosition": [-300, 0], "SizeDelta": [200, 100] } },
                    { "type": "Image" }, { "type": "Button", "settings": { "IsCancel": true } } ] },
                { "name": "Accept", "components": [
                    { "type": "RectTransform", "settings": { "AnchoredPosition": [300, 0], "SizeDelta": [200, 100] } },
                    { "type": "Image" }, { "type": "Button" } ],
                  "children": [{ "name": "Icon", "components": [{ "type": "RectTransform", "settings": { "SizeDelta": [50, 50] } }, { "type": "Image" }] }] },
                { "name": "Off", "components": [
                    { "type": "RectTransform", "settings": { "AnchoredPosition": [0, -300], "SizeDelta": [200, 100] } },
                    { "type": "Image" }, { "type": "Button", "settings": { "Interactable": false } } ] },
                { "name": "Dialog", "active": false, "components": [
                    { "type": "RectTransform", "settings": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } }, { "type": "Image" } ],
                  "children": [
                    { "name": "Close", "components": [
                        { "type": "RectTransform", "settings": { "AnchoredPosition": [0, 300], "SizeDelta": [200, 100] } },
                        { "type": "Image" }, { "type": "Button", "settings": { "IsCancel": true } } ] } ] }
              ] }
          ]
        }
        """;

    [Fact]
    public void Keys_reach_only_the_shown_uncovered_interactable_buttons_of_the_topmost_screen()
    {
        using var game = new TestGame();
        var root = game.Spawn("fixtures/navigation", Screens);
        game.RunFrames(1);
        Button B(string path) => root.Find(path)!.GetComponent<Button>()!;

        Assert.Equal("Top", UINavigation.TopmostScreen(game.Scene)?.Name);
        // Back is on the screen below; Off is not interactable. Accept counts though its icon takes the click.
        Assert.Equal(new[] { B("Top/Decline"), B("Top/Accept") }, UINavigation.ReachableButtons(game.Scene));
        Assert.Same(B("Top/Decline"), UINavigation.CancelButton(game.Scene));

        // The first focus skips the cancel button, so Enter pressed at once never declines.
        Assert.Same(B("Top/Accept"), UINavigation.MoveFocus(game.Scene, NavigationDirection.Right));
        Assert.Same(B("Top/Decline"), UINavigation.MoveFocus(game.Scene, NavigationDirection.Left));
        Assert.Same(B("Top/Accept"), UINavigation.MoveFocus(game.Scene, NavigationDirection.Right));
        Assert.False(B("Top/Decline").Focused);
        Assert.Same(B("Top/Accept"), UINavigation.FocusedButton(game.Scene));

        // A dialog over the screen covers its buttons: only its own close button is left.
        root.Find("Top/Dialog")!.SetActive(true);
        Assert.Equal(new[] { B("Top/Dialog/Close") }, UINavigation.ReachableButtons(game.Scene));
        Assert.Null(UINavigation.FocusedButton(game.Scene));
        Assert.Same(B("Top/Dialog/Close"), UINavigation.CancelButton(game.Scene));
        Assert.Same(B("Top/Dialog/Close"), UINavigation.MoveFocus(game.Scene, NavigationDirection.Down));
        Assert.False(B("Top/Accept").Focused);

        // Closed again, the focus comes back to the screen on its own, to its main button when it has one.
        root.Find("Top/Dialog")!.SetActive(false);
        Assert.Same(B("Top/Accept"), UINavigation.EnsureFocus(game.Scene));
        B("Top/Decline").IsDefault = true;
        UINavigation.MoveFocus(game.Scene, NavigationDirection.Left);
        Assert.Same(B("Top/Decline"), UINavigation.EnsureFocus(game.Scene)); // kept while it can be reached
        root.Find("Top/Dialog")!.SetActive(true);
        root.Find("Top/Dialog")!.SetActive(false);
        Assert.Same(B("Top/Decline"), UINavigation.EnsureFocus(game.Scene));
        B("Top/Accept").Navigable = false;
        Assert.Equal(new[] { B("Top/Decline") }, UINavigation.ReachableButtons(game.Scene));

        // The top screen gone, the one below is topmost.
        root.Find("Top")!.SetActive(false);
        Assert.Same(B("Under/Back"), UINavigation.CancelButton(game.Scene));
    }
}
