/*
 * Checks the text format of input scripts by parsing alone, with no game running.
 * InputScript.Parse turns each command line into an entry with an Op and whichever of Frames,
 * Value, Point and Name the command uses. Times are stored as frame counts at 60 a second. A line
 * that cannot be read throws a FormatException that begins with the script's name and the line
 * number.
 */
using System.Numerics;
using Roomward.Game.Hosting;
using Xunit;

namespace Roomward.Tests.Hosting;

public sealed class InputScriptTests
{
    [Fact]
    public void Every_command_parses()
    {
        var script = InputScript.Parse("""
            # a comment
            wait 0.5
            wait 12f
            down Jump   # held
            up Jump
            axis Horizontal -0.5
            press 960 540
            move 10.5 20
            release
            click Boot/Screens/Home/Start Button
            """);
        // Ten lines give nine commands, since the comment line yields none. The indexes below
        // therefore count commands, not lines.
        Assert.Equal(
            [InputScript.Op.WaitFrames, InputScript.Op.WaitFrames, InputScript.Op.Down, InputScript.Op.Up, InputScript.Op.Axis,
             InputScript.Op.Press, InputScript.Op.Move, InputScript.Op.Release, InputScript.Op.Click],
            script.Commands.Select(c => c.Op));
        // A plain number is seconds, so 0.5 gives 30 frames, while the f suffix in 12f means
        // frames as they are.
        Assert.Equal(30, script.Commands[0].Frames);
        Assert.Equal(12, script.Commands[1].Frames);
        Assert.Equal(-0.5f, script.Commands[4].Value);
        Assert.Equal(new Vector2(10.5f, 20), script.Commands[6].Point);
        Assert.Equal("Boot/Screens/Home/Start Button", script.Commands[8].Name);
    }

    /// <summary>
    /// The numbers of a drag come last, so the path before them may hold spaces or even end in a
    /// number, as in Room/Box 7. Without a time a drag takes 30 frames, 1.5 seconds give 90, and a
    /// time of 0 still gives one frame.
    /// </summary>
    [Theory]
    [InlineData("tap Room/Lever", InputScript.Op.Tap, "Room/Lever", 0f, 0f, 0)]
    [InlineData("hold Room/Big Lever", InputScript.Op.Hold, "Room/Big Lever", 0f, 0f, 0)]
    [InlineData("drag Room/Box 1200 400", InputScript.Op.Drag, "Room/Box", 1200f, 400f, 30)]
    [InlineData("drag Room/Box 1200 400 1.5", InputScript.Op.Drag, "Room/Box", 1200f, 400f, 90)]
    [InlineData("drag Room/Big Box 1200 400", InputScript.Op.Drag, "Room/Big Box", 1200f, 400f, 30)]
    [InlineData("drag Room/Box 7 1200 400 0.25", InputScript.Op.Drag, "Room/Box 7", 1200f, 400f, 15)]
    [InlineData("drag Room/Box 1200 400 0", InputScript.Op.Drag, "Room/Box", 1200f, 400f, 1)]
    public void Object_commands_take_a_path_that_may_hold_spaces_and_a_drag_its_end_and_time(string line, InputScript.Op op, string path, float x, float y, long frames)
    {
        var c = Assert.Single(InputScript.Parse(line).Commands);
        Assert.Equal((op, path, new Vector2(x, y), frames), (c.Op, c.Name, c.Point, c.Frames));
    }

    /// <summary>
    /// A day is 86400 seconds, so 86401 is just over the limit. The long frame count still fits a
    /// 64-bit integer and must be refused by the same limit.
    /// </summary>
    [Theory]
    [InlineData("click", "takes a scene path")]
    [InlineData("tap", "takes a scene path")]
    [InlineData("hold", "takes a scene path")]
    [InlineData("drag 1200 400", "takes a scene path, X, Y")]
    [InlineData("drag Room/Box 1200", "takes a scene path, X, Y")]
    [InlineData("drag Room/Box 1200 up", "not a number")]
    [InlineData("drag Room/Box 1200 400 -1", "negative")]
    [InlineData("jump", "unknown command")]
    [InlineData("down Fire", "not a virtual button")]
    [InlineData("wait", "takes 1 argument")]
    [InlineData("wait -1", "negative")]
    [InlineData("wait 3x", "not a number")]
    [InlineData("wait 1e30", "more than 24 hours")]
    [InlineData("wait 86401", "more than 24 hours")]
    [InlineData("wait 9223372036854775000f", "more than 24 hours")]
    [InlineData("drag Room/Box 1200 400 1e30", "more than 24 hours")]
    [InlineData("axis Vertical 1", "only axis")]
    [InlineData("press 1", "takes 2 arguments")]
    public void A_bad_line_is_refused_with_its_line_number(string line, string problem)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("wait 1\n" + line, "solution.txt"));
        Assert.StartsWith("solution.txt:2:", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
