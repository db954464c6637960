using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Body;

public sealed class MuteCheckTests : IDisposable
{
    private const EventID Mute = EventID.ROOM_DOOR01_OPEN;
    private const EventID Play = EventID.ROOM_DOOR01_CLOSE;

    private readonly RoomScene room = new();

    public void Dispose()
    {
        ConfigManager.MusicMute = false;
        ConfigManager.SoundMute = false;
        room.Dispose();
    }

    /// <summary>Each step sets the two mutes ("M" music only, "S" sound only, "B" both, "-" neither) and checks once,
    /// the first at the start of play and the others on return from the pause; the answer is what each check raised.</summary>
    [Theory]
    [InlineData("Door58", "B B B B", "mute play mute play")]
    // The check after the mute event raises the play event whatever the settings are.
    [InlineData("Monster67", "B - - B", "mute play _ mute")]
    // Only both at once count.
    [InlineData("Door58", "M S - B", "_ _ _ mute")]
    public void Both_mutes_raise_the_mute_event_and_the_next_check_the_play_event(string type, string mutes, string expected)
    {
        room.Spawn($$"""{ "components": [{ "type": "{{type}}", "settings": { "muteEventID": "ROOM_DOOR01_OPEN", "playEventID": "ROOM_DOOR01_CLOSE" } }] }""");
        room.RunFrames(1);
        var answers = new List<string>();
        var first = true;
        foreach (var step in mutes.Split(' '))
        {
            ConfigManager.MusicMute = step is "M" or "B";
            ConfigManager.SoundMute = step is "S" or "B";
            var (mute, play) = (room.Count(Mute), room.Count(Play));
            RoomScene.Raise(first ? EventID.ROOM_PLAY : EventID.UI_ROOM_CONTINUE);
            first = false;
            answers.Add(room.Count(Mute) > mute ? "mute" : room.Count(Play) > play ? "play" : "_");
        }
        Assert.Equal(expected, string.Join(" ", answers));
    }
}
