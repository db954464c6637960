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
        Assert.Equal(
            [InputScript.Op.WaitFrames, InputScript.Op.WaitFrames, InputScript.Op.Down, InputScript.Op.Up, InputScript.Op.Axis,
             InputScript.Op.Press, InputScript.Op.Move, InputScript.Op.Release, InputScript.Op.Click],
            script.Commands.Select(c => c.Op));
        Assert.Equal(30, script.Commands[0].Frames);
        Assert.Equal(12, script.Commands[1].Frames);
        Assert.Equal(-0.5f, script.Commands[4].Value);
        Assert.Equal(new Vector2(10.5f, 20), script.Commands[6].Point);
        Assert.Equal("Boot/Screens/Home/Start Button", script.Commands[8].Name);
    }

    [Theory]
    [InlineData("jump", "unknown command")]
    [InlineData("down Fire", "not a virtual button")]
    [InlineData("wait", "takes 1 argument")]
    [InlineData("wait -1", "negative")]
    [InlineData("wait 3x", "not a number")]
    [InlineData("axis Vertical 1", "only axis")]
    [InlineData("press 1", "takes 2 arguments")]
    public void A_bad_line_is_refused_with_its_line_number(string line, string problem)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("wait 1\n" + line, "solution.txt"));
        Assert.StartsWith("solution.txt:2:", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
