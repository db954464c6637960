using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Room.Tool;

public sealed class ItemRotateTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(90, 1f, 60, 90)]     // a second at 90 a second, counter-clockwise
    [InlineData(-45, 1f, 120, -90)]
    [InlineData(90, 0f, 60, 0)]      // paused: game time stands still, and so does it
    [InlineData(720, 1f, 30, 0)]     // a whole turn, kept within one turn
    public void It_turns_by_its_speed_times_the_game_time(float speed, float timeScale, int frames, float degrees)
    {
        var item = game.Spawn("fixtures/saw", $$"""{ "rotation": 0, "components": [{ "type": "ItemRotate", "settings": { "rotateSpeed": {{speed}} } }] }""");
        game.RunFrames(1);
        var start = item.LocalEulerAngles.Z;
        game.Clock.TimeScale = timeScale;
        game.RunFrames(frames);
        Assert.Equal(degrees, item.LocalEulerAngles.Z - start, 2);
    }
}
