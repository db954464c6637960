using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Rooms;

public sealed class Room45LanguageTests
{
    /// <summary>
    /// The step is as long as its word, so it is laid out anew in each language; the one recorded solution finishes the
    /// room in all three, without a death.
    /// </summary>
    [Theory]
    [InlineData("en", 3.5f, 4f)]
    [InlineData("zh-hans", 3.5f, 2.5f)]
    [InlineData("zh-hant", 3.5f, 2.5f)]
    public void The_solution_finishes_the_room_in_each_language_with_the_step_laid_out_for_it(string language, float x, float width)
    {
        using var replay = new RoomReplay(45, File.ReadAllText(RoomReplay.SolutionFile(45)), language: language);
        replay.RunUntil(() => replay.Raised(EventID.ROOM_PLAY), 200);
        var step = replay.Session.Scene.Find("Boot/RoomManager/Room45/Step")!;
        Assert.Equal(language, replay.Session.Scene.Localization.SelectedLocale!.Code);
        Assert.Equal(new Vector3(x, -1.5f, 0), step.Position);
        Assert.Equal(new Vector2(width, 0.5f), step.GetComponent<BoxCollider2D>()!.Size);

        replay.Play();
        Assert.True(replay.Raised(EventID.ROOM_FINISH), $"room 45 did not finish in {language}");
        Assert.False(replay.Raised(EventID.ROOM_PLAYER_DEATH), $"the character died in {language}");
    }
}
