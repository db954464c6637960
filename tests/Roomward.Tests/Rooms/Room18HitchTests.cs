using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Rooms;

public sealed class Room18HitchTests
{
    /// <summary>
    /// Hitched while the lift was up, the block would keep the lift's height and sink into the floor when the lift came
    /// down. The plate is dark and dead while the lift is away; standing on it, the block is hitched once the lift is back.
    /// </summary>
    [Fact]
    public void The_block_is_hitched_only_with_the_lift_at_rest()
    {
        // Ride up, jump off and run to the plate before the lift is down again, then wait on it.
        const string script = "wait 2\naxis Horizontal 1\nwait 0.7\naxis Horizontal 0\nwait 1.8\naxis Horizontal -1\nwait 1.6\naxis Horizontal 0\nwait 4\n";
        using var replay = new RoomReplay(18, script).Play(margin: 0);
        var events = replay.Events.Where(e => e is EventID.ROOM_TRIGGER01_ACTIVE or EventID.ROOM_TRIGGER01_UNACTIVE or EventID.ROOM_COMPONENT01_FIXED).ToList();
        Assert.Equal([EventID.ROOM_TRIGGER01_ACTIVE, EventID.ROOM_TRIGGER01_UNACTIVE, EventID.ROOM_TRIGGER01_ACTIVE, EventID.ROOM_COMPONENT01_FIXED], events);
    }
}
