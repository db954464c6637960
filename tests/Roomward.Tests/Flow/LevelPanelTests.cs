/*
 * Checks the room list: paging, locks, the mark on the recent room, single use of its buttons and
 * the hidden unlock on the range label. OpenList writes a save and walks from Home to the list.
 * Pages hold ten rooms and the same ten slots are refilled on each page. Saved room indexes and
 * page numbers count from zero, while slots and printed numbers count from one.
 */
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.UI;
using Xunit;

namespace Roomward.Tests.Flow;

public sealed class LevelPanelTests
{
    /// <summary>
    /// A recent value of 12 is the 13th room, so the list opens on page 12 / 10 = 1 with that room
    /// in slot 3.
    /// </summary>
    private static FlowGame OpenList(int rooms, int cleared, int recent)
    {
        var flow = new FlowGame(rooms, $$"""{"clearRoomNumber":{{cleared}},"recentRoomNumber":{{recent}},"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""");
        flow.RunUntilScreen("Home");
        flow.Click("Start");
        flow.RunUntilScreen("Level");
        return flow;
    }

    /// <summary>
    /// Slots run from 1 to 10 and are named with two digits, such as Room03.
    /// </summary>
    private static GameObject Slot(FlowGame flow, int slot) => flow.Panels.ActiveScreen!.Find($"Grid/Room{slot:00}")!;
    private static string Number(FlowGame flow, int slot) => Slot(flow, slot).Find("Number")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_list_opens_on_the_recent_rooms_page_with_numbers_locks_and_the_highlight()
    {
        using var flow = OpenList(35, 12, 12);
        var screen = flow.Panels.ActiveScreen!;
        var panel = screen.GetComponent<LevelPanel>()!;
        Assert.Equal(1, panel.PageNumber);
        Assert.Equal("11-20", screen.Find("Pages/Range")!.GetComponent<Text>()!.Value);
        Assert.Equal(["11", "12", "13"], Enumerable.Range(1, 3).Select(s => Number(flow, s)));
        var locked = flow.Game.Localization.GetString("Locked");
        Assert.False(string.IsNullOrEmpty(locked));
        // With 12 rooms cleared the 13th is open as the next to play, so the locks begin at slot
        // 4, room 14.
        Assert.All(Enumerable.Range(4, 7), s => Assert.Equal(locked, Number(flow, s)));
        // The recent room is told apart by its tile and a marker on its corner, not by the colour of its number.
        Assert.Equal(["ui_room_tile", "ui_room_tile", "ui_room_tile_recent", "ui_room_tile"], Enumerable.Range(1, 4).Select(s => Slot(flow, s).GetComponent<Image>()!.Sprite?.Name));
        var marker = screen.Find("Grid/Recent")!;
        Assert.True(marker.ActiveSelf);
        var tile = Slot(flow, 3).GetComponent<RectTransform>()!.Rect;
        var mark = marker.GetComponent<RectTransform>()!.Rect;
        // Y grows upwards here, so a larger Y than the tile's centre means nearer its top.
        Assert.True(tile.Contains(mark.Center) && mark.Center.X > tile.Center.X && mark.Center.Y > tile.Center.Y, $"the marker {mark} is not on the top right of {tile}");
        Assert.True(screen.Find("Pages/Previous")!.ActiveSelf);
        Assert.True(screen.Find("Pages/Next")!.ActiveSelf);

        panel.OnNextClick();
        // Rooms 21 to 30 do not include the recent one, so slot 3 must drop the special tile it
        // had on the page before.
        Assert.False(marker.ActiveSelf);
        Assert.Equal("ui_room_tile", Slot(flow, 3).GetComponent<Image>()!.Sprite?.Name);
        panel.OnNextClick();
        panel.OnNextClick();
        // Three clicks from page 1 reach only page 3, the last: 35 rooms fill four pages, and a
        // further click changes nothing.
        Assert.Equal(3, panel.PageNumber);
        Assert.Equal("31-40", screen.Find("Pages/Range")!.GetComponent<Text>()!.Value);
        // Rooms 31 to 35 take slots 1 to 5. The rest are hidden, though the label still reads
        // 31-40.
        Assert.All(Enumerable.Range(6, 5), s => Assert.False(Slot(flow, s).ActiveSelf));
        Assert.False(screen.Find("Pages/Next")!.ActiveSelf);
    }

    [Fact]
    public void The_first_page_hides_the_previous_button_and_a_room_click_is_taken_once_until_paging()
    {
        using var flow = OpenList(12, 0, 0);
        var screen = flow.Panels.ActiveScreen!;
        var panel = screen.GetComponent<LevelPanel>()!;
        Assert.False(screen.Find("Pages/Previous")!.ActiveSelf);
        // With nothing cleared only the first room is open, so this click must load nothing.
        Slot(flow, 2).GetComponent<Button>()!.Click();
        Assert.DoesNotContain(flow.Events.Entries, e => e.Id == EventID.ROOM_LOAD);

        // The first click uses up the screen's choice, so the second one and Home are both
        // ignored.
        Slot(flow, 1).GetComponent<Button>()!.Click();
        Slot(flow, 1).GetComponent<Button>()!.Click();
        flow.Click("Home");
        Assert.Single(flow.Events.Entries, e => e.Id == EventID.ROOM_LOAD && e.Payload == "0");
        // The launch asked for home once; the ignored click adds nothing.
        Assert.Single(flow.Events.Entries, e => e.Id == EventID.UI_HOME_ACTIVE);
        // Turning the page and back makes the buttons answer again.
        panel.OnNextClick();
        panel.OnPreviousClick();
        flow.Click("Home");
        Assert.Equal(2, flow.Events.Entries.Count(e => e.Id == EventID.UI_HOME_ACTIVE));
    }

    [Fact]
    public void Ten_taps_on_the_range_label_unlock_the_page_and_nine_then_a_page_change_do_not()
    {
        using var flow = OpenList(35, 3, 0);
        var panel = flow.Panels.ActiveScreen!.GetComponent<LevelPanel>()!;
        // Nine taps, then one more after paging: the page change restarts the count, so the total
        // of ten unlocks nothing.
        for (int i = 0; i < 9; i++) panel.OnRoomRangeClick();
        panel.OnNextClick();
        panel.OnPreviousClick();
        panel.OnRoomRangeClick();
        Assert.Equal(3, ConfigManager.ClearRoomNumber);

        for (int i = 0; i < 10; i++) panel.OnRoomRangeClick();
        Assert.Equal(10, ConfigManager.ClearRoomNumber);
        // Nobody clicked Next: unlocking rooms 1 to 10 turned the page by itself.
        Assert.Equal(1, panel.PageNumber);
        Assert.Contains("\"clearRoomNumber\":10", File.ReadAllText(Path.Combine(flow.Game.DataDir, "RecordData.dat")));
        Assert.Equal("11", Number(flow, 1));

        panel.OnPreviousClick();
        // Tapping on a page that is already cleared neither changes the record nor turns the page.
        for (int i = 0; i < 10; i++) panel.OnRoomRangeClick();
        Assert.Equal(10, ConfigManager.ClearRoomNumber);
        Assert.Equal(0, panel.PageNumber);
    }
}
