/*
 * Checks the game clock and the seeded random source on their own, with no scene running; each
 * test builds the objects it needs.
 */
using Roomward.Engine.Randomness;
using Roomward.Engine.Timing;
using Xunit;

namespace Roomward.Tests.Engine;

public sealed class ClockAndRandomTests
{
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]
    [InlineData(2f, 60, 100)]
    public void Physics_steps_follow_scaled_time_in_whole_steps(float scale, int frames, int steps)
    {
        var clock = new GameClock { TimeScale = scale };
        var total = 0;
        // Sixty frames make one unscaled second, so a frame is 1/60 s and a step 0.02 s: at scale
        // 0.5 the half second of scaled time gives 25 steps.
        for (int i = 0; i < frames; i++) total += clock.BeginFrame();
        Assert.Equal(steps, total);
        Assert.Equal(scale, (float)clock.Time, 3);
        Assert.Equal(1.0, clock.UnscaledTime, 6);
    }

    [Fact]
    public void A_long_stall_pays_at_most_five_steps_in_a_frame()
    {
        // At scale 10 each frame owes about 8.3 steps (10/60 s over 0.02 s), so both calls run
        // into the cap.
        var clock = new GameClock { TimeScale = 10f };
        Assert.Equal(GameClock.MaxStepsPerFrame, clock.BeginFrame());
        Assert.Equal(GameClock.MaxStepsPerFrame, clock.BeginFrame());
    }

    [Fact]
    public void The_same_seed_gives_the_same_run_and_ranges_hold()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        // ToArray draws the numbers once; a lazy query would draw fresh ones at each later use.
        var seqA = Enumerable.Range(0, 100).Select(_ => a.Range(0, 3)).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 100).Select(_ => b.Range(0, 3)).ToArray());
        Assert.NotEqual(seqA, Enumerable.Range(0, 100).Select(_ => c.Range(0, 3)).ToArray());
        Assert.All(seqA, v => Assert.InRange(v, 0, 2));
        Assert.Equal([0, 1, 2], seqA.Distinct().Order());
        Assert.Equal(5, a.Range(5, 5));
        for (int i = 0; i < 1000; i++) Assert.InRange(a.Range(-1f, 1f), -1f, 1f);
    }
}
