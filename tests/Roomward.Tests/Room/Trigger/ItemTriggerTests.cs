/*
 * Brings physics bodies onto and off an item trigger and checks which of them makes it raise its
 * enter and exit events, and how late. Each test spawns the same plate, key and stone and varies
 * only the collider the plate is told to watch. RoomScene supplies the world, the stepping and the
 * record of raised events that the assertions count.
 */
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Trigger;

public sealed class ItemTriggerTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    private const EventID In = EventID.ROOM_KEY01_ACTIVE;
    private const EventID Out = EventID.ROOM_KEY01_UNACTIVE;

    /// <summary>A plate waiting for the key, with the key and a stone lying outside it, all in one template.</summary>
    private GameObject SpawnRoom(string chosen) => room.Spawn($$"""
        { "name": "Room", "children": [
          { "name": "Plate", "components": [
            { "type": "BoxCollider2D", "settings": { "Size": [1, 1], "IsTrigger": true } },
            { "type": "ItemTrigger", "settings": { "triggerCollider": {{chosen}}, "isDisposable": false,
              "enterEventID": "ROOM_KEY01_ACTIVE", "exitEventID": "ROOM_KEY01_UNACTIVE" } } ] },
          { "name": "Key", "position": [3, 0], "components": [
            { "type": "Rigidbody2D" }, { "type": "CircleCollider2D", "settings": { "Radius": 0.25 } } ] },
          { "name": "Stone", "position": [-3, 0], "components": [
            { "type": "Rigidbody2D" }, { "type": "CircleCollider2D", "settings": { "Radius": 0.25 } } ] } ] }
        """);

    [Fact]
    public void Only_the_chosen_collider_fires_its_enter_and_exit_events_each_half_a_second_after_the_contact()
    {
        var map = SpawnRoom("\"Key\"");
        var probe = map.Find("Plate")!.AddComponent<EnterProbe>();
        room.RunSteps(2);
        RoomScene.Move(map.Find("Stone")!, -RoomScene.Inside);
        // Sixty frames are twice the 30-frame delay, so an event wrongly started by the stone
        // would have been counted by now.
        room.RunFrames(60);
        Assert.Equal(0, room.Count(In));

        RoomScene.Move(map.Find("Key")!, RoomScene.Inside);
        var entered = room.RunUntilRaised(In);
        Assert.Equal(probe.Frame + 30, entered);
        room.RunFrames(5);

        RoomScene.Move(map.Find("Key")!, RoomScene.Outside);
        // The probe hears only enters, so the exit is timed from the step counter instead: a frame
        // may pass without a physics step, and the contact can end only in a step.
        var steps = room.World.StepCount;
        room.Game.RunUntil(() => room.World.StepCount > steps, 5);
        var left = room.Frame; // the exit is heard in the first step after the move
        Assert.Equal(left + 30, room.RunUntilRaised(Out));
        Assert.Equal((1, 1), (room.Count(In), room.Count(Out)));
    }

    [Fact]
    public void Without_a_chosen_collider_it_never_fires()
    {
        var map = SpawnRoom("null");
        room.RunSteps(2);
        RoomScene.Move(map.Find("Key")!, RoomScene.Inside);
        RoomScene.Move(map.Find("Stone")!, -RoomScene.Inside - 0.4f);
        // Both waits outlast the delay, so a zero count means nothing was started rather than that
        // it is still pending.
        room.RunFrames(60);
        RoomScene.Move(map.Find("Key")!, RoomScene.Outside);
        room.RunFrames(60);
        Assert.Equal((0, 0), (room.Count(In), room.Count(Out)));
    }
}
