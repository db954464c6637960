using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Xunit;
using static Roomward.Tests.Room.Lock.LockKit;

namespace Roomward.Tests.Room.Lock;

/// <summary>
/// The rule every lock keeps, shown on the two of fixed code: the row is checked after every step and opens each time
/// it matches, a step off the code closes it without a word, and the faces on the same events show what the lock holds.
/// </summary>
public sealed class CombinationLockTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    /// <summary>Steps from a wheel's start (0 or A) to <paramref name="c"/>.</summary>
    private static int Steps(char c) => char.IsDigit(c) ? c - '0' : c - 'A';

    /// <summary>A face per wheel, counting on the wheel's event.</summary>
    private List<Text> Faces(string face, int wheels) =>
        Enumerable.Range(0, wheels).Select(i => room.Spawn($$"""
            { "name": "Face{{i}}", "components": [
              { "type": "Text", "settings": { "Value": "{{(face == "LetterResponse" ? "A" : "0")}}" } },
              { "type": "{{face}}", "settings": { "listenerEventID": "{{Wheels[i]}}" } } ] }
            """).GetComponent<Text>()!).ToList();

    [Theory]
    [InlineData("Password49", "digit", "DigitResponse", "739484")]
    [InlineData("Password60", "letter", "LetterResponse", "VORTEX")]
    public void It_opens_on_every_step_that_leaves_the_code_showing_and_the_faces_keep_step(string type, string prefix, string face, string code)
    {
        Spawn(room, type, code.Length, prefix);
        var faces = Faces(face, code.Length);
        room.RunFrames(1);

        // Every wheel but the last to its place, the last one step short: nothing yet.
        for (var i = 0; i < code.Length; i++) Turn(i + 1, Steps(code[i]) - (i == code.Length - 1 ? 1 : 0));
        Assert.Equal(0, room.Count(Open));
        Turn(code.Length);
        Assert.Equal(1, room.Count(Open));
        Assert.Equal(code, string.Concat(faces.Select(f => f.Value)));

        // A full turn of wheel 1 passes the code once more on its last step; a step past it closes it silently.
        var round = prefix == "digit" ? 10 : 26;
        Turn(1, round);
        Assert.Equal(2, room.Count(Open));
        Turn(2);
        Assert.Equal(2, room.Count(Open));
        Turn(2, round - 1);
        Assert.Equal(3, room.Count(Open));
        Assert.Equal(code, string.Concat(faces.Select(f => f.Value)));
    }

    [Theory]
    [InlineData("Password49", "digit")]
    [InlineData("Password60", "letter")]
    public void Its_wheels_are_heard_for_as_long_as_it_lives(string type, string prefix)
    {
        var holder = Spawn(room, type, 6, prefix);
        Assert.All(Wheels[..6], id => Assert.Equal(1, EventManager.ListenerCount(id)));
        holder.Destroy();
        room.RunFrames(1);
        Assert.All(Wheels[..6], id => Assert.Equal(0, EventManager.ListenerCount(id)));
    }

    [Theory]
    [InlineData("Title28")]
    [InlineData("Password31")]
    [InlineData("Password34")]
    public void A_lock_that_writes_its_clue_is_refused_without_a_text(string type)
    {
        room.Game.Templates.Add("fixtures/bad", $$"""{ "children": [{ "name": "Lock", "components": [{ "type": "{{type}}" }] }] }""");
        var e = Assert.Throws<Roomward.Engine.Assets.TemplateException>(() => room.Game.Assets.LoadTemplate("fixtures/bad"));
        Assert.Equal(("fixtures/bad.json", "$.children[0].components[0]"), (e.File, e.JsonPath));
        Assert.Contains("needs a Text on its object", e.Problem);
    }
}
