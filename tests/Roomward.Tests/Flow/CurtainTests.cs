/*
 * Checks the curtain animation frame by frame: the smoothing formula, the two side curtains and
 * the centre one. The constructor builds a fresh game and curtain for each test, since xUnit
 * creates a new instance of the class every time. The tests read the designed layout first, start
 * a routine on the panel, then run frames and compare the layout with it.
 */
using System.Numerics;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Flow;

public sealed class CurtainTests : IDisposable
{
    private readonly TestGame game = new(contentRoot: Fixtures.ShippedContentRoot);
    private readonly GameObject curtain;
    private readonly CurtainPanel panel;

    public CurtainTests()
    {
        curtain = game.Scene.Instantiate(game.Assets.LoadTemplate("screens/Curtain"));
        panel = curtain.GetComponent<CurtainPanel>()!;
        // Routines run inside frames, where the frame time is known.
        game.RunFrames(1);
    }

    public void Dispose() => game.Dispose();

    private RectTransform Rect(string name) => curtain.Find(name)!.GetComponent<RectTransform>()!;

    [Fact]
    public void The_smoothing_step_matches_the_worked_example()
    {
        // Matches a critically damped spring: omega is 2 / 0.5 = 4 and the decay over 0.1 is 1 /
        // 1.49184 = 0.67031. The position is 1 - 1.4 * 0.67031 = 0.06156 and the velocity,
        // returned through the ref argument, 1.6 * 0.67031 = 1.0725.
        var velocity = Vector2.Zero;
        var result = Smoothing.Step(Vector2.Zero, Vector2.One, ref velocity, 0.5f, 0.1f);
        Assert.Equal(0.06156f, result.X, 4);
        Assert.Equal(1.07250f, velocity.X, 4);
    }

    [Fact]
    public void Closing_starts_open_lands_on_the_designed_layout_after_half_a_second_and_ends_after_the_keep_closed_time()
    {
        // Read before the routine starts, because starting it moves the anchors at once.
        var designedLeft = Rect("Left").AnchorMax;
        var designedRight = Rect("Right").AnchorMin;
        var routine = panel.StartRoutine(panel.LeftRightCurtains(CurtainPanel.Close));
        var startFrame = game.Clock.FrameCount;
        Assert.False(curtain.Find("Center")!.ActiveSelf);
        Assert.NotEqual(new Vector2(0, 1), Rect("Left").AnchorMax); // the first step ran already
        game.RunUntil(() => Rect("Left").AnchorMax == designedLeft && Rect("Right").AnchorMin == designedRight);
        // 30 frames for half a second means 60 frames a second; the 12 further frames up to 42 are
        // the 0.2 seconds kept closed.
        Assert.Equal(30, game.Clock.FrameCount - startFrame);
        game.RunUntil(() => routine.IsDone);
        Assert.Equal(42, game.Clock.FrameCount - startFrame);
    }

    [Fact]
    public void Opening_holds_for_the_keep_closed_time_then_moves_to_the_edges()
    {
        var designedLeft = Rect("Left").AnchorMax;
        var routine = panel.StartRoutine(panel.LeftRightCurtains(CurtainPanel.Open));
        // The same 12-frame hold seen from the other side: still closed after 11 frames, moving on
        // the 12th.
        game.RunFrames(11);
        Assert.Equal(designedLeft, Rect("Left").AnchorMax);
        game.RunFrames(1);
        Assert.NotEqual(designedLeft, Rect("Left").AnchorMax);
        game.RunUntil(() => routine.IsDone);
        Assert.Equal(new Vector2(0, 1), Rect("Left").AnchorMax);
        Assert.Equal(new Vector2(1, 0), Rect("Right").AnchorMin);
    }

    [Fact]
    public void The_centre_curtain_grows_to_its_designed_size_with_the_sides_hidden()
    {
        var designed = Rect("Center").SizeDelta;
        var routine = panel.StartRoutine(panel.CenterCurtains(CurtainPanel.Close));
        Assert.False(curtain.Find("Left")!.ActiveSelf);
        Assert.True(Rect("Center").SizeDelta.X < designed.X);
        game.RunUntil(() => routine.IsDone);
        Assert.Equal(designed, Rect("Center").SizeDelta);
    }
}
