/*
 * Counts what is alive in a scene at one moment and lists how two such counts differ. Take only
 * reads: listener counts come from the static EventManager, the rest from the scene and its
 * physics world. SoakRun keeps the first census of each room as its baseline and ends the run when
 * DifferencesFrom returns anything for a later start of that room.
 */
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Soak;

/// <summary>What is alive in the game at one moment: listeners per event, scene objects, behaviours, bodies, routines.</summary>
public sealed record SceneCensus(IReadOnlyDictionary<EventID, int> Listeners, int Objects, int Behaviours, int Bodies, int Colliders, int Routines, int DelayedCalls,
    IReadOnlyDictionary<string, int> Paths)
{
    public static SceneCensus Take(Scene scene)
    {
        var physics = PhysicsWorld.Of(scene);
        // Events without listeners are left out; a scene without a physics world counts zero
        // bodies and colliders.
        return new SceneCensus(
            EventManager.Counts().Where(p => p.Value > 0).ToDictionary(p => p.Key, p => p.Value),
            scene.CountObjects(), scene.BehaviourCount, physics?.BodyCount ?? 0, physics?.ColliderCount ?? 0,
            scene.Routines.Count, scene.DelayedCalls.Count, PathCounts(scene));
    }

    /// <summary>How many live objects have each path, to name what a difference in the counts is made of.</summary>
    private static Dictionary<string, int> PathCounts(Scene scene)
    {
        var counts = new Dictionary<string, int>();
        void Walk(GameObject o, string parent)
        {
            var path = parent.Length == 0 ? o.Name : parent + "/" + o.Name;
            // Siblings of the same name share a path, so two objects Crate under Room give
            // Room/Crate the count 2.
            counts[path] = counts.GetValueOrDefault(path) + 1;
            foreach (var child in o.Children) Walk(child, path);
        }
        foreach (var root in scene.Roots) Walk(root, "");
        return counts;
    }

    /// <summary>Every difference from <paramref name="baseline"/>, one a line; empty when they agree.</summary>
    public List<string> DifferencesFrom(SceneCensus baseline)
    {
        var found = new List<string>();
        void Compare(string what, int was, int now)
        {
            if (was != now) found.Add($"{what}: {was} -> {now}");
        }
        Compare("objects", baseline.Objects, Objects);
        Compare("behaviours", baseline.Behaviours, Behaviours);
        Compare("bodies", baseline.Bodies, Bodies);
        Compare("colliders", baseline.Colliders, Colliders);
        Compare("routines", baseline.Routines, Routines);
        Compare("delayed calls", baseline.DelayedCalls, DelayedCalls);
        // The union of both key sets catches an event heard on one side only; the missing side
        // reads as 0, as in 0 -> 1.
        foreach (var id in baseline.Listeners.Keys.Union(Listeners.Keys).Order())
            Compare($"listeners of {id}", baseline.Listeners.GetValueOrDefault(id), Listeners.GetValueOrDefault(id));
        // Paths also reveal a swap that leaves the object total equal: one object gone and another
        // come gives two lines here.
        foreach (var path in baseline.Paths.Keys.Union(Paths.Keys).Order(StringComparer.Ordinal))
            Compare($"objects at {path}", baseline.Paths.GetValueOrDefault(path), Paths.GetValueOrDefault(path));
        return found;
    }
}
