using System.Collections;
using System.Numerics;

namespace Roomward.Engine.Physics;

/// <summary>How a body moves: pushed by forces and contacts, moved only by its velocity, or never.</summary>
public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>A world-space axis-aligned box: centre and half-size.</summary>
public readonly record struct Bounds2D(Vector2 Center, Vector2 Extents)
{
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;
    public Vector2 Size => Extents * 2f;

    public bool Contains(Vector2 point) =>
        point.X >= Center.X - Extents.X && point.X <= Center.X + Extents.X &&
        point.Y >= Center.Y - Extents.Y && point.Y <= Center.Y + Extents.Y;
}

/// <summary>One point where two colliders touch, with the normal pointing from the other collider toward the receiver.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);

/// <summary>The touching points of a collision (at most two in 2D). Enumerating it allocates nothing.</summary>
public readonly struct ContactPoints2D : IReadOnlyList<ContactPoint2D>
{
    private readonly ContactPoint2D first;
    private readonly ContactPoint2D second;

    internal ContactPoints2D(int count, ContactPoint2D first, ContactPoint2D second)
    {
        Count = count;
        this.first = first;
        this.second = second;
    }

    public int Count { get; }

    public ContactPoint2D this[int index] => (uint)index < (uint)Count
        ? (index == 0 ? first : second)
        : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<ContactPoint2D> IEnumerable<ContactPoint2D>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(ContactPoints2D points) : IEnumerator<ContactPoint2D>
    {
        private int index = -1;
        public readonly ContactPoint2D Current => points[index];
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++index < points.Count;
        public void Reset() => index = -1;
        public readonly void Dispose() { }
    }
}

/// <summary>
/// What a collision notice tells the receiver: the other collider, the velocity of the other relative to the receiver
/// at the first contact point as it was at the start of the step (the impact speed on enter), and the contact points.
/// A value: it may be kept after the call.
/// </summary>
public readonly record struct Collision2D(Collider2D Collider, Vector2 RelativeVelocity, ContactPoints2D Contacts)
{
    /// <summary>The body of the other collider, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public Scene.GameObject GameObject => Collider.GameObject;
}

/// <summary>The first collider a ray met.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">Where the ray entered it, in world units.</param>
/// <param name="Normal">The surface normal there (unit length, facing the ray's origin).</param>
/// <param name="Distance">From the origin to <paramref name="Point"/>, in world units.</param>
/// <param name="Fraction">Distance divided by the ray's length (0 to 1).</param>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction);
