using Xunit;

namespace Roomward.Tests.Rooms;

public sealed class Room59ReachTests
{
    /// <summary>
    /// The code and the wheels are never on the screen together: standing where the code can be read, the wheels hang
    /// in the part of the room the view has left, and no press reaches them; back by the door they are pressed again.
    /// </summary>
    [Fact]
    public void The_wheels_cannot_be_pressed_from_where_the_code_is_read()
    {
        const string Walk = "wait 2\naxis Horizontal 1\nwait 2\naxis Horizontal 0\nwait 1\n";
        const string Dial = "click Boot/RoomManager/Room59/Signs/Wheels/Wheel1\n";
        using (var far = new RoomReplay(59, Walk + Dial))
        {
            var e = Assert.Throws<InvalidOperationException>(() => far.Play(margin: 0));
            Assert.Contains("off the screen", e.Message);
        }
        using var back = new RoomReplay(59, Walk + "axis Horizontal -1\nwait 1.2\naxis Horizontal 0\nwait 0.8\n" + Dial).Play(margin: 0);
        Assert.True(back.Raised(Roomward.Game.Manager.EventID.ROOM_TRIGGER01_ACTIVE));
    }
}
