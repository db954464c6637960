using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Puzzle;
using Xunit;

namespace Roomward.Tests.Room.Puzzle;

/// <summary>MobilePanel: the keypad lights its code key by key, and its four wheels open the lock.</summary>
public sealed class MobilePanelTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private static readonly EventID[] Wheels = [EventID.ROOM_KEY01_ACTIVE, EventID.ROOM_KEY02_ACTIVE, EventID.ROOM_KEY03_ACTIVE, EventID.ROOM_KEY04_ACTIVE];
    private const EventID Open = EventID.ROOM_DOOR01_OPEN;

    private GameObject Panel(string password = "2580", int keys = 10, string more = "")
    {
        var children = string.Join(", ", Enumerable.Range(0, keys).Select(k => $$"""{ "name": "Lit{{k}}" }"""));
        var refs = string.Join(", ", Enumerable.Range(0, keys).Select(k => $"\"Lit{k}\""));
        var panel = room.Spawn($$"""
            { "name": "Keypad", "components": [
              { "type": "MobilePanel", "settings": { "digitKeys": [{{refs}}], "password": "{{password}}", "triggerEventID": "ROOM_DOOR01_OPEN",
                "digit01EventID": "ROOM_KEY01_ACTIVE", "digit02EventID": "ROOM_KEY02_ACTIVE", "digit03EventID": "ROOM_KEY03_ACTIVE", "digit04EventID": "ROOM_KEY04_ACTIVE"{{more}} } } ],
              "children": [{{children}}] }
            """);
        return panel;
    }

    /// <summary>The key lit in each of the next <paramref name="frames"/> frames (-1: none).</summary>
    private List<int> Lit(GameObject panel, int frames)
    {
        var seen = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            room.RunFrames(1);
            var lit = Enumerable.Range(0, 10).Where(k => panel.Find($"Lit{k}")!.ActiveSelf).ToList();
            Assert.True(lit.Count <= 1, $"frame {f}: keys {string.Join(",", lit)} lit at once");
            seen.Add(lit.Count == 0 ? -1 : lit[0]);
        }
        return seen;
    }

    /// <summary>Runs of the same value: (value, frames).</summary>
    private static List<(int Key, int Frames)> Runs(List<int> lit)
    {
        var runs = new List<(int, int)>();
        foreach (var k in lit)
        {
            if (runs.Count > 0 && runs[^1].Item1 == k) runs[^1] = (k, runs[^1].Item2 + 1);
            else runs.Add((k, 1));
        }
        return runs;
    }

    private static void Turn(int wheel, int times)
    {
        for (int i = 0; i < times; i++) RoomScene.Raise(Wheels[wheel]);
    }

    [Fact]
    public void After_two_dark_seconds_each_key_of_the_code_is_lit_half_a_second_then_the_rest_of_the_eight_seconds_dark()
    {
        var panel = Panel();
        var runs = Runs(Lit(panel, 121 + 480 + 60));
        // Frame 0 is the panel's first: every key dark from the start.
        Assert.Equal(
            [(-1, 120), (2, 30), (-1, 30), (5, 30), (-1, 30), (8, 30), (-1, 30), (0, 30), (-1, 30 + 240), (2, 30), (-1, 30), (5, 1)],
            runs);
    }

    [Fact]
    public void The_code_opens_after_whichever_advance_completes_it_and_again_whenever_the_row_comes_back_to_it()
    {
        Panel();
        room.RunFrames(1);
        Turn(3, 10); // a full turn of the last wheel: 0 again, and no match yet
        Turn(0, 2);
        Turn(1, 5);
        Turn(2, 7);
        Assert.Equal(0, room.Count(Open));
        Turn(2, 1); // 2, 5, 8 and the 0 already there: the check runs after any wheel
        Assert.Equal(1, room.Count(Open));
        Turn(3, 1);
        Assert.Equal(1, room.Count(Open));
        Turn(3, 9);
        Assert.Equal(2, room.Count(Open));
    }

    [Theory]
    [InlineData(60, false)]   // solved during the first delay: no key ever lights
    [InlineData(150, true)]   // solved while the first key is lit: the pass runs to its end, then dark for good
    public void Solving_ends_the_lighting_at_the_end_of_the_pass_under_way(int solvedAt, bool passFinishes)
    {
        var panel = Panel("1111");
        var lit = Lit(panel, solvedAt);
        for (int w = 0; w < 4; w++) Turn(w, 1);
        Assert.Equal(1, room.Count(Open));
        Assert.False(panel.GetComponent<MobilePanel>()!.ShowsPassword);
        lit.AddRange(Lit(panel, 900));
        var shown = Runs(lit).Where(r => r.Key == 1).ToList();
        Assert.Equal(passFinishes ? 4 : 0, shown.Count);
        Assert.All(shown, r => Assert.Equal(30, r.Frames));
    }

    [Theory]
    [InlineData("123", 10, "", "password")]
    [InlineData("12a4", 10, "", "password")]
    [InlineData("1234", 10, ", \"timedTime\": 3", "timedTime")]
    [InlineData("1234", 10, ", \"firstDelayTime\": -1", "firstDelayTime")]
    public void A_panel_whose_lock_or_lights_cannot_work_is_refused(string password, int keys, string more, string setting)
    {
        var error = Assert.Throws<TemplateException>(() => Panel(password, keys, more));
        Assert.Contains(setting, error.Message);
    }
}
