using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Rooms;

/// <summary>The time machine room, played through the real game loop with the replays' wall clock.</summary>
public sealed class Room85Tests
{
    private static readonly EventID[] Machine =
        [EventID.ROOM_TIMEMACHINE_PRESENT, EventID.ROOM_TIMEMACHINE_PASTE, EventID.UI_CURTAIN_CENTER];

    /// <summary>Crosses into the past at the start and stays until the time runs out; the machine's and the centre
    /// curtain's events, each with its frame.</summary>
    private static List<(long Frame, string Event)> CrossAndWaitOut()
    {
        using var replay = new RoomReplay(85, "wait 2\n" + RoomGatingTests.Clicks(85, "Machine", 4));
        replay.Play(margin: 0);
        replay.RunUntil(() => replay.Log.Count(e => e.Id == EventID.ROOM_TIMEMACHINE_PRESENT) == 2, 60 * 180);
        replay.RunUntil(() => false, 60);
        return replay.Log.Where(e => Machine.Contains(e.Id)).Select(e => (e.Frame, $"{e.Id} {e.Payload}".TrimEnd('-', ' '))).ToList();
    }

    [Fact]
    public void The_present_the_curtain_the_past_and_the_return_when_the_stay_is_over_the_same_on_every_run()
    {
        var log = CrossAndWaitOut();
        Assert.Equal(
        [
            "ROOM_TIMEMACHINE_PRESENT",
            "UI_CURTAIN_CENTER false", "ROOM_TIMEMACHINE_PASTE", "UI_CURTAIN_CENTER true",
            "UI_CURTAIN_CENTER false", "ROOM_TIMEMACHINE_PRESENT", "UI_CURTAIN_CENTER true",
        ], log.Select(e => e.Event));
        var f = log.Select(e => e.Frame).ToArray();
        // Closed 0.7 s, the layout switched as it opens, each way.
        Assert.Equal((42, 0, 42, 0), (f[2] - f[1], f[3] - f[2], f[5] - f[4], f[6] - f[5]));
        // From 09:30 the clock runs back about 13.8 s after its 1 s pause; the stay of 120 s begins when the curtain
        // has opened (0.7 s), and with no run left the curtain shuts 1 s after it ends.
        Assert.InRange((f[1] - 120) / 60.0, 14.6, 15.0);
        Assert.Equal(120 + 1, (f[4] - (f[3] + 42)) / 60.0, 0.05);

        Assert.Equal(log, CrossAndWaitOut());
    }

    [Fact]
    public void The_clock_allocates_nothing_while_it_runs_back_and_while_it_counts_down_the_stay()
    {
        using var replay = new RoomReplay(85, "wait 2\n" + RoomGatingTests.Clicks(85, "Machine", 4));
        replay.Play(margin: 0);
        // Into the fast run, its text changing every frame.
        replay.RunUntil(() => false, 4 * 60);
        var running = Allocations.OfSteady(() => replay.RunUntil(() => false, 120));
        replay.RunUntil(() => replay.Raised(EventID.ROOM_TIMEMACHINE_PASTE), 60 * 20);
        replay.RunUntil(() => false, 120);
        var counting = Allocations.OfSteady(() => replay.RunUntil(() => false, 120));
        Assert.Equal((0L, 0L), (running, counting));
    }
}
