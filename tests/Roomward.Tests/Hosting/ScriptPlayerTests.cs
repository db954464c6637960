using Roomward.Engine.Scene;
using Roomward.Game.Hosting;
using Roomward.Testing;
using Roomward.Tests.Physics;
using Roomward.Tests.UI;
using Xunit;

namespace Roomward.Tests.Hosting;

/// <summary>The script's pointer commands go through the pointer and the game's routing, as a player's finger does.</summary>
public sealed class ScriptPlayerTests : IDisposable
{
    private readonly TestGame game = new(r => { r.Register<PointerJournal>(); r.Register<ClickCounter>(); });
    private readonly PointerJournal journal;
    private readonly GameObject screen;

    public ScriptPlayerTests()
    {
        // The camera is off the origin and the collider off its object, so a wrong conversion misses or lands elsewhere.
        game.Spawn("fixtures/camera", """{ "tag": "MainCamera", "position": [1, -0.5, -10], "components": [{ "type": "Camera" }] }""");
        journal = game.Spawn("fixtures/Lever", """
            { "position": [3, 1],
              "components": [{ "type": "BoxCollider2D", "settings": { "Size": [2, 2], "Offset": [0.5, 0] } }, { "type": "PointerJournal" }] }
            """).GetComponent<PointerJournal>()!;
        game.Spawn("fixtures/Plain", """{ "position": [0, 0] }""");
        game.Spawn("fixtures/Far", """{ "position": [30, 0], "components": [{ "type": "BoxCollider2D" }] }""");
        screen = game.Spawn("fixtures/Screen", """
            {
              "components": [{ "type": "RectTransform", "settings": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } }, { "type": "ClickCounter" }],
              "children": [
                { "name": "Start", "components": [
                    { "type": "RectTransform", "settings": { "AnchoredPosition": [-500, 300], "SizeDelta": [200, 80] } },
                    { "type": "Image" },
                    { "type": "Button", "settings": { "OnClick": [{ "target": ".", "method": "OnStartClick" }], "TargetGraphic": "Start" } } ] },
                { "name": "Cover", "active": false, "components": [
                    { "type": "RectTransform", "settings": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } }, { "type": "Image" } ] }
              ]
            }
            """);
        game.RunFrames(2);
    }

    public void Dispose() => game.Dispose();

    private int Clicks => screen.GetComponent<ClickCounter>()!.Clicks;

    private void Play(string text, Action? eachFrame = null)
    {
        var player = new ScriptPlayer(InputScript.Parse(text, "script.txt"), game.Scene);
        for (int guard = 0; !player.Finished; guard++)
        {
            Assert.True(guard < 600, "the script did not finish");
            player.BeforeFrame();
            game.Loop.RunFrame();
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void A_second_finger_joins_the_first_and_each_counts_as_a_touch_until_it_lifts()
    {
        var counts = new List<int>();
        // Each finger keeps its own pace: the first and the second change on the same frame unless a wait parts them.
        Play("hold Lever\nwait 1f\npress2 100 100\nwait 1f\nmove2 200 100\nrelease\nwait 1f\nrelease2", () => counts.Add(game.Scene.Input.TouchCount));
        Assert.Equal([1, 2, 1, 0], counts);
        // The second finger pressed where no collider is, so the lever heard only its own finger.
        Assert.Equal(["press 3.5,1.0", "drag 3.5,1.0", "release 3.5,1.0"], journal.Moments);
    }

    [Fact]
    public void A_tap_presses_a_room_object_at_its_collider_through_the_camera_unless_the_ui_covers_it()
    {
        Play("tap Lever");
        Assert.Equal(["press 3.5,1.0", "release 3.5,1.0"], journal.Moments);

        screen.Find("Cover")!.SetActive(true);
        Play("tap Lever");
        Assert.Equal(2, journal.Moments.Count);
    }

    [Fact]
    public void A_click_presses_the_centre_of_a_button_and_a_covered_or_hidden_button_is_not_clicked()
    {
        // Two clicks in a row are two presses and two releases, one frame each.
        Play("click Screen/Start\nclick Screen/Start");
        Assert.Equal(2, Clicks);

        screen.Find("Cover")!.SetActive(true);
        Play("click Screen/Start");
        Assert.Equal(2, Clicks);

        screen.Find("Cover")!.SetActive(false);
        screen.Find("Start")!.SetActive(false);
        Play("click Screen/Start");
        Assert.Equal(2, Clicks);
    }

    [Fact]
    public void A_drag_moves_the_pointer_along_the_line_a_step_a_frame_and_keeps_it_down_until_the_release()
    {
        // 1554 378 is the world point (6.5, 1): three frames of 1 unit from the collider's centre.
        Play("drag Lever 1554 378 0.05\nwait 2f\nrelease");
        Assert.Equal(["press 3.5,1.0", "drag 4.5,1.0", "drag 5.5,1.0", "drag 6.5,1.0", "drag 6.5,1.0", "release 6.5,1.0"], journal.Moments);
    }

    [Theory]
    [InlineData("wait 1f\ntap Nowhere", "script.txt:2:", "no object at that path")]
    [InlineData("click Plain", "script.txt:1:", "neither a UI element nor a room object")]
    [InlineData("hold Lever\nwait 1f\ndrag Lever 0 0", "script.txt:3:", "still down from line 1")]
    [InlineData("tap Far", "script.txt:1:", "off the screen")]
    public void A_pointer_command_that_cannot_reach_its_object_fails_naming_the_line(string text, string line, string problem)
    {
        var e = Assert.Throws<InvalidOperationException>(() => Play(text));
        Assert.StartsWith(line, e.Message);
        Assert.Contains(problem, e.Message);
    }
}
