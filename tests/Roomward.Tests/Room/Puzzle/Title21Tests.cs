/*
 * Checks a title puzzle whose stages are strings of R, Y and B, shown as glyphs drawn from a pool
 * per letter. Title spawns it, Shown reads back the text with its colour tags, and tests alternate
 * button events with counted frames. A press paints the next glyph at once and then blocks input
 * for 30 frames; a full stage is settled only after that wait. A right stage raises its door event
 * and leads to the next, a wrong one is redrawn without a door.
 */
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.Room.Puzzle;
using Xunit;

namespace Roomward.Tests.Room.Puzzle;

/// <summary>Title21: each press paints the next glyph for 0.5 s; a full stage opens its door or is drawn again.</summary>
public sealed class Title21Tests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID R = EventID.ROOM_BUTTON_RED, Y = EventID.ROOM_BUTTON_YELLOW, B = EventID.ROOM_BUTTON_BLUE;

    // One glyph per pool, so the title reads the same on every seed and says which letter drew it.
    private GameObject Title(string patterns = """["RYB", "BB"]""", string doors = """["ROOM_DOOR01_OPEN", "ROOM_DOOR02_OPEN"]""")
    {
        var title = room.Spawn($$"""
            { "name": "Title", "components": [
              { "type": "Text" },
              { "type": "Title21", "settings": { "redEventID": "ROOM_BUTTON_RED", "yellowEventID": "ROOM_BUTTON_YELLOW", "blueEventID": "ROOM_BUTTON_BLUE",
                "rybTitleArray": {{patterns}}, "doorEventIDArray": {{doors}}, "rCharacters": "r", "yCharacters": "y", "bCharacters": "b" } } ] }
            """);
        room.RunFrames(1);
        return title;
    }

    private static string Shown(GameObject title) => title.GetComponent<Text>()!.Value;

    /// <summary>
    /// The tag colour follows the button pressed and the glyph follows the pattern, so a wrong
    /// press mixes the two.
    /// </summary>
    private const string RedR = "<color=#C30808>r</color>", YellowY = "<color=#BF9A0A>y</color>", BlueB = "<color=#070ABC>b</color>";

    [Fact]
    public void Each_press_paints_the_next_glyph_for_half_a_second_and_presses_meanwhile_are_lost()
    {
        var title = Title();
        Assert.Equal("ryb", Shown(title));
        RoomScene.Raise(R);
        RoomScene.Raise(B); // the same frame: lost
        Assert.Equal(RedR + "yb", Shown(title));
        // 29 frames leave the red press one frame short of its half second (30 frames), so the
        // next raise falls inside it.
        room.RunFrames(29);
        RoomScene.Raise(B); // still inside the red press's half second: lost
        room.RunFrames(1);
        RoomScene.Raise(B); // a wrong colour shows as pressed
        Assert.Equal(RedR + "<color=#070ABC>y</color>b", Shown(title));
        room.RunFrames(30);
        RoomScene.Raise(B);
        Assert.Equal(RedR + "<color=#070ABC>y</color>" + BlueB, Shown(title));
        // The third press needs its 30 frames too; the stage is redrawn after them.
        room.RunFrames(31);
        // The stage was full and wrong: the same stage, drawn afresh, and no door.
        Assert.Equal("ryb", Shown(title));
        Assert.Equal(0, room.Count(EventID.ROOM_DOOR01_OPEN));
    }

    [Fact]
    public void Right_stages_open_their_doors_in_turn_and_the_last_stays_coloured_with_later_presses_ignored()
    {
        var title = Title();
        long[] pressed = new long[3];
        EventID[] first = [R, Y, B];
        for (int i = 0; i < 3; i++)
        {
            pressed[i] = room.Frame;
            RoomScene.Raise(first[i]);
            room.RunFrames(30);
        }
        Assert.Equal(1, room.Count(EventID.ROOM_DOOR01_OPEN));
        Assert.Equal(pressed[2] + 30, room.Events.Entries.Single(e => e.Id == EventID.ROOM_DOOR01_OPEN).Frame);
        // The door opens while the finished stage is still on show; the next pattern replaces it
        // within 30 more frames.
        Assert.Equal(RedR + YellowY + BlueB, Shown(title));
        room.RunFrames(30);
        Assert.Equal("bb", Shown(title));
        RoomScene.Raise(B);
        room.RunFrames(30);
        RoomScene.Raise(B);
        room.RunFrames(60);
        Assert.Equal(1, room.Count(EventID.ROOM_DOOR02_OPEN));
        Assert.Equal(BlueB + BlueB, Shown(title));
        // No stage is left to play, so the press must neither paint nor open a door again.
        RoomScene.Raise(R);
        room.RunFrames(60);
        Assert.Equal(BlueB + BlueB, Shown(title));
        Assert.Equal(1, room.Count(EventID.ROOM_DOOR01_OPEN));
        Assert.Equal(1, room.Count(EventID.ROOM_DOOR02_OPEN));
    }

    [Fact]
    public void Glyphs_are_drawn_from_the_pool_of_their_letter_and_afresh_after_a_wrong_stage()
    {
        // Only the red event is set, which is enough to fill the 14 places and get the final Y and
        // B wrong. Four red glyphs over twelve places make the draw visible.
        var title = room.Spawn("""
            { "name": "Title", "components": [
              { "type": "Text" },
              { "type": "Title21", "settings": { "redEventID": "ROOM_BUTTON_RED", "rybTitleArray": ["RRRRRRRRRRRRYB"], "doorEventIDArray": ["ROOM_DOOR01_OPEN"],
                "rCharacters": "火日赤丹", "yCharacters": "金", "bCharacters": "水" } } ] }
            """);
        room.RunFrames(1);
        var puzzle = title.GetComponent<Title21>()!;
        var before = puzzle.Glyphs;
        Assert.All(before[..12], c => Assert.Contains(c, "火日赤丹"));
        Assert.EndsWith("金水", before);
        // The yellow and blue glyphs give two of the distinct ones, so more than three means at
        // least two different red ones.
        Assert.True(before.Distinct().Count() > 3, before);
        for (int i = 0; i < 14; i++)
        {
            RoomScene.Raise(EventID.ROOM_BUTTON_RED);
            room.RunFrames(31);
        }
        // Twelve places with four choices allow 4^12 = 16,777,216 readings, so the same one twice
        // running is not to be expected.
        Assert.NotEqual(before, puzzle.Glyphs);
        Assert.Equal(0, puzzle.Stage);
    }

    /// <summary>
    /// In turn: a letter outside R, Y and B, an empty stage, no stages, and two stages with one
    /// door.
    /// </summary>
    [Theory]
    [InlineData("""["RGB"]""", """["ROOM_DOOR01_OPEN"]""", "rybTitleArray")]
    [InlineData("""[""]""", """["ROOM_DOOR01_OPEN"]""", "rybTitleArray")]
    [InlineData("""[]""", """[]""", "rybTitleArray")]
    [InlineData("""["RB", "Y"]""", """["ROOM_DOOR01_OPEN"]""", "doorEventIDArray")]
    public void A_template_with_a_stage_it_cannot_play_is_refused(string patterns, string doors, string setting)
    {
        var error = Assert.Throws<TemplateException>(() => Title(patterns, doors));
        Assert.Contains(setting, error.Message);
    }
}
