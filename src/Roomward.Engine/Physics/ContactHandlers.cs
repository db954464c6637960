namespace Roomward.Engine.Physics;

// Contact notices go to every component of a collider's own object that implements one of these (behaviours only while
// active and enabled). They are delivered after the physics step that found them; see docs/physics.md for the order.

/// <summary>A trigger collider and another collider began to overlap.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>Every physics step while a trigger collider and another collider overlap (not on the step they began).</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay2D(Collider2D other);
}

/// <summary>A trigger collider and another collider stopped overlapping (or one of them left the world).</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit2D(Collider2D other);
}

/// <summary>Two solid colliders began to touch.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter2D(Collision2D collision);
}

/// <summary>Every physics step while two solid colliders touch (not on the step they began).</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay2D(Collision2D collision);
}

/// <summary>Two solid colliders stopped touching; the collision carries no contact points.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit2D(Collision2D collision);
}
