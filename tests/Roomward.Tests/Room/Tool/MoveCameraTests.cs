/*
 * Checks the zone that glides the camera to a target when the character enters it. RoomScene
 * supplies the room, the player and the stepping; the tests move the player between Outside and
 * Inside and run steps so that the entry is noticed, then watch the camera's position or the
 * zone's IsRunning. They cover the glide's length and path, entries during and after it, and a
 * room destroyed halfway.
 */
using System.Numerics;
using Roomward.Engine.Scene;
using Roomward.Game.Room.Tool;
using Xunit;

namespace Roomward.Tests.Room.Tool;

public sealed class MoveCameraTests : IDisposable
{
    private readonly RoomScene room = new();
    private readonly GameObject camera;

    public MoveCameraTests() =>
        camera = room.Spawn("""{ "name": "Camera", "tag": "MainCamera", "position": [1, 0.5, -10], "components": [{ "type": "Camera" }] }""");

    public void Dispose() => room.Dispose();

    /// <summary>
    /// The speed argument is a piece of JSON that brings its own leading comma; left empty, the
    /// default speed applies.
    /// </summary>
    private MoveCamera Zone(string speed = "") =>
        room.Zone("MoveCamera", $$"""{ "targetPosition": [7, -2]{{speed}} }""").GetComponent<MoveCamera>()!;

    /// <summary>
    /// The glide is linear. At speed 2 it takes 30 frames, so the 15th moved position is halfway: 1
    /// + 6 * 15 / 30 = 4. At speed 4 it takes 15, and the 5th is a third of the way: 1 + 6 * 5 / 15
    /// = 3. An into of -1 skips this check, as a jump has no midway.
    /// </summary>
    [Theory]
    // frames from the first move to the target, and the camera's x a number of frames into the glide (from 1 to 7)
    [InlineData("", 29, 15, 4f)]                  // the default speed 2: 0.5 s (30 frames, the first of them at the start)
    [InlineData(""", "moveSpeed": 4""", 14, 5, 3f)]
    [InlineData(""", "moveSpeed": 0""", 0, -1, 0f)]  // at once
    [InlineData(""", "moveSpeed": -1""", 0, -1, 0f)]
    public void The_camera_glides_to_its_target_in_one_over_the_speed_seconds_keeping_its_depth(string speed, int frames, int into, float x)
    {
        Zone(speed);
        var player = room.Player(RoomScene.Outside);
        room.RunFrames(2);
        var positions = new List<Vector3>();
        RoomScene.Move(player, RoomScene.Inside);
        // The condition doubles as a recorder, noting the camera each time it is asked. It
        // compares exactly, so the glide must land on the target itself and not merely near it.
        room.Game.RunUntil(() =>
        {
            positions.Add(camera.Position);
            return camera.Position == new Vector3(7, -2, -10);
        }, 200);
        // Positions from before the zone reacted are skipped, so the count starts at the first
        // move.
        var moved = positions.FindIndex(p => p != new Vector3(1, 0.5f, -10));
        Assert.Equal(frames, positions.Count - 1 - moved);
        Assert.All(positions, p => Assert.Equal(-10, p.Z));
        if (into >= 0) Assert.Equal(x, positions[moved + into - 1].X, 3);
    }

    [Fact]
    public void An_entry_during_a_glide_is_ignored_and_each_entry_after_it_starts_a_new_one_even_at_the_target()
    {
        var zone = Zone();
        var player = room.Player(RoomScene.Outside);
        room.RunFrames(2);
        RoomScene.Move(player, RoomScene.Inside);
        room.RunSteps(2);
        Assert.True(zone.IsRunning);
        RoomScene.Move(player, RoomScene.Outside);
        room.RunSteps(2);
        RoomScene.Move(player, RoomScene.Inside);
        room.RunSteps(2);
        // Longer than the 30 frames of a glide, so one queued by the second entry would still be
        // running here.
        room.RunFrames(40);
        Assert.False(zone.IsRunning);
        Assert.Equal(new Vector3(7, -2, -10), camera.Position);

        RoomScene.Move(player, RoomScene.Outside);
        room.RunSteps(2);
        RoomScene.Move(player, RoomScene.Inside);
        room.RunSteps(2);
        // The camera is already at the target and cannot show a new glide, so IsRunning has to.
        Assert.True(zone.IsRunning);
    }

    [Fact]
    public void A_glide_of_a_room_on_its_way_out_leaves_the_camera_where_the_room_manager_put_it_back()
    {
        var roomObject = room.Spawn("""{ "name": "Room" }""");
        room.Game.Spawn("room/zone", """
            { "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 1], "IsTrigger": true } },
              { "type": "MoveCamera", "settings": { "targetPosition": [7, -2] } }] }
            """, roomObject);
        var player = room.Player(RoomScene.Outside);
        room.RunFrames(2);
        RoomScene.Move(player, RoomScene.Inside);
        // Stops early in the glide, with x just past 2 of the way from 1 to 7, so there is
        // movement left that could overwrite the reset below.
        room.Game.RunUntil(() => camera.Position.X > 2, 30);
        // As the room manager leaves a room: the camera back at its origin, the room destroyed at the end of the frame.
        camera.Position = new Vector3(1, 0.5f, -10);
        // The zone was spawned under this room and goes with it, while the camera stands outside
        // it and survives.
        roomObject.Destroy();
        room.RunFrames(3);
        Assert.Equal(new Vector3(1, 0.5f, -10), camera.Position);
    }
}
