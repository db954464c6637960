/*
 * Checks a puzzle that draws a random list of directions (-1 left, 0 up, 1 right) and follows the
 * player's answer to it. Tests spawn it from JSON with Arrows, or with Starting when they need a
 * known beginning, then feed it input in two ways: the jump event, raised directly, and the
 * horizontal axis, which takes effect as frames run. The axis field holds the current push and
 * reaches the game through a static hook set for the length of a test. Results are read from
 * Progress or from the count of door events.
 */
using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Puzzle;
using Roomward.Game.UI;
using Xunit;

namespace Roomward.Tests.Room.Puzzle;

/// <summary>Arrow80: arrows turned and coloured at random, answered in colour order with the axis and the jump.</summary>
public sealed class Arrow80Tests : IDisposable
{
    private readonly RoomScene room = new();
    private float axis;

    /// <summary>
    /// The lambda reads the field at each call, so setting axis is enough to change the input;
    /// other axes keep the value passed in.
    /// </summary>
    public Arrow80Tests() => RoomPanel.OnGetAxis = (name, value) => name == RoomPanel.Horizontal ? axis : value;

    public void Dispose()
    {
        // The hook is static and would outlive this instance, leaving a later test steered by this
        // one's axis.
        RoomPanel.OnGetAxis = null;
        room.Dispose();
    }

    private const EventID Jump = EventID.ROOM_TRIGGER01_ACTIVE, Done = EventID.ROOM_DOOR01_OPEN;
    private static readonly string[] Colors = ["#E05A4E", "#74C27B", "#F4AA3C", "#62A5AD"];

    private GameObject Arrows(int count = 3)
    {
        var arrows = string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "name": "Arrow{{i}}", "components": [{ "type": "SpriteRenderer" }] }"""));
        var refs = string.Join(", ", Enumerable.Range(0, count).Select(i => $"\"Arrow{i}\""));
        var colors = string.Join(", ", Colors.Select(c => $"\"{c}\""));
        var puzzle = room.Spawn($$"""
            { "name": "Arrows", "components": [{ "type": "Arrow80", "settings": { "arrowGroup": [{{refs}}], "colorArray": [{{colors}}],
              "jumpEventID": "ROOM_TRIGGER01_ACTIVE", "triggerEventID": "ROOM_DOOR01_OPEN" } }], "children": [{{arrows}}] }
            """);
        room.RunFrames(1);
        return puzzle;
    }

    /// <summary>A puzzle whose answer starts with <paramref name="prefix"/> (others drawn on the way are removed).</summary>
    private Arrow80 Starting(params int[] prefix)
    {
        // The answer is random, so puzzles are drawn until one fits. A misfit is destroyed and a
        // frame run before the next spawn, so that it does not go on answering the same input.
        for (int tries = 0; tries < 300; tries++)
        {
            var puzzle = Arrows().GetComponent<Arrow80>()!;
            if (puzzle.Directions.Take(prefix.Length).SequenceEqual(prefix)) return puzzle;
            puzzle.GameObject.Destroy();
            room.RunFrames(1);
        }
        throw new InvalidOperationException("no such answer drawn");
    }

    private void Push(float to, int frames = 1)
    {
        axis = to;
        room.RunFrames(frames);
    }

    /// <summary>Gives one direction the way a player would: up is a jump, a side a push and a release.</summary>
    private void Give(int direction)
    {
        if (direction == 0) RoomScene.Raise(Jump);
        else
        {
            // The return to zero lets the same side be given twice running, since a push held on
            // counts only once.
            Push(direction, 3);
            Push(0);
        }
    }

    [Fact]
    public void Each_arrow_is_turned_to_its_direction_and_coloured_by_its_place_in_the_answer()
    {
        var seen = new HashSet<int>();
        for (int n = 0; n < 12; n++)
        {
            var arrows = Arrows(3);
            var puzzle = arrows.GetComponent<Arrow80>()!;
            Assert.Equal(3, puzzle.Directions.Count);
            for (int i = 0; i < 3; i++)
            {
                Assert.True(Color.TryParseHex(Colors[i], out var color));
                // Exactly one arrow carries colour i, turned clockwise by a quarter per step to the right.
                var arrow = Assert.Single(Enumerable.Range(0, 3).Select(k => arrows.Find($"Arrow{k}")!), a => a.GetComponent<SpriteRenderer>()!.Color == color);
                // Right (1) gives -90 degrees, left (-1) gives 90 and up (0) leaves the arrow
                // unturned.
                Assert.Equal(-90f * puzzle.Directions[i], arrow.LocalEulerAngles.Z);
                seen.Add(puzzle.Directions[i]);
            }
            arrows.Destroy();
            room.RunFrames(1);
        }
        // Twelve puzzles of three arrows make 36 draws, enough for the three directions to turn up
        // in practice.
        Assert.Equal([-1, 0, 1], seen.Order());
    }

    [Fact]
    public void The_answer_in_colour_order_opens_once_and_then_nothing_counts()
    {
        var puzzle = Arrows().GetComponent<Arrow80>()!;
        foreach (var d in puzzle.Directions) Give(d);
        Assert.Equal(1, room.Count(Done));
        foreach (var d in puzzle.Directions) Give(d);
        Assert.Equal(1, room.Count(Done));
    }

    [Fact]
    public void A_push_held_counts_once_and_a_push_released_and_given_again_counts_twice()
    {
        var puzzle = Starting(1, 1);
        Push(1, 40);
        Assert.Equal(1, puzzle.Progress);
        Push(0);
        Push(1);
        Assert.Equal(2, puzzle.Progress);
    }

    [Fact]
    public void A_push_straight_to_the_other_side_counts_at_once()
    {
        var puzzle = Starting(1, -1);
        Push(1, 5);
        // No frame at zero lies between the two pushes, and -0.4 shows that a partial push is
        // enough.
        Push(-0.4f);
        Assert.Equal(2, puzzle.Progress);
    }

    [Fact]
    public void A_wrong_input_starts_again_from_the_first_arrow_and_is_not_itself_counted()
    {
        var puzzle = Starting(1, 0);
        Give(1);
        Give(1); // wrong: up was due
        Assert.Equal(0, puzzle.Progress);
        Give(0); // up is not the first arrow either: still nothing
        Assert.Equal(0, puzzle.Progress);
        // Had the wrong push counted as a new first step, Progress would have been 1 above; the
        // full 1, 0 is needed from here.
        Give(1);
        Give(0);
        Assert.Equal(2, puzzle.Progress);
    }
}
