using Roomward.Engine.Scene;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Roomward.Soak;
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

    /// <summary>
    /// The fights: each room is played by its own solution up to the shot and 1.6 s beyond, which leaves room 26's
    /// bullet half way across the pit and room 27's monster faded out with its key on the floor, and is reloaded then,
    /// three times over. Every start must find what the first one did by the soak's census: listeners, objects (path by
    /// path), behaviours, bodies, colliders, routines and delayed calls.
    /// </summary>
    [Theory]
    [InlineData(26)]
    [InlineData(27)]
    public void Reloading_the_room_mid_fight_leaves_nothing_behind(int room)
    {
        using var replay = new RoomReplay(room, "wait 1f");
        var scene = replay.Session.Scene;
        var solution = File.ReadAllText(RoomReplay.SolutionFile(room));
        InputScript? partway = null;
        SceneCensus? first = null;
        for (int load = 0; load < 4; load++)
        {
            var plays = replay.Events.Count(e => e == EventID.ROOM_PLAY);
            var before = replay.Events.Count();
            if (load > 0) EventManager.TriggerEvent(EventID.ROOM_RELOAD);
            replay.RunUntil(() => replay.Events.Count(e => e == EventID.ROOM_PLAY) > plays, 400);
            Assert.True(replay.Events.Count(e => e == EventID.ROOM_PLAY) > plays, $"room {room} did not start (load {load})");
            // Nothing of the last room reaches into the new one: a stray bullet would hit its target before it plays.
            var meanwhile = replay.Events.Skip(before).Where(e => e.ToString().StartsWith("ROOM_", StringComparison.Ordinal) && e is not (EventID.ROOM_RELOAD or EventID.ROOM_LOAD or EventID.ROOM_PLAY));
            Assert.True(!meanwhile.Any(), $"room {room}, load {load}: {string.Join(", ", meanwhile)} before the room played");
            var now = SceneCensus.Take(scene);
            first ??= now;
            var differences = now.DifferencesFrom(first);
            Assert.True(differences.Count == 0, $"room {room}, load {load}: {string.Join("; ", differences)}");

            // The first start came as the recordings were made, with the room loaded at once: its frame sets the offset.
            partway ??= UpToTheShot(solution, scene.Clock.FrameCount);
            var player = new ScriptPlayer(partway, scene);
            for (int guard = 0; !player.Finished && guard < 60 * 30; guard++)
            {
                player.BeforeFrame();
                replay.RunFrame();
            }
            var roomObject = replay.Session.Boot.GetComponentInChildren<RoomManager>()!.ActiveRoom!;
            if (room == 26) Assert.NotEmpty(scene.Roots.SelectMany(Bullets));
            else Assert.True(roomObject.Find("Monster") == null && scene.Roots.SelectMany(Named("Key")).Any(k => k.ActiveSelf), "the monster is not dead with its key dropped");
        }
    }

    /// <summary>A solution's commands from the room's start (its opening wait, made from the session's start, cut to
    /// what is left of it once the room plays on <paramref name="playFrame"/>) up to its first shot, and 1.6 s more.</summary>
    private static InputScript UpToTheShot(string solution, long playFrame)
    {
        var commands = InputScript.Parse(solution).Commands;
        var shot = commands.ToList().FindIndex(c => c.Op == InputScript.Op.Up && c.Name == "Attack");
        Assert.True(shot > 0 && commands[0].Op == InputScript.Op.WaitFrames, "the solution does not open with a wait and shoot");
        var kept = new List<InputScript.Command> { commands[0] with { Frames = commands[0].Frames - playFrame } };
        kept.AddRange(commands.Skip(1).Take(shot));
        kept.Add(new InputScript.Command(InputScript.Op.WaitFrames, 0, Frames: 96));
        return new InputScript(kept);
    }

    private static Func<GameObject, IEnumerable<GameObject>> Named(string name) => root =>
    {
        var found = new List<GameObject>();
        void Walk(GameObject o)
        {
            if (o.Name == name && !o.IsDestroyed) found.Add(o);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(root);
        return found;
    };

    private static List<Bullet> Bullets(GameObject root)
    {
        var found = new List<Bullet>();
        void Walk(GameObject o)
        {
            if (o.GetComponent<Bullet>() is { } b && !o.IsDestroyed) found.Add(b);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(root);
        return found;
    }
}
