/*
 * Checks a puzzle that paints three buckets and three buttons from a palette and compares presses
 * with the buckets in groups of three. Puzzle spawns it from JSON, Answer works out the right
 * buttons from the sprite colours, and Press raises the button events. No frames are run between
 * presses and assertions, since the verdict falls while the third event is being raised. The
 * outcome is read from the room's count of door events.
 */
using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Puzzle;
using Xunit;

namespace Roomward.Tests.Room.Puzzle;

/// <summary>Button96: the buttons pressed, in threes, must carry the buckets' colours in bucket order.</summary>
public sealed class Button96Tests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private static readonly EventID[] Buttons = [EventID.ROOM_BUTTON_RED, EventID.ROOM_BUTTON_YELLOW, EventID.ROOM_BUTTON_BLUE];
    private const EventID Done = EventID.ROOM_DOOR01_OPEN;

    /// <summary>
    /// The palette is spliced in as JSON array text, so a test can hand over repeated or too few
    /// colours.
    /// </summary>
    private GameObject Puzzle(string palette = """["#E05A4E", "#74C27B", "#F4AA3C", "#62A5AD", "#C38E57"]""")
    {
        var parts = string.Join(", ", new[] { "Bucket1", "Bucket2", "Bucket3", "Button1", "Button2", "Button3" }
            .Select(n => $$"""{ "name": "{{n}}", "components": [{ "type": "SpriteRenderer" }] }"""));
        var puzzle = room.Spawn($$"""
            { "name": "Puzzle", "components": [{ "type": "Button96", "settings": { "colorArray": {{palette}},
              "bucket01": "Bucket1", "bucket02": "Bucket2", "bucket03": "Bucket3", "button01": "Button1", "button02": "Button2", "button03": "Button3",
              "eventID01": "ROOM_BUTTON_RED", "eventID02": "ROOM_BUTTON_YELLOW", "eventID03": "ROOM_BUTTON_BLUE", "triggerEventID": "ROOM_DOOR01_OPEN" } }],
              "children": [{{parts}}] }
            """);
        room.RunFrames(1);
        return puzzle;
    }

    private static Color ColorOf(GameObject puzzle, string part) => puzzle.Find(part)!.GetComponent<SpriteRenderer>()!.Color;

    /// <summary>The buttons (0-based) whose colours are those of buckets 1, 2, 3, read from the sprites.</summary>
    private static int[] Answer(GameObject puzzle) =>
        Enumerable.Range(1, 3).Select(b => Enumerable.Range(1, 3).Single(k => ColorOf(puzzle, $"Button{k}") == ColorOf(puzzle, $"Bucket{b}")) - 1).ToArray();

    private static void Press(params int[] buttons)
    {
        foreach (var b in buttons) RoomScene.Raise(Buttons[b]);
    }

    [Fact]
    public void Buckets_take_three_different_palette_colours_and_the_buttons_the_same_three()
    {
        for (int n = 0; n < 10; n++)
        {
            var puzzle = Puzzle();
            var buckets = Enumerable.Range(1, 3).Select(k => ColorOf(puzzle, $"Bucket{k}")).ToList();
            var buttons = Enumerable.Range(1, 3).Select(k => ColorOf(puzzle, $"Button{k}")).ToList();
            Assert.Equal(3, buckets.Distinct().Count());
            // Sorting both lists drops their order and leaves the set of colours. Red then green
            // is enough to order them, as the five palette entries differ in red.
            Assert.Equal(buckets.OrderBy(c => c.R).ThenBy(c => c.G), buttons.OrderBy(c => c.R).ThenBy(c => c.G));
            Assert.DoesNotContain(Color.White, buckets);
        }
    }

    [Fact]
    public void The_buttons_of_the_buckets_colours_in_bucket_order_open_at_each_right_triple()
    {
        var puzzle = Puzzle();
        var answer = Answer(puzzle);
        Press(answer);
        Assert.Equal(1, room.Count(Done));
        // The same answer works again, so a success empties the count but keeps the colours.
        Press(answer);
        Assert.Equal(2, room.Count(Done));
    }

    [Fact]
    public void Presses_are_judged_in_threes_and_a_wrong_triple_only_starts_the_count_again()
    {
        var puzzle = Puzzle();
        var answer = Answer(puzzle);
        // The three colours differ, so swapping the first two presses cannot match.
        Press(answer[1], answer[0], answer[2]); // wrong order
        Assert.Equal(0, room.Count(Done));
        Press(answer[0]);
        Press(answer);  // out of step: the triple is answer[0], answer[0], answer[1], and answer[2] starts the next
        Assert.Equal(0, room.Count(Done));
        // With these two, nine presses have been made since the start (3 + 1 + 3 + 2), so the next
        // answer begins on a fresh triple.
        Press(answer[0], answer[0]);  // closes that one, wrong
        Assert.Equal(0, room.Count(Done));
        Press(answer);
        Assert.Equal(1, room.Count(Done));
    }

    [Fact]
    public void A_palette_whose_entries_are_the_same_colour_counts_them_equal()
    {
        // Three entries of one colour: any three presses match, whatever the order.
        Puzzle("""["#62A5AD", "#62A5AD", "#62A5AD"]""");
        Press(2, 2, 0);
        Assert.Equal(1, room.Count(Done));
        // Equality is by tolerance: a blue channel off by 0.000005 still matches, one off by
        // 0.0001 does not.
        Assert.True(Button96.Same(new Color(0.5f, 0.5f, 0.5f), new Color(0.5f, 0.5f, 0.5f + 5e-6f)));
        Assert.False(Button96.Same(new Color(0.5f, 0.5f, 0.5f), new Color(0.5f, 0.5f, 0.5f + 1e-4f)));
    }

    [Fact]
    public void A_palette_of_fewer_than_three_colours_is_refused()
    {
        // Three buckets take three separate entries, so two are too few, though entries may repeat
        // a colour. The message must name the setting.
        var error = Assert.Throws<Roomward.Engine.Assets.TemplateException>(() => Puzzle("""["#62A5AD", "#E05A4E"]"""));
        Assert.Contains("colorArray", error.Message);
    }
}
