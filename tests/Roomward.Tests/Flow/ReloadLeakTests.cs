/*
 * Loads one room six times and checks that listeners, objects, routines and behaviours stay at the
 * same counts. The first load sets the baseline, so what the room itself adds is not taken for a
 * leak.
 */
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Flow;

public sealed class ReloadLeakTests
{
    [Fact]
    public void Reloading_a_room_again_and_again_leaves_the_same_listeners_objects_and_routines()
    {
        using var flow = new FlowGame(rooms: 1, record: """{"clearRoomNumber":0,"recentRoomNumber":0,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""");
        // Gives the room a floor and a real player, so that there are listeners and behaviours to
        // count.
        flow.Game.Templates.Add("rooms/Room01", """
            { "children": [
                { "name": "Floor", "position": [0, -4.5], "layer": "Ground", "components": [{ "type": "BoxCollider2D", "settings": { "Size": [17, 1] } }] },
                { "include": "prefabs/Player", "position": [0, -3.5] } ] }
            """);
        flow.Frames(1);
        (Dictionary<EventID, int> Listeners, int Objects, int Routines, int Behaviours) Snapshot() =>
            (EventManager.Counts().ToDictionary(p => p.Key, p => p.Value), flow.Game.Scene.CountObjects(), flow.Game.Scene.Routines.Count, flow.Game.Scene.BehaviourCount);

        (Dictionary<EventID, int> Listeners, int Objects, int Routines, int Behaviours)? first = null;
        for (int load = 0; load < 6; load++)
        {
            // Without clearing, the wait below would be met by the previous load's ROOM_PLAY.
            flow.Events.Clear();
            EventManager.TriggerEvent(load == 0 ? EventID.ROOM_LOAD : EventID.ROOM_RELOAD, 0);
            flow.Game.RunUntil(() => flow.Events.Names.Contains("ROOM_PLAY"), 200);
            flow.Frames(90);
            var now = Snapshot();
            first ??= now;
            // Compared apart from the numbers, because a tuple's own equality would compare the
            // dictionaries by reference.
            Assert.Equal(first.Value.Listeners, now.Listeners);
            Assert.Equal((first.Value.Objects, first.Value.Routines, first.Value.Behaviours), (now.Objects, now.Routines, now.Behaviours));
        }
        Assert.NotNull(Roomward.Game.Room.Player.Instance);
    }
}
