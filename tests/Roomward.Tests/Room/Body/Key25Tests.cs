using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Body;

public sealed class Key25Tests : IDisposable
{
    private const string Key = """
        { "name": "Key", "components": [
          { "type": "SpriteRenderer", "settings": { "Sprite": "key" } },
          { "type": "Key25", "settings": { "audioClip": "pickup" } } ] }
        """;

    private readonly PlayerRoom room = new();
    private GameObject? current;

    public void Dispose() => room.Dispose();

    /// <summary>Builds the room afresh, as a load does, and starts its play; true when the key shows.</summary>
    private bool PlayAgain()
    {
        current?.Destroy();
        room.Game.RunFrames(1);
        current = room.Room(Key, PlayerRoom.Floor, PlayerRoom.CharacterJson);
        EventManager.TriggerEvent(EventID.ROOM_PLAY);
        room.Game.RunFrames(2);
        return current.Find("Key")!.ActiveSelf;
    }

    /// <summary>The restart button: a reload asked for while the character shows.</summary>
    private static void Restart() => EventManager.TriggerEvent(EventID.ROOM_RELOAD);

    /// <summary>A death: the ghost floats away, the character hides and asks for the room again itself.</summary>
    private void Die()
    {
        var reloads = room.Events.Entries.Count(e => e.Id == EventID.ROOM_RELOAD);
        EventManager.TriggerEvent(EventID.ROOM_PLAYER_DEATH);
        room.Game.RunUntil(() => room.Events.Entries.Count(e => e.Id == EventID.ROOM_RELOAD) > reloads, 600);
        Assert.False(room.Character!.GameObject.ActiveSelf);
    }

    [Theory]
    // What each play of the room shows (K: the key, _: nothing), from the first play, then after each step and after
    // one more restart at the end. Three restarts in a row: shown at the next start of play, and after every later one.
    [InlineData("RRR", "___KK")]
    // A death resets the count, and the reload that follows it does not count.
    [InlineData("RDRR", "_____K")]
    [InlineData("RRDRRR", "______KK")]
    // So do the room list and a finished room (each followed by another play of a room).
    [InlineData("RRLR", "______")]
    [InlineData("RRFRRR", "______KK")]
    public void Shows_after_three_restarts_in_a_row(string steps, string shown)
    {
        var seen = PlayAgain() ? "K" : "_";
        foreach (var step in steps + "R")
        {
            switch (step)
            {
                case 'R': Restart(); break;
                case 'D': Die(); break;
                case 'L': EventManager.TriggerEvent(EventID.UI_LEVEL_ACTIVE, true); break;
                case 'F': EventManager.TriggerEvent(EventID.ROOM_FINISH); break;
            }
            seen += PlayAgain() ? "K" : "_";
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void The_count_outlives_the_room_but_not_a_reset_of_the_game()
    {
        PlayAgain();
        Restart();
        Restart();
        Restart();
        Roomward.Game.GameStatics.Reset();
        Assert.False(PlayAgain());
    }
}
