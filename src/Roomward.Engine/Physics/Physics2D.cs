using System.Numerics;
using Roomward.Engine.Scene;

namespace Roomward.Engine.Physics;

/// <summary>Queries of a scene's physics world; in a scene without one they find nothing.</summary>
public static class Physics2D
{
    /// <summary>Rays are cut to this length (units); an infinite distance means this far.</summary>
    public const float MaxRayDistance = 10_000f;

    /// <summary>Every layer.</summary>
    public static readonly LayerMask AllLayers = new(int.MaxValue);

    /// <summary>
    /// The first collider a ray from <paramref name="origin"/> meets within <paramref name="distance"/> units, trigger
    /// colliders included, among the layers of <paramref name="mask"/>. The direction need not be unit length: only its
    /// heading counts, and the distance is measured in world units along it. A collider that contains the origin is not
    /// hit (use <see cref="OverlapPoint"/>). Null for a zero direction or a distance that is not positive.
    /// </summary>
    public static RaycastHit2D? Raycast(Scene.Scene scene, Vector2 origin, Vector2 direction, float distance, LayerMask mask) =>
        PhysicsWorld.Of(scene)?.Raycast(origin, direction, distance, mask);

    /// <summary>The first collider along a ray on any layer.</summary>
    public static RaycastHit2D? Raycast(Scene.Scene scene, Vector2 origin, Vector2 direction, float distance = MaxRayDistance) =>
        Raycast(scene, origin, direction, distance, AllLayers);

    /// <summary>
    /// The topmost collider under a world point, trigger colliders included: the one whose object has the lowest world
    /// z (nearest the camera), ties going to the collider that joined the world last. Null when none is there.
    /// </summary>
    public static Collider2D? OverlapPoint(Scene.Scene scene, Vector2 worldPoint, LayerMask? mask = null) =>
        PhysicsWorld.Of(scene)?.OverlapPoint(worldPoint, mask, triggers: true);

    /// <summary>The topmost solid (not trigger) collider under a world point among the layers of the mask, as <see cref="OverlapPoint"/> picks.</summary>
    public static Collider2D? OverlapPointSolid(Scene.Scene scene, Vector2 worldPoint, LayerMask mask) =>
        PhysicsWorld.Of(scene)?.OverlapPoint(worldPoint, mask, triggers: false);
}
