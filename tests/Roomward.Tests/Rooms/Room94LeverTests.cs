using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Rooms;

public sealed class Room94LeverTests
{
    /// <summary>
    /// Hitched and pulled from the floor beside the lift, the lever would ride up without the character and the room
    /// could only be restarted. Its reach covers the lift alone: from the floor the hand button never shows.
    /// </summary>
    [Fact]
    public void The_hitched_lever_cannot_be_pulled_from_the_floor_beside_the_lift()
    {
        // Hitch at the plate, then walk to just short of the lift (x about -0.44) and press the hand key.
        const string script = "wait 2\naxis Horizontal -1\nwait 0.4\naxis Horizontal 1\nwait 1.2\naxis Horizontal 0\nwait 0.5\ndown Hand\nwait 3f\nup Hand\nwait 1\n";
        using var replay = new RoomReplay(94, script).Play(margin: 0);
        Assert.True(replay.Raised(EventID.ROOM_COMPONENT01_FIXED), "the lever was never hitched");
        Assert.False(replay.Raised(EventID.UI_ROOM_HAND), "the hand button showed beside the lift");
        Assert.False(replay.Raised(EventID.ROOM_POSITION01), "the lift rose without the character");
    }
}
