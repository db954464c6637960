/*
 * Plays rooms 21, 33, 80 and 96 to the end under several seeds, working out each answer from what
 * the running scene displays. A test makes a Player, which owns one RoomReplay, and calls Start
 * before it reads anything, so that the room is already in play. It then reads texts, colours or
 * rotations, feeds the matching input to the scene, and runs frames after each move so the room
 * can react. Each test ends with the door event, a walk to the right and the finish event.
 */
using System.Text.RegularExpressions;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Game.UI;
using Xunit;
using Xunit.Abstractions;

namespace Roomward.Tests.Rooms;

/// <summary>
/// The riddle rooms whose clue is drawn at random are fair on every seed: a player who reads the clue the room shows
/// and answers it, through the pointer as a finger would, finishes the room. The recorded solutions cover seed 1.
/// </summary>
public sealed partial class RiddleRoomTests(ITestOutputHelper output)
{
    /// <summary>
    /// Seed 1 is left out because the recorded solutions play it; the tests of rooms 80 and 96 add
    /// it back with an InlineData of their own.
    /// </summary>
    public static TheoryData<ulong> Seeds() => new() { 2, 3, 17, 99, 2024 };

    /// <summary>
    /// Matches from a "&lt;" to the nearest "&gt;", so "&lt;b&gt;A&lt;/b&gt;" is reduced to "A". A
    /// bare "&lt;" with a "&gt;" somewhere after it would take the text between them along.
    /// </summary>
    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    private sealed class Player(int room, ulong seed) : IDisposable
    {
        public RoomReplay Replay { get; } = new(room, "", seed: seed);

        /// <summary>
        /// Looked up afresh on each use, with the number padded to two digits.
        /// </summary>
        public GameObject Room => Replay.Session.Scene.Find($"Boot/RoomManager/Room{room:00}")!;

        /// <summary>
        /// Gives the room at most 300 frames, 5 s at 60 frames a second, to reach play.
        /// </summary>
        public void Start() => Replay.RunUntil(() => Replay.Raised(EventID.ROOM_PLAY), 300);

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Replay.RunFrame();
        }

        /// <summary>
        /// The markup has to go because room 21 compares single characters: the letters inside a
        /// tag would otherwise count as glyphs.
        /// </summary>
        public string Plain(string path) => Tags().Replace(Room.Find(path)!.GetComponent<Text>()!.Value, "");

        /// <summary>A press and release where the object is on the screen, a frame each.</summary>
        public void Click(string path)
        {
            var scene = Replay.Session.Scene;
            // A target that cannot be located throws with the reason, so the test stops there and
            // not later at a door that stayed shut.
            var at = ScriptTarget.Locate(scene, Room.Find(path)!, true, out var problem) ?? throw new InvalidOperationException(problem);
            // A frame runs between the press and the release, so the game gets to handle the
            // pointer going down before it comes up at the same point.
            scene.Input.Pointer.SetRaw(at, true);
            Replay.RunFrame();
            scene.Input.Pointer.SetRaw(at, false);
            Replay.RunFrame();
        }

        /// <summary>Walks right until the room finishes (or 6 s pass).</summary>
        public void WalkToTheExit()
        {
            // The axis stays at 1 afterwards, so this belongs at the end of a test. Returning does
            // not mean the room finished; the caller checks ROOM_FINISH itself.
            Replay.Session.Scene.Input.SetAxisRaw("Horizontal", 1);
            Replay.RunUntil(() => Replay.Raised(EventID.ROOM_FINISH), 360);
        }

