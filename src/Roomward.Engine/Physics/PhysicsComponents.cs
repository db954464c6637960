/*
 * Hands the rigid body type and three collider types to the caller's registry in one call, keeping
 * no state itself.
 */
using Roomward.Engine.Assets;

namespace Roomward.Engine.Physics;

/// <summary>The physics components templates may create.</summary>
public static class PhysicsComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<Rigidbody2D>();
        registry.Register<BoxCollider2D>();
        registry.Register<CircleCollider2D>();
        registry.Register<PolygonCollider2D>();
    }
}
