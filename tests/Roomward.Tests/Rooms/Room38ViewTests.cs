using System.Numerics;
using Roomward.Engine.Rendering;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Rooms;

public sealed class Room38ViewTests
{
    /// <summary>
    /// The wide room's view follows the character to the far end and back, and leaving the room from the far end
    /// (the room list's button) puts the camera back where the next room expects it.
    /// </summary>
    [Fact]
    public void The_view_glides_to_the_far_end_and_back_and_leaving_from_there_puts_the_camera_back_at_its_origin()
    {
        using var replay = new RoomReplay(38, "wait 2\naxis Horizontal 1\nwait 2\naxis Horizontal 0\nwait 1\n").Play(margin: 0);
        var camera = Camera.FindMain(replay.Session.Scene)!.GameObject;
        Assert.Equal(new Vector3(13, 0, -10), camera.Position);

        EventManager.TriggerEvent(EventID.UI_LEVEL_ACTIVE, true);
        replay.RunUntil(() => replay.Raised(EventID.ROOM_DESTROY), 120);
        replay.RunFrame();
        Assert.Equal(new Vector3(0, 0, -10), camera.Position);
    }
}