        public void Dispose() => Replay.Dispose();
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Room_21_is_solved_by_giving_each_glyph_the_colour_of_the_set_it_is_written_in(ulong seed)
    {
        using var player = new Player(21, seed);
        player.Start();
        string[] buttons = ["RedButton", "YellowButton", "BlueButton"];
        // Read once and used for both doors, whereas the title is read again for each door.
        var pools = buttons.ToDictionary(b => b, b => player.Plain($"{b}/Pool"));
        foreach (var door in new[] { EventID.ROOM_DOOR01_OPEN, EventID.ROOM_DOOR02_OPEN })
        {
            var title = player.Plain("Title");
            foreach (var glyph in title)
            {
                // Fails when no pool holds the glyph and also when two do, so the clue has to
                // point to one button only.
                var button = Assert.Single(buttons, b => pools[b].Contains(glyph));
                player.Click(button);
                player.Frames(32);
            }
            player.Frames(32);
            Assert.True(player.Replay.Raised(door), $"seed {seed}: the title {title} did not open {door}");
        }
        player.WalkToTheExit();
        Assert.True(player.Replay.Raised(EventID.ROOM_FINISH), $"seed {seed}: room 21 did not finish");
        Assert.False(player.Replay.Raised(EventID.ROOM_PLAYER_DEATH));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Room_33_is_solved_by_pressing_whichever_button_shows_the_colour_due(ulong seed)
    {
        using var player = new Player(33, seed);
        player.Start();
        // The colours are compared with ==, so each channel is worked out as its byte over 255,
        // for example 0xE0 gives 224 / 255, and not typed as a rounded decimal.
        Color red = new(0xE0 / 255f, 0x5A / 255f, 0x4E / 255f), green = new(0x3F / 255f, 0x8D / 255f, 0x59 / 255f);
        string[] buttons = ["Button01", "Button02"];
        var swapped = false;
        for (int i = 0; i < 12; i++)
        {
            // Presses 0 to 3 are due on red and 4 to 11 on green. The button is looked up before
            // each press, since the colours can change places in between.
            var due = i < 4 ? red : green;
            var button = Assert.Single(buttons, b => player.Room.Find(b)!.GetComponent<Image>()!.Color == due);
            // Set once Button01 is the one showing green while green is due. A seed on which green
            // stays on Button02 for all eight presses fails below, as it would not exercise the
            // swap.
            swapped |= button == "Button01" && due == green;
            player.Click(button);
            player.Frames(10);
        }
        Assert.True(swapped, $"seed {seed}: the buttons never swapped");
        Assert.True(player.Replay.Raised(EventID.ROOM_DOOR01_OPEN), $"seed {seed}: twelve right presses did not open the door");
        player.Frames(60);
        player.WalkToTheExit();
        Assert.True(player.Replay.Raised(EventID.ROOM_FINISH), $"seed {seed}: room 33 did not finish");
        Assert.False(player.Replay.Raised(EventID.ROOM_PLAYER_DEATH));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    [InlineData(1UL)]
    public void Room_80_is_solved_by_following_the_arrows_in_the_order_of_their_colours(ulong seed)
    {
        using var player = new Player(80, seed);
        player.Start();
        var input = player.Replay.Session.Scene.Input;
        var arrows = Enumerable.Range(1, 4).Select(k => player.Room.Find($"Arrows/Arrow{k}")!).ToList();
        var answer = new List<int>();
        for (int k = 1; k <= 4; k++)
        {
            // Swatch k gives the colour of move k, and the one arrow of that colour gives its
            // direction. A Z of -90 becomes 1, 0 stays 0 and 90 becomes -1, so the number can
            // serve directly as the axis value.
            var color = player.Room.Find($"Order/Swatch{k}")!.GetComponent<Image>()!.Color;
            var arrow = Assert.Single(arrows, a => a.GetComponent<SpriteRenderer>()!.Color == color);
            // Drawn pointing up: a quarter turn clockwise (negative) points right.
            answer.Add((int)MathF.Round(-arrow.LocalEulerAngles.Z / 90));
        }
        output.WriteLine($"seed {seed}: {string.Join(", ", answer)}");
        foreach (var d in answer)
        {
            // An arrow still pointing up means a jump; it gets 50 frames after the release, where
            // a sideways push gets 10.
            if (d == 0)
            {
                input.PressRaw(RoomPanel.Jump);
                player.Frames(3);
                input.ReleaseRaw(RoomPanel.Jump);
                player.Frames(50);
            }
            else
            {
                input.SetAxisRaw(RoomPanel.Horizontal, d);
                player.Frames(6);
                // Back to 0 between moves, so that two equal arrows in a row make two pushes and
                // not one long one.
                input.SetAxisRaw(RoomPanel.Horizontal, 0);
                player.Frames(10);
            }
        }
        Assert.True(player.Replay.Raised(EventID.ROOM_DOOR01_OPEN), $"seed {seed}: {string.Join(", ", answer)} did not open the door");
        player.Frames(60);
        player.WalkToTheExit();
        Assert.True(player.Replay.Raised(EventID.ROOM_FINISH), $"seed {seed}: room 80 did not finish");
        Assert.False(player.Replay.Raised(EventID.ROOM_PLAYER_DEATH));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    [InlineData(1UL)]
    public void Room_96_is_solved_by_pressing_the_buttons_of_the_pails_colours_from_left_to_right(ulong seed)
    {
        using var player = new Player(96, seed);
        player.Start();
        var order = new List<int>();
        for (int k = 1; k <= 3; k++)
        {
            var pail = player.Room.Find($"Pails/Bucket{k}")!.GetComponent<SpriteRenderer>()!.Color;
            // Stores the button's number, not its colour: if Bucket1 has the colour of Button3,
            // the order starts with 3. A pail matching no button, or two, fails here.
            order.Add(Assert.Single(Enumerable.Range(1, 3), b => player.Room.Find($"Button{b}")!.GetComponent<Image>()!.Color == pail));
        }
        output.WriteLine($"seed {seed}: buttons {string.Join(", ", order)}");
        foreach (var b in order)
        {
            player.Click($"Button{b}");
            player.Frames(10);
        }
        Assert.True(player.Replay.Raised(EventID.ROOM_DOOR01_OPEN), $"seed {seed}: buttons {string.Join(", ", order)} did not open the door");
        player.Frames(60);
        player.WalkToTheExit();
        Assert.True(player.Replay.Raised(EventID.ROOM_FINISH), $"seed {seed}: room 96 did not finish");
    }
}
