using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Roomward.Engine.Scene;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Roomward.Engine.Physics;

/// <summary>
/// The 2D physics of one scene. <see cref="Install"/> hooks it into the frame; each fixed step it
/// <list type="number">
/// <item>applies the changes asked for since the last step: bodies and colliders added, removed, switched on or off,
/// retyped, reshaped, and objects moved by code (only those that changed: each body and collider is told when its
/// object moves, changes layer or is switched on or off, and joins the list of those to look at);</item>
/// <item>applies each body's own gravity (for a gravity scale other than 1);</item>
/// <item>advances the simulation by the step and moves every awake body's object to its body (the bodies that may have
/// moved are tracked: those awake, changed, woken by code, or woken by the step through a contact with one of
/// them; a resting body costs nothing);</item>
/// <item>delivers the step's contact notices (exits, then enters and stays);</item>
/// <item>applies the changes the notices asked for.</item>
/// </list>
/// Units are metres, kilograms and seconds; one world unit is one metre.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStepper
{
    /// <summary>The world's gravity when installed, in units a second squared.</summary>
    public static readonly Vector2 DefaultGravity = new(0, -9.81f);

    internal const float Density = 1f;
    internal const float DegToRad = MathF.PI / 180f;
    internal const float RadToDeg = 180f / MathF.PI;
    internal const float DefaultFriction = 0.4f;
    private const float CoincidenceNudge = 1e-4f;

    private World world;
    private Body staticBody;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<Shape> shapeBuffer = new();
    private readonly List<Rigidbody2D> changedBodies = new();
    private readonly List<Collider2D> changedColliders = new();
    private readonly List<Rigidbody2D> tracked = new();
    private readonly QueryReportFixtureDelegate wakeOne;
    private readonly QueryReportFixtureDelegate noteOne;
    private static readonly Comparison<Rigidbody2D> bySeq = (a, b) => a.Seq.CompareTo(b.Seq);
    private static readonly Comparison<Collider2D> byId = (a, b) => a.Id.CompareTo(b.Id);
    private long nextBodySeq;
    private readonly ContactTracker contacts;
    private readonly ContactPass contactPass = new();
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate pointCallback;
    private bool busy;
    private int nextColliderId;
    private bool faulted;

    static PhysicsWorld() => PinSettings();

    private PhysicsWorld(Scene.Scene scene)
    {
        Scene = scene;
        world = new World(ToAether(DefaultGravity));
        staticBody = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        contacts = new ContactTracker();
        world.Add(contactPass);
        rayCallback = OnRayHit;
        pointCallback = OnPointQuery;
        wakeOne = other =>
        {
            if (other.Body.BodyType != BodyType.Dynamic) return true;
            if (!other.Body.Awake) other.Body.Awake = true;
            if (other.Body.Tag is Rigidbody2D rb) Track(rb);
            return true;
        };
        noteOne = other =>
        {
            if (other.Body.BodyType != BodyType.Static && other.Body.Tag is Rigidbody2D rb) Track(rb);
            return true;
        };
    }

    /// <summary>
    /// Sets the library's process-wide settings to the values the game is tuned and tested with. Continuous collision
    /// is off: with it on every step allocates a few kilobytes (garbage-collector pauses during play), and the game's
    /// bodies are slow and thick enough for discrete steps. Sleep is on, so resting bodies cost nothing.
    /// </summary>
    public static void PinSettings()
    {
        Settings.ContinuousPhysics = false;
        Settings.VelocityIterations = 8;
        Settings.PositionIterations = 3;
        Settings.TOIVelocityIterations = 8;
        Settings.TOIPositionIterations = 20;
        Settings.AllowSleep = true;
        Settings.UseConvexHullPolygons = true;
        Settings.MaxPolygonVertices = 8;
    }

    /// <summary>
    /// Gives the scene a physics world (once; a second call returns the same world). Install it before any object with
    /// a body or collider is created: components attached earlier never join it.
    /// </summary>
    public static PhysicsWorld Install(Scene.Scene scene)
    {
        if (scene.Physics is PhysicsWorld existing) return existing;
        PinSettings();
        var physics = new PhysicsWorld(scene);
        scene.Physics = physics;
        return physics;
    }

    /// <summary>
    /// Leaves the contact update to the library from now on, vertex copies and all (tests compare the two). Call it
    /// before the first step.
    /// </summary>
    internal void UseLibraryContactUpdate()
    {
        if (contactPass.World == world) world.Remove(contactPass);
    }

    /// <summary>The scene's physics world, or null when it has none.</summary>
    public static PhysicsWorld? Of(Scene.Scene scene) => scene.Physics as PhysicsWorld;

    public Scene.Scene Scene { get; }

    public Vector2 Gravity
    {
        get => ToNumerics(world.Gravity);
        set => world.Gravity = ToAether(value);
    }

    /// <summary>A body left the finite numbers since the world was last rebuilt.</summary>
    public bool Faulted => faulted;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Bodies handed to the physics library so far. An object made from a template gets its body at the next step, so
    /// that step, like the frame that made the object, is a moment of making things (for the allocation checks).
    /// </summary>
    public long BodiesMade { get; private set; }

    /// <summary>Bodies and colliders currently known to the world (for soak checks).</summary>
    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    internal void Add(Rigidbody2D body)
    {
        body.Seq = nextBodySeq++;
        bodies.Add(body);
        MarkChanged(body);
        // The colliders below it that belonged to a body further up (or to none) are now its own.
        MarkOwnersStale(body.GameObject);
    }

    internal void Add(Collider2D collider)
    {
        collider.Id = nextColliderId++;
        colliders.Add(collider);
        MarkChanged(collider);
    }

    internal void OnRemoved(Rigidbody2D body) => MarkChanged(body);

    internal void OnRemoved(Collider2D collider) => MarkChanged(collider);

    /// <summary>Puts a body on the list for the next flush (its object moved, a setting changed, code pushed it).</summary>
    internal void MarkChanged(Rigidbody2D body)
    {
        if (body.Pending || body.Gone) return;
        body.Pending = true;
        changedBodies.Add(body);
    }

    /// <summary>Puts a collider on the list for the next flush.</summary>
    internal void MarkChanged(Collider2D collider)
    {
        if (collider.Pending || collider.Gone) return;
        collider.Pending = true;
        changedColliders.Add(collider);
    }

    private void MarkOwnersStale(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider2D c && c.World == this && !c.Removed)
            {
                c.OwnerStale = true;
                MarkChanged(c);
            }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) MarkOwnersStale(children[i]);
    }

    private void MarkMassDirty(Rigidbody2D body)
    {
        body.MassDirty = true;
        MarkChanged(body);
    }

    /// <summary>Puts a body on the list of those that may move in the next step.</summary>
    private void Track(Rigidbody2D body)
    {
        if (body.Tracked || body.Removed || body.World != this) return;
        body.Tracked = true;
        tracked.Add(body);
    }

    /// <summary>Touching pairs set aside as resting, not looked at each step (for tests).</summary>
    internal int RestingPairs => contacts.RestingCount;

    /// <summary>Bodies on the list of those that may move in the next step (for tests).</summary>
    internal int TrackedCount => tracked.Count;

    /// <summary>Bodies and colliders waiting for the next flush (for tests).</summary>
    internal int PendingCount => changedBodies.Count + changedColliders.Count;

    /// <summary>
    /// Every body the library has awake, enabled and not static is on the list of those that may move (for tests: a
    /// body missing from it would stand still in the scene while the physics moves it). Returns the ones missing.
    /// </summary>
    internal IEnumerable<Rigidbody2D> UntrackedAwakeBodies() =>
        bodies.Where(rb => rb.Body is { } b && !rb.Removed && b.Enabled && b.Awake && b.BodyType != BodyType.Static && !rb.Tracked).ToList();

    /// <inheritdoc />
    public void Step(float dt)
    {
        Flush();
        PrepareBodies();
        busy = true;
        try
        {
            try
            {
                world.Step(dt);
            }
            finally
            {
                contactPass.Restore(world);
            }
            StepCount++;
            FindWoken();
            WriteBack();
            contacts.Collect(tracked, StepCount, Scene.ComponentsAdded);
            contacts.Deliver(StepCount);
        }
        finally
        {
            busy = false;
        }
        Flush();
    }

    /// <summary>
    /// The library's own step and nothing of the engine's around it: no flushes, no write-back, no notices (for the
    /// benchmarks, as the baseline of the engine's bookkeeping).
    /// </summary>
    internal void StepLibraryOnly(float dt)
    {
        try
        {
            world.Step(dt);
        }
        finally
        {
            contactPass.Restore(world);
        }
    }

    /// <summary>
    /// Brings the simulation in line with the scene. Does nothing while a step or its notices run: what they ask for
    /// waits until they are over.
    /// </summary>
    internal void Flush()
    {
        if (busy || (changedBodies.Count == 0 && changedColliders.Count == 0)) return;
        // In the order of a walk over every body and collider, so that the library sees the same calls as ever.
        changedBodies.Sort(bySeq);
        var bodiesLeft = false;
        for (int i = 0; i < changedBodies.Count; i++)
        {
            var rb = changedBodies[i];
            if (rb.Gone) continue;
            if (rb.Removed)
            {
                // Its colliders leave the body first; any that stay (on objects that live on) find a new owner below.
                foreach (var c in rb.Colliders)
                {
                    NoteNeighbours(c);
                    DestroyFixtures(c);
                    contacts.Release(c);
                    c.Owner = null;
                    c.SeenVersion = -1;
                    MarkChanged(c);
                }
                rb.Colliders.Clear();
                if (rb.Body != null) world.Remove(rb.Body);
                rb.Body = null;
                rb.Gone = true;
                bodiesLeft = true;
                continue;
            }
            SyncBody(rb);
        }
        if (bodiesLeft) bodies.RemoveAll(static b => b.Gone);
        changedColliders.Sort(byId);
        var collidersLeft = false;
        for (int i = 0; i < changedColliders.Count; i++)
        {
            var c = changedColliders[i];
            c.Pending = false;
            if (c.Gone) continue;
            if (c.Removed)
            {
                NoteNeighbours(c);
                DestroyFixtures(c);
                contacts.Release(c);
                SetOwner(c, null);
                c.Gone = true;
                collidersLeft = true;
                continue;
            }
            SyncCollider(c);
        }
        if (collidersLeft) colliders.RemoveAll(static c => c.Gone);
        for (int i = 0; i < changedBodies.Count; i++)
        {
            var rb = changedBodies[i];
            rb.Pending = false;
            if (rb.Body == null || rb.Gone) continue;
            if (rb.MassDirty) ApplyMass(rb);
            rb.ApplyPendingPushes();
            if (rb.WakeAsked)
            {
                rb.WakeAsked = false;
                if (rb.AppliedType != BodyType2D.Static) rb.Body.Awake = true;
            }
            if (rb.AppliedType == BodyType2D.Dynamic)
            {
                var own = rb.GravityScale != 1f;
                if (rb.Body.IgnoreGravity != own) rb.Body.IgnoreGravity = own;
            }
            Track(rb);
        }
        changedBodies.Clear();
        changedColliders.Clear();
    }

    private void SyncBody(Rigidbody2D rb)
    {
        // Whatever changed, its resting contacts are looked at again in the next step.
        contacts.Wake(rb);
        var obj = rb.GameObject;
        if (rb.Body == null)
        {
            var position = FreePosition(ToAether(obj.Position));
            var angle = obj.Rotation2D * DegToRad;
            var body = world.CreateBody(position, angle, ToAether(rb.BodyType));
            BodiesMade++;
            body.Tag = rb;
            body.FixedRotation = rb.FreezeRotation;
            rb.Body = body;
            rb.AppliedType = rb.BodyType;
            rb.ApplyPendingVelocity();
            rb.SeenVersion = obj.TransformVersion;
            rb.WrittenPosition = ToNumerics(position);
            rb.WrittenAngle = angle;
            rb.MarkJump();
            rb.MassDirty = true;
            // Colliders already built on the static body move onto the new one.
            foreach (var c in rb.Colliders) MarkChanged(c);
        }
        else if (obj.TransformVersion != rb.SeenVersion)
        {
            // Moved by code: the body jumps there.
            var position = ToAether(obj.Position);
            var angle = obj.Rotation2D * DegToRad;
            rb.Body.SetTransform(position, angle);
            if (rb.AppliedType != BodyType2D.Static) rb.Body.Awake = true;
            rb.SeenVersion = obj.TransformVersion;
            rb.WrittenPosition = ToNumerics(position);
            rb.WrittenAngle = angle;
            rb.MarkJump();
        }
        var b = rb.Body;
        if (rb.AppliedType != rb.BodyType)
        {
            // The library drops the body's contacts and finds them again a step or two later: hold them meanwhile.
            foreach (var c in rb.Colliders) NoteNeighbours(c);
            b.BodyType = ToAether(rb.BodyType);
            rb.AppliedType = rb.BodyType;
            rb.MassDirty = true;
            contacts.Hold(rb, StepCount);
        }
        if (b.FixedRotation != rb.FreezeRotation)
        {
            b.FixedRotation = rb.FreezeRotation;
            if (rb.FreezeRotation) b.AngularVelocity = 0f;
            rb.MassDirty = true;
        }
        var active = obj.ActiveInHierarchy;
        if (b.Enabled != active)
        {
            if (!active) foreach (var c in rb.Colliders) NoteNeighbours(c);
            b.Enabled = active;
        }
    }

    private void SyncCollider(Collider2D c)
    {
        contacts.Wake(c);
        var obj = c.GameObject;
        var moved = obj.TransformVersion != c.SeenVersion;
        if (c.OwnerStale || moved || c.SeenVersion < 0) SetOwner(c, FindOwner(obj));
        c.OwnerStale = false;
        if (!c.Enabled || !obj.ActiveInHierarchy)
        {
            if (c.BuiltOn != null)
            {
                NoteNeighbours(c);
                DestroyFixtures(c);
                contacts.Release(c);
            }
            return;
        }
        var body = c.Owner?.Body ?? staticBody;
        var relative = c.BuiltRelative;
        if (moved || c.ShapeDirty || c.BuiltOn != body) relative = RelativeMatrix(obj, c.Owner == null ? null : body);
        if (c.ShapeDirty || c.BuiltOn != body || !NearlyEqual(relative, c.BuiltRelative))
        {
            if (c.BuiltOn != null)
            {
                NoteNeighbours(c);
                DestroyFixtures(c);
                contacts.Hold(c, StepCount);
            }
            BuildFixtures(c, body, relative);
        }
        else if (obj.Layer != c.SeenLayer)
        {
            var category = LayerCategory(obj.Layer);
            foreach (var f in c.Fixtures) f.CollisionCategories = category;
        }
        c.SeenVersion = obj.TransformVersion;
        c.SeenLayer = obj.Layer;
        c.ShapeDirty = false;
    }

    private Rigidbody2D? FindOwner(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D rb && !rb.Removed && rb.World == this) return rb;
        }
        return null;
    }

    private void SetOwner(Collider2D c, Rigidbody2D? owner)
    {
        if (c.Owner == owner) return;
        c.Owner?.Colliders.Remove(c);
        if (c.Owner != null) MarkMassDirty(c.Owner);
        c.Owner = owner;
        owner?.Colliders.Add(c);
    }

    private void BuildFixtures(Collider2D c, Body body, Matrix4x4 relative)
    {
        shapeBuffer.Clear();
        c.BuildShapes(relative, shapeBuffer);
        var category = LayerCategory(c.GameObject.Layer);
        foreach (var shape in shapeBuffer)
        {
            var fixture = body.CreateFixture(shape);
            fixture.Tag = c;
            fixture.IsSensor = c.IsTrigger;
            fixture.CollisionCategories = category;
            fixture.Friction = c.Friction;
            c.Fixtures.Add(fixture);
        }
        shapeBuffer.Clear();
        c.BuiltOn = body;
        c.BuiltRelative = relative;
        if (c.Owner != null) MarkMassDirty(c.Owner);
        QueryNeighbours(c, wakeOne);
    }

    /// <summary>
    /// A sleeping body takes part in no new contact: one lying where a collider appears (a zone switched back on, a
    /// plate shown again) is woken so the contact is seen.
    /// </summary>
    private void QueryNeighbours(Collider2D c, QueryReportFixtureDelegate report)
    {
        foreach (var fixture in c.Fixtures)
        {
            if (!fixture.Body.Enabled) continue;
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Body.GetTransform(out var transform);
                fixture.Shape.ComputeAABB(out var box, ref transform, child);
                world.QueryAABB(report, ref box);
            }
        }
    }

    /// <summary>
    /// Before a collider leaves the world or is rebuilt, the bodies lying against it are looked at in the next step
    /// (the library may wake them as their contacts go).
    /// </summary>
    private void NoteNeighbours(Collider2D c)
    {
        if (c.BuiltOn != null) QueryNeighbours(c, noteOne);
    }

    private void DestroyFixtures(Collider2D c)
    {
        if (c.BuiltOn != null)
            foreach (var f in c.Fixtures)
            {
                contactPass.Forget(f.Shape);
                c.BuiltOn.Remove(f);
            }
        c.Fixtures.Clear();
        c.BuiltOn = null;
        if (c.Owner != null) MarkMassDirty(c.Owner);
    }

    private static void ApplyMass(Rigidbody2D rb)
    {
        rb.MassDirty = false;
        var body = rb.Body!;
        if (rb.AppliedType != BodyType2D.Dynamic) return;
        // Adding fixtures reset the mass from their density; the setter alone would leave the inertia unscaled.
        body.ResetMassData();
        var naturalMass = body.Mass;
        var naturalInertia = body.Inertia;
        body.Mass = rb.Mass;
        if (!rb.FreezeRotation && naturalMass > 0 && naturalInertia > 0) body.Inertia = naturalInertia * (rb.Mass / naturalMass);
    }

    /// <summary>
    /// Notes where each tracked body starts the step and gives it its own gravity. A body found asleep (or static,
    /// disabled, gone) leaves the list after this: it stays as it is until something changes it, wakes it or the
    /// step wakes it through a contact (see <see cref="FindWoken"/>).
    /// </summary>
    private void PrepareBodies()
    {
        var gravity = world.Gravity;
        var kept = 0;
        for (int i = 0; i < tracked.Count; i++)
        {
            var rb = tracked[i];
            var body = rb.Body;
            if (body == null || rb.Removed || !body.Enabled)
            {
                rb.Tracked = false;
                continue;
            }
            rb.StepStartVelocity = ToNumerics(body.LinearVelocity);
            rb.StepStartAngular = body.AngularVelocity;
            rb.StepStartCenter = ToNumerics(body.WorldCenter);
            rb.PreviousPosition = rb.WrittenPosition;
            rb.PreviousAngle = rb.WrittenAngle;
            if (rb.AppliedType == BodyType2D.Dynamic)
            {
                // The library has no per-body gravity scale: such bodies ignore the world's and get their own as a force.
                var own = rb.GravityScale != 1f;
                if (body.IgnoreGravity != own) body.IgnoreGravity = own;
                if (own && rb.GravityScale != 0f && body.Awake) body.ApplyForce(gravity * (body.Mass * rb.GravityScale));
            }
            if (rb.AppliedType == BodyType2D.Static || !body.Awake)
            {
                rb.Tracked = false;
                continue;
            }
            rb.ActiveStep = StepCount + 1;
            tracked[kept++] = rb;
        }
        tracked.RemoveRange(kept, tracked.Count - kept);
    }

    /// <summary>
    /// Adds the bodies the step woke: each lies in a touching contact with a tracked body, directly or through others
    /// it woke (the library wakes whole islands of touching bodies).
    /// </summary>
    private void FindWoken()
    {
        for (int i = 0; i < tracked.Count; i++)
        {
            var body = tracked[i].Body;
            if (body == null) continue;
            for (var edge = body.ContactList; edge != null; edge = edge.Next)
            {
                var other = edge.Other;
                if (other.Awake && other.BodyType != BodyType.Static && other.Tag is Rigidbody2D rb) Track(rb);
            }
        }
        tracked.Sort(bySeq);
    }

    private void WriteBack()
    {
        foreach (var rb in tracked)
        {
            var body = rb.Body;
            if (body == null || !body.Enabled || rb.AppliedType == BodyType2D.Static) continue;
            var position = ToNumerics(body.Position);
            var angle = body.Rotation;
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(angle))
            {
                // Its object keeps its last finite place; the world is rebuilt with the next room.
                ReportFault(rb);
                continue;
            }
            if (position == rb.WrittenPosition && angle == rb.WrittenAngle) continue;
            var obj = rb.GameObject;
            obj.Position = new Vector3(position, obj.Position.Z);
            if (angle != rb.WrittenAngle)
            {
                var euler = obj.LocalEulerAngles;
                obj.LocalEulerAngles = new Vector3(euler.X, euler.Y, angle * RadToDeg - (obj.Parent?.Rotation2D ?? 0f));
            }
            rb.WrittenPosition = position;
            rb.WrittenAngle = angle;
            // The physics moved the object, not code: nothing to copy back into the body.
            rb.SeenVersion = obj.TransformVersion;
            foreach (var c in rb.Colliders) c.SeenVersion = c.GameObject.TransformVersion;
        }
    }

    private void ReportFault(Rigidbody2D rb)
    {
        if (faulted) return;
        faulted = true;
        Scene.Log($"physics: {rb.GameObject.Path} left the finite numbers (mass {rb.Mass:G}, velocity {rb.Velocity}); its room plays on frozen, and the physics starts afresh with the next room");
    }

    /// <summary>
    /// After a fault (see <see cref="Faulted"/>), puts every body and collider still in the scene into a fresh world
    /// at its object's place and at rest, so that one room's fault never reaches the next. The room manager calls it
    /// before it makes a room. Does nothing when nothing went wrong.
    /// </summary>
    public void ResetIfFaulted()
    {
        if (!faulted || busy) return;
        foreach (var c in colliders)
        {
            foreach (var f in c.Fixtures) contactPass.Forget(f.Shape);
            c.Fixtures.Clear();
            c.BuiltOn = null;
            c.SeenVersion = -1;
            contacts.Release(c);
        }
        foreach (var rb in bodies)
        {
            rb.Body = null;
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
            MarkChanged(rb);
        }
        foreach (var c in colliders)
        {
            c.OwnerStale = true;
            MarkChanged(c);
        }
        foreach (var rb in tracked) rb.Tracked = false;
        tracked.Clear();
        var usesContactPass = contactPass.World == world;
        if (usesContactPass) world.Remove(contactPass);
        var gravity = world.Gravity;
        world = new World(gravity);
        staticBody = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        if (usesContactPass) world.Add(contactPass);
        faulted = false;
        Flush();
    }

    /// <summary>
    /// Bodies created exactly on top of each other can hang the library's solver, so a new body that would share its
    /// origin with another is moved a tenth of a millimetre to the right.
    /// </summary>
    private AVector2 FreePosition(AVector2 position)
    {
        bool clash;
        do
        {
            clash = position == staticBody.Position;
            foreach (var rb in bodies)
                if (rb.Body != null && rb.Body.Position == position) clash = true;
            if (!clash) break;
            var x = position.X + CoincidenceNudge;
            position.X = x == position.X ? MathF.BitIncrement(x) : x;
        } while (true);
        return position;
    }

    /// <summary>Maps the collider object's local space to the body's space (the world's for the static body).</summary>
    private static Matrix4x4 RelativeMatrix(GameObject obj, Body? body)
    {
        var world = obj.WorldMatrix;
        if (body == null) return world;
        var inverseBody = Matrix4x4.CreateTranslation(-body.Position.X, -body.Position.Y, 0) * Matrix4x4.CreateRotationZ(-body.Rotation);
        return world * inverseBody;
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e &&
               MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e;
    }

    /// <summary>Layer n is collision category bit n (31 layers, as the library has 31 categories).</summary>
    internal static Category LayerCategory(int layer) => (Category)(1 << Math.Clamp(layer, 0, Layers.MaxLayers - 1));

    // ---- Queries ----

    private int queryMask;
    private bool queryTriggers;
    private Collider2D? queryHit;
    private AVector2 queryPoint;
    private AVector2 queryNormal;
    private float queryFraction;
    private float queryZ;

    internal RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask)
    {
        var length = direction.Length();
        if (!(length > 0) || !float.IsFinite(length) || !(distance > 0) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return null;
        distance = MathF.Min(distance, Physics2D.MaxRayDistance);
        Flush();
        var end = origin + direction / length * distance;
        queryMask = mask.Value;
        queryHit = null;
        queryFraction = float.MaxValue;
        world.RayCast(rayCallback, ToAether(origin), ToAether(end));
        var hit = queryHit;
        queryHit = null;
        if (hit == null) return null;
        return new RaycastHit2D(hit, ToNumerics(queryPoint), ToNumerics(queryNormal), queryFraction * distance, queryFraction);
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || ((int)fixture.CollisionCategories & queryMask) == 0) return -1f;
        // Fixtures come in no set order: keep the nearest (ties to the older collider) and clip the ray there.
        if (fraction < queryFraction || (fraction == queryFraction && queryHit != null && c.Id < queryHit.Id))
        {
            queryHit = c;
            queryPoint = point;
            queryNormal = normal;
            queryFraction = fraction;
        }
        return fraction;
    }

    internal Collider2D? OverlapPoint(Vector2 point, LayerMask? mask, bool triggers)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        Flush();
        queryMask = mask?.Value ?? Physics2D.AllLayers.Value;
        queryTriggers = triggers;
        queryHit = null;
        queryPoint = ToAether(point);
        var box = new AABB(queryPoint - new AVector2(1e-4f), queryPoint + new AVector2(1e-4f));
        world.QueryAABB(pointCallback, ref box);
        var hit = queryHit;
        queryHit = null;
        return hit;
    }

    private bool OnPointQuery(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || ((int)fixture.CollisionCategories & queryMask) == 0 || (!queryTriggers && c.IsTrigger)) return true;
        if (!fixture.TestPoint(ref queryPoint)) return true;
        var z = c.GameObject.Position.Z;
        if (queryHit == null || z < queryZ || (z == queryZ && c.Id > queryHit.Id))
        {
            queryHit = c;
            queryZ = z;
        }
        return true;
    }

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    internal static AVector2 ToAether(Vector3 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    internal static nkast.Aether.Physics2D.Dynamics.BodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        BodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
