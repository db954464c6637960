using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Puzzle;

/// <summary>The riddles that count inputs: Title50's three clicks, Key55's buckets, Key75's and Position87's orders.</summary>
public sealed class CountingPuzzleTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID Done = EventID.ROOM_DOOR01_OPEN;

    private static readonly EventID[] Inputs =
        [EventID.ROOM_TRIGGER01_ACTIVE, EventID.ROOM_TRIGGER02_ACTIVE, EventID.ROOM_TRIGGER03_ACTIVE, EventID.ROOM_TRIGGER04_ACTIVE, EventID.ROOM_TRIGGER05_ACTIVE, EventID.ROOM_TRIGGER06_ACTIVE];

    private void Puzzle(string type, string prefix, int inputs)
    {
        var settings = string.Join(", ", Enumerable.Range(0, inputs).Select(i => $"\"{prefix}{i + 1:00}EventID\": \"{Inputs[i]}\""));
        room.Spawn($$"""{ "name": "{{type}}", "components": [{ "type": "{{type}}", "settings": { {{settings}}, "triggerEventID": "ROOM_DOOR01_OPEN" } }] }""");
        room.RunFrames(1);
    }

    /// <summary>Gives the inputs (1-based) and returns after which of them the puzzle raised its event.</summary>
    private List<int> Give(params int[] inputs)
    {
        var raisedAfter = new List<int>();
        for (int i = 0; i < inputs.Length; i++)
        {
            var before = room.Count(Done);
            RoomScene.Raise(Inputs[inputs[i] - 1]);
            if (room.Count(Done) > before) raisedAfter.Add(i + 1);
        }
        return raisedAfter;
    }

    [Fact]
    public void Title50_raises_at_the_third_click_and_every_one_after()
    {
        room.Spawn("""{ "name": "Title", "components": [{ "type": "Title50", "settings": { "clickEventID": "ROOM_TRIGGER01_ACTIVE", "triggerEventID": "ROOM_DOOR01_OPEN" } }] }""");
        room.RunFrames(1);
        Assert.Equal([3, 4, 5, 6], Give(1, 1, 1, 1, 1, 1));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 4 })]
    [InlineData(new[] { 1, 2, 1, 2, 3, 4 }, new int[0])]           // the second 1 resets and does not count
    [InlineData(new[] { 1, 1, 2, 3, 4 }, new int[0])]              // nor does a repeated 1
    [InlineData(new[] { 1, 1, 1, 2, 3, 4 }, new[] { 6 })]
    [InlineData(new[] { 1, 2, 3, 4, 1, 2, 3, 4 }, new[] { 4 })]     // after a success the next press only empties the count
    [InlineData(new[] { 1, 2, 3, 4, 2, 1, 2, 3, 4 }, new[] { 4, 9 })]
    public void Key75_wants_one_two_three_four_in_a_row(int[] presses, int[] raisedAfter)
    {
        Puzzle("Key75", "button", 4);
        Assert.Equal(raisedAfter, Give(presses));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6 }, new[] { 6, 12 })] // a new run can start at once
    [InlineData(new[] { 1, 2, 3, 5, 4, 5, 6 }, new int[0])]
    [InlineData(new[] { 1, 2, 3, 4, 5, 1, 1, 2, 3, 4, 5, 6 }, new[] { 12 })]
    public void Position87_wants_one_to_six_in_a_row(int[] touches, int[] raisedAfter)
    {
        Puzzle("Position87", "touch", 6);
        Assert.Equal(raisedAfter, Give(touches));
    }

    [Fact]
    public void Key55_opens_once_when_bucket_k_shows_colour_k_minus_one_counting_from_two_modulo_five()
    {
        Puzzle("Key55", "bucket", 5);
        // From 2, 2, 2, 2, 2 the buckets need 3, 4, 0, 1 and 2 steps.
        var steps = new[] { 3, 4, 0, 1, 2 };
        var presses = steps.SelectMany((n, k) => Enumerable.Repeat(k + 1, n)).ToArray();
        Assert.Equal([presses.Length], Give(presses));
        // Broken (bucket 1 turns once) and mended (four more turns bring it round): never raised again.
        Assert.Empty(Give(1, 1, 1, 1, 1));
        Assert.Equal(1, room.Count(Done));
    }

    [Fact]
    public void Key55_counts_each_bucket_round_its_five_colours()
    {
        Puzzle("Key55", "bucket", 5);
        // Five steps bring a bucket round to where it was: bucket 3, right from the start, may go round once.
        var presses = new[] { 3, 4, 5, 1, 2 }.SelectMany((n, k) => Enumerable.Repeat(k + 1, n)).ToArray();
        Assert.Equal([presses.Length], Give(presses));
    }
}
