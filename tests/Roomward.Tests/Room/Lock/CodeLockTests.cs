using Roomward.Engine.Assets;
using Xunit;
using static Roomward.Tests.Room.Lock.LockKit;

namespace Roomward.Tests.Room.Lock;

/// <summary>The lock whose code is written in the room: digits count from 0, capital letters from A.</summary>
public sealed class CodeLockTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private static string Settings(string code, int wheels) =>
        $$"""{ "code": "{{code}}", "wheelEventIDArray": [{{string.Join(", ", Wheels[..wheels].Select(w => $"\"{w}\""))}}], "triggerEventID": "{{Open}}" }""";

    [Theory]
    [InlineData("4071")]
    [InlineData("MOON")]
    [InlineData("0")]
    public void The_written_code_opens_it_on_the_step_that_completes_it_and_not_before(string code)
    {
        room.Spawn($$"""{ "name": "Lock", "components": [{ "type": "CodeLock", "settings": {{Settings(code, code.Length)}} }] }""");
        room.RunFrames(1);
        var round = char.IsAsciiDigit(code[0]) ? 10 : 26;
        int Steps(char c) => char.IsAsciiDigit(c) ? c - '0' : c - 'A';

        // The last wheel a whole turn and one short of its place (passing it while the others are not yet set),
        // then every other wheel to its place.
        Turn(code.Length, Steps(code[^1]) + round - 1);
        for (var i = 0; i < code.Length - 1; i++) Turn(i + 1, Steps(code[i]));
        Assert.Equal(0, room.Count(Open));
        Turn(code.Length);
        Assert.Equal(1, room.Count(Open));
        // One step on breaks the match without a word.
        Turn(code.Length);
        Assert.Equal(1, room.Count(Open));
    }

    [Theory]
    [InlineData("", 0, "code")]
    [InlineData("12AB", 4, "code")]
    [InlineData("moon", 4, "code")]
    [InlineData("40 71", 5, "code")]
    [InlineData("4071", 3, "wheelEventIDArray")]
    [InlineData("4071", 5, "wheelEventIDArray")]
    public void A_code_that_is_no_row_of_wheels_is_refused_at_load(string code, int wheels, string setting)
    {
        room.Game.Templates.Add("fixtures/bad", $$"""{ "children": [{ "name": "Lock", "components": [{ "type": "CodeLock", "settings": {{Settings(code, wheels)}} }] }] }""");
        var e = Assert.Throws<TemplateException>(() => room.Game.Assets.LoadTemplate("fixtures/bad"));
        Assert.Equal("fixtures/bad.json", e.File);
        Assert.Contains(setting, e.Problem);
    }

    [Fact]
    public void A_wheel_left_on_NONE_is_refused_at_load()
    {
        room.Game.Templates.Add("fixtures/bad", $$"""{ "children": [{ "name": "Lock", "components": [{ "type": "CodeLock", "settings": { "code": "12", "wheelEventIDArray": ["{{Wheels[0]}}", "NONE"] } }] }] }""");
        var e = Assert.Throws<TemplateException>(() => room.Game.Assets.LoadTemplate("fixtures/bad"));
        Assert.Contains("NONE", e.Problem);
    }
}
