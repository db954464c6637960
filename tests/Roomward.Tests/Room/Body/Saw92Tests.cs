/*
 * Checks that the saw stands as the mirror image of the character about a vertical line, by moving
 * the character and letting two steps run.
 */
using System.Numerics;
using Xunit;

namespace Roomward.Tests.Room.Body;

public sealed class Saw92Tests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    [Theory]
    [InlineData("{}", 2f, -3f)]      // the default line at x −0.5
    [InlineData("{}", -0.5f, -0.5f)] // on the line: the saw meets the character
    [InlineData("""{ "centerX": 1 }""", -4f, 6f)]
    public void Stands_mirrored_about_its_line_keeping_its_height(string settings, float characterX, float sawX)
    {
        var saw = room.Spawn($$"""{ "name": "Saw", "position": [0, 1.5, 0.25], "components": [{ "type": "Saw92", "settings": {{settings}} }] }""");
        var character = room.Player(0);
        room.RunSteps(1);
        character.Position = new Vector3(characterX, 0, 0);
        room.RunSteps(2);
        // The x is twice the line less the character's x, so 2 × −0.5 − 2 = −3, while y and z stay
        // as spawned.
        Assert.Equal(new Vector3(sawX, 1.5f, 0.25f), saw.LocalPosition);
    }
}
