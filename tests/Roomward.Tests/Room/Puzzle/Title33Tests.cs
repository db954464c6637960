/*
 * Checks a riddle that takes twelve clicks on two buttons, four meaning red and then eight meaning
 * green, with the buttons' meanings swapping once on the way. Tests read the drawn click number
 * through Reversing, build a matching sequence with Times, and send it through Click, which
 * records the events and the text entry after each click. The swap point is random, so sequences
 * are worked out from it rather than written down. The puzzle answers while a click is being
 * raised, so no frames are run between clicks.
 */
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.Room.Puzzle;
using Xunit;

namespace Roomward.Tests.Room.Puzzle;

/// <summary>Title33: four red then eight green, the buttons swapping meanings at a random 7th–9th click.</summary>
public sealed class Title33Tests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID One = EventID.ROOM_COLOR01, Two = EventID.ROOM_COLOR02;
    private const EventID Reversal = EventID.ROOM_COLOR03, Reset = EventID.ROOM_COLOR04, Finish = EventID.ROOM_DOOR01_OPEN;

    private GameObject Title()
    {
        var title = room.Spawn("""
            { "name": "Title", "components": [
              { "type": "Text" },
              { "type": "LocalizedText", "settings": { "Entry": "Room33Title01" } },
              { "type": "Title33", "settings": { "color01EventID": "ROOM_COLOR01", "color02EventID": "ROOM_COLOR02",
                "reversalEventID": "ROOM_COLOR03", "resetEventID": "ROOM_COLOR04", "finishEventID": "ROOM_DOOR01_OPEN" } } ] }
            """);
        room.RunFrames(1);
        return title;
    }

    private static string Entry(GameObject title) => title.GetComponent<LocalizedText>()!.Entry;

    /// <summary>
    /// Counts clicks from 1, so the click it names sits at index one less in a list of clicks made
    /// from the start.
    /// </summary>
    private static int Reversing(GameObject title) => title.GetComponent<Title33>()!.ReversalIndex;

    /// <summary>The events raised by the clicks, and the entry shown after each.</summary>
    private List<(EventID[] Raised, string Entry)> Click(GameObject title, IEnumerable<EventID> buttons)
    {
        var seen = new List<(EventID[], string)>();
        foreach (var button in buttons)
        {
            // The log gains the button's own event first; skipping one more than the old count
            // leaves only what the puzzle raised in answer.
            var before = room.Events.Entries.Count;
            RoomScene.Raise(button);
            seen.Add((room.Events.Entries.Skip(before + 1).Select(e => e.Id).ToArray(), Entry(title)));
        }
        return seen;
    }

    private static IEnumerable<EventID> Times(EventID button, int n) => Enumerable.Repeat(button, n);

    [Fact]
    public void Four_red_then_eight_green_finish_with_the_buttons_swapped_after_the_reversal_and_later_clicks_change_nothing()
    {
        var title = Title();
        var r = Reversing(title);
        // With r = 8 this is button one for clicks 1 to 4, two for 5 to 8 and one again for 9 to
        // 12. The reversing click itself still has its old meaning.
        var seen = Click(title, Times(One, 4).Concat(Times(Two, r - 4)).Concat(Times(One, 12 - r)));
        Assert.Equal([Reversal], seen[r - 1].Raised);
        Assert.Equal([Finish], seen[11].Raised);
        Assert.All(seen.Where((_, i) => i != r - 1 && i != 11), s => Assert.Empty(s.Raised));
        Assert.Equal(Title33.StartEntry, seen[2].Entry);
        Assert.Equal(Title33.GreenEntry, seen[3].Entry);
        Assert.Equal(Title33.GreenEntry, seen[10].Entry);
        Assert.Equal(Title33.DoneEntry, seen[11].Entry);

        // Past the twelfth click the answer has no position left: nothing is raised, nothing changes.
        var after = Click(title, [One, Two, Two, One]);
        Assert.All(after, s => Assert.Empty(s.Raised));
        Assert.All(after, s => Assert.Equal(Title33.DoneEntry, s.Entry));
    }

    [Fact]
    public void A_wrong_click_resets_and_counts_as_the_first_red_of_the_new_attempt()
    {
        var title = Title();
        var r = Reversing(title);
        // Right up to the reversal, then button two, which now means red: wrong.
        var seen = Click(title, Times(One, 4).Concat(Times(Two, r - 4)).Append(Two));
        Assert.Equal([Reset], seen[^1].Raised);
        Assert.Equal(Title33.StartEntry, seen[^1].Entry);
        // Read again after the reset, since the value for the new attempt need not be r.
        var again = Reversing(title);
        Assert.InRange(again, 7, 9);

        // Three more reds bring the green text; the reversal comes at click `again` counted from the wrong click.
        seen = Click(title, Times(One, 3).Concat(Times(Two, again - 4)).Concat(Times(One, 12 - again)));
        // The wrong click was click 1, so list index i holds click i + 2: index 2 is the fourth
        // red.
        Assert.Equal(Title33.StartEntry, seen[1].Entry);
        Assert.Equal(Title33.GreenEntry, seen[2].Entry);
        // For again = 7 the list has 3 + 3 + 5 = 11 clicks and the reversal is the sixth of them,
        // index 5.
        Assert.Equal([Reversal], seen[again - 2].Raised);
        Assert.Equal([Finish], seen[^1].Raised);
        Assert.Equal(Title33.DoneEntry, Entry(title));
    }

    [Fact]
    public void A_red_where_green_is_due_resets_before_the_reversal_too()
    {
        var title = Title();
        // Five clicks stay below the earliest reversal, the seventh, so button one still means
        // red.
        var seen = Click(title, Times(One, 5));
        Assert.Equal([Reset], seen[4].Raised);
        Assert.Equal(Title33.StartEntry, seen[4].Entry);
    }

    [Fact]
    public void The_reversal_comes_at_the_seventh_eighth_or_ninth_click_and_each_is_drawn()
    {
        // The titles share one room, which works because nothing is clicked. Forty draws leave
        // little chance that one of the three values is missed.
        var drawn = Enumerable.Range(0, 40).Select(_ => Reversing(Title())).ToList();
        Assert.All(drawn, r => Assert.InRange(r, 7, 9));
        Assert.Equal([7, 8, 9], drawn.Distinct().Order());
    }
}
