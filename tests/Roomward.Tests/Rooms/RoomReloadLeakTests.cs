using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Rooms;

/// <summary>Every shipped room, reloaded again and again, leaves the same listeners, objects, routines and behaviours:
/// a room that forgets to undo something is named here, not blamed on the next one in a long soak.</summary>
public sealed class RoomReloadLeakTests
{
    public static TheoryData<int> Rooms() => new(RoomReplay.ShippedRooms());

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Reloading_the_room_leaves_nothing_behind(int room)
    {
        using var replay = new RoomReplay(room, "wait 1");
        var scene = replay.Session.Scene;
        (Dictionary<EventID, int> Listeners, int Objects, int Routines, int Behaviours, int Calls) Snapshot() =>
            (EventManager.Counts().ToDictionary(p => p.Key, p => p.Value), scene.CountObjects(), scene.Routines.Count, scene.BehaviourCount, scene.DelayedCalls.Count);

        (Dictionary<EventID, int> Listeners, int Objects, int Routines, int Behaviours, int Calls)? first = null;
        for (int load = 0; load < 4; load++)
        {
            var plays = replay.Events.Count(e => e == EventID.ROOM_PLAY);
            if (load > 0) EventManager.TriggerEvent(EventID.ROOM_RELOAD);
            replay.RunUntil(() => replay.Events.Count(e => e == EventID.ROOM_PLAY) > plays, 400);
            Assert.True(replay.Events.Count(e => e == EventID.ROOM_PLAY) > plays, $"room {room} did not start (load {load})");
            replay.RunUntil(() => false, 60);
            var now = Snapshot();
            first ??= now;
            var grown = now.Listeners.Where(p => p.Value != first.Value.Listeners.GetValueOrDefault(p.Key)).Select(p => $"{p.Key} {first.Value.Listeners.GetValueOrDefault(p.Key)}→{p.Value}");
            Assert.True(!grown.Any(), $"room {room}, load {load}: listeners changed: {string.Join(", ", grown)}");
            Assert.Equal((first.Value.Objects, first.Value.Routines, first.Value.Behaviours, first.Value.Calls), (now.Objects, now.Routines, now.Behaviours, now.Calls));
        }
    }
}
