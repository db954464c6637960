using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Roomward.Engine.Physics;

/// <summary>
/// The library's contact update, done for it, without its allocations. Each step the library updates every contact
/// before solving; for a contact with a sensor (a trigger collider) it copies both shapes' vertices into new arrays
/// to test the overlap, which is garbage on every step a trigger is near a moving body. This pass runs at the point
/// of the step where the library's own update would (the world's controllers run just before it), walks the contact
/// list in the same order with the same filtering, destruction and sleep rules, updates the solid contacts through the
/// library's own code and tests the sensor ones on vertex copies made once per shape, with the library's own distance
/// routine. It then lends the library an empty contact list for the rest of the step, so its update finds nothing to
/// do again; <see cref="Restore"/> puts the list back behind the contacts the step found, where they would have been.
/// It reaches into the library's internals (version 2.2) by name: a renamed member fails at the first step.
/// </summary>
internal sealed class ContactPass : Controller
{
    /// <summary>The library's overlap threshold for sensors: ten times its epsilon.</summary>
    private const float OverlapDistance = 10f * 1.192092896e-07f;

    private readonly Dictionary<Shape, DistanceProxy> proxies = new(ReferenceEqualityComparer.Instance);
    private Contact? lentFirst;
    private Contact? lentLast;

    /// <summary>Steps whose contacts this pass updated (for tests).</summary>
    internal long Passes { get; private set; }

    public override void Update(float dt)
    {
        var manager = World.ContactManager;
        var head = World.ContactList;
        var c = head.Next;
        while (c != head)
        {
            var fixtureA = c.FixtureA;
            var fixtureB = c.FixtureB;
            var bodyA = fixtureA.Body;
            var bodyB = fixtureB.Body;
            if (!bodyA.Enabled || !bodyB.Enabled)
            {
                c = c.Next;
                continue;
            }
            if (GetFilterFlag(c))
            {
                if (!BodyShouldCollide(bodyB, bodyA) || !FixturesShouldCollide(null, fixtureA, fixtureB) ||
                    (manager.ContactFilter is { } filter && !filter(fixtureA, fixtureB)))
                {
                    var gone = c;
                    c = c.Next;
                    DestroyContact(manager, gone);
                    continue;
                }
                SetFilterFlag(c, false);
            }
            var activeA = bodyA.Awake && bodyA.BodyType != BodyType.Static;
            var activeB = bodyB.Awake && bodyB.BodyType != BodyType.Static;
            if (!activeA && !activeB)
            {
                c = c.Next;
                continue;
            }
            if (!manager.BroadPhase.TestOverlap(fixtureA.Proxies[c.ChildIndexA].ProxyId, fixtureB.Proxies[c.ChildIndexB].ProxyId))
            {
                var gone = c;
                c = c.Next;
                DestroyContact(manager, gone);
                continue;
            }
            if ((fixtureA.IsSensor || fixtureB.IsSensor) && CanTestSensor(manager, c)) UpdateSensor(c);
            else UpdateContact(c, manager);
            c = c.Next;
        }
        // What the library's solve would do through the list it no longer sees.
        for (c = head.Next; c != head; c = c.Next) SetIslandFlag(c, false);
        if (head.Next != head)
        {
            lentFirst = head.Next;
            lentLast = head.Prev;
            SetNext(head, head);
            SetPrev(head, head);
        }
        Passes++;
    }

    /// <summary>Puts the lent contacts back behind those the step added at the head of the list.</summary>
    public void Restore(World world)
    {
        if (lentFirst == null || lentLast == null) return;
        var head = world.ContactList;
        var tail = head.Prev;
        SetNext(tail, lentFirst);
        SetPrev(lentFirst, tail);
        SetNext(lentLast, head);
        SetPrev(head, lentLast);
        lentFirst = lentLast = null;
    }

    /// <summary>Drops the vertex copies of a shape that left the world.</summary>
    public void Forget(Shape shape) => proxies.Remove(shape);

    /// <summary>Shapes with vertex copies (for tests).</summary>
    internal int CachedShapes => proxies.Count;

    /// <summary>Circles and polygons, with nobody listening for the library's own begin and end notices.</summary>
    private static bool CanTestSensor(ContactManager manager, Contact c)
    {
        var a = c.FixtureA;
        var b = c.FixtureB;
        return IsSimple(a.Shape) && IsSimple(b.Shape) &&
               manager.BeginContact == null && manager.EndContact == null &&
               a.OnCollision == null && b.OnCollision == null && a.OnSeparation == null && b.OnSeparation == null &&
               BodyCollisionHandler(a.Body) == null && BodyCollisionHandler(b.Body) == null &&
               BodySeparationHandler(a.Body) == null && BodySeparationHandler(b.Body) == null;

        static bool IsSimple(Shape s) => s.ShapeType is ShapeType.Circle or ShapeType.Polygon;
    }

    /// <summary>The library's sensor update: touching while the shapes overlap, no manifold.</summary>
    private void UpdateSensor(Contact c)
    {
        c.Enabled = true;
        c.FixtureA.Body.GetTransform(out var transformA);
        c.FixtureB.Body.GetTransform(out var transformB);
        var input = new DistanceInput
        {
            ProxyA = ProxyOf(c.FixtureA.Shape),
            ProxyB = ProxyOf(c.FixtureB.Shape),
            TransformA = transformA,
            TransformB = transformB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        c.Manifold.PointCount = 0;
        c.IsTouching = output.Distance < OverlapDistance;
    }

    private DistanceProxy ProxyOf(Shape shape)
    {
        if (proxies.TryGetValue(shape, out var proxy)) return proxy;
        proxy = default;
        if (shape is CircleShape circle)
        {
            ProxyVertices(ref proxy) = [circle.Position];
            ProxyRadius(ref proxy) = circle.Radius;
        }
        else
        {
            var polygon = (PolygonShape)shape;
            var vertices = new AVector2[polygon.Vertices.Count];
            for (int i = 0; i < vertices.Length; i++) vertices[i] = polygon.Vertices[i];
            ProxyVertices(ref proxy) = vertices;
            ProxyRadius(ref proxy) = polygon.Radius;
        }
        proxies.Add(shape, proxy);
        return proxy;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")]
    private static extern void UpdateContact(Contact contact, ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Destroy")]
    private static extern void DestroyContact(ContactManager manager, Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ShouldCollide")]
    private static extern bool BodyShouldCollide(Body body, Body other);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "ShouldCollide")]
    private static extern bool FixturesShouldCollide(ContactManager? type, Fixture a, Fixture b);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_FilterFlag")]
    private static extern bool GetFilterFlag(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_FilterFlag")]
    private static extern void SetFilterFlag(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IslandFlag")]
    private static extern void SetIslandFlag(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Next")]
    private static extern void SetNext(Contact contact, Contact value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Prev")]
    private static extern void SetPrev(Contact contact, Contact value);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "onCollisionEventHandler")]
    private static extern ref OnCollisionEventHandler? BodyCollisionHandler(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "onSeparationEventHandler")]
    private static extern ref OnSeparationEventHandler? BodySeparationHandler(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);
}
