using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Roomward.Engine.Physics;

/// <summary>
/// A shape in the physics world. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or above it; with
/// none, to a static body the world keeps. Its layer is its object's layer; its size follows the object's scale.
/// A trigger reports overlaps and never pushes.
/// </summary>
public abstract class Collider2D : Component, ISettingsCheck, IPhysicsPart
{
    private bool enabled = true;
    private bool isTrigger;

    internal PhysicsWorld? World;
    internal int Id;
    internal bool Removed;
    /// <summary>Waiting for the next flush.</summary>
    internal bool Pending;
    /// <summary>A body appeared above it: its owner is looked for again.</summary>
    internal bool OwnerStale;
    /// <summary>Taken out of the world by a flush.</summary>
    internal bool Gone;
    internal bool ShapeDirty = true;
    internal int SeenVersion = -1;
    internal int SeenLayer = -1;
    internal Rigidbody2D? Owner;
    internal Body? BuiltOn;
    internal Matrix4x4 BuiltRelative;
    internal readonly List<Fixture> Fixtures = new();

    /// <summary>A disabled collider is out of the world: no contacts, no ray hits.</summary>
    [Setting]
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World?.MarkChanged(this);
        }
    }

    /// <summary>
    /// Surface friction, mixed with the other side's as the square root of their product: a collider with 0 slides
    /// along everything (the character, so it never sticks to a wall it walks or jumps against).
    /// </summary>
    [Setting]
    public float Friction
    {
        get => friction;
        set
        {
            if (friction == value) return;
            friction = Math.Max(0f, value);
            MarkShapeDirty();
        }
    }

    private float friction = PhysicsWorld.DefaultFriction;

    /// <summary>Reports overlaps (trigger notices) instead of colliding.</summary>
    [Setting]
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            World?.Flush();
            return Owner;
        }
    }

    /// <summary>The collider's box in world units (the shape's outline, without the solver's skin); an empty box at the object's position while it is out of the world.</summary>
    public Bounds2D Bounds
    {
        get
        {
            World?.Flush();
            if (Fixtures.Count == 0)
            {
                var p = GameObject.Position;
                return new Bounds2D(new Vector2(p.X, p.Y), Vector2.Zero);
            }
            Fixtures[0].Body.GetTransform(out var transform);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var fixture in Fixtures)
            {
                for (int child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.Shape.ComputeAABB(out var aabb, ref transform, child);
                    // A polygon's box includes the thin skin the solver keeps around it; report the outline itself.
                    var skin = fixture.Shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape ? fixture.Shape.Radius : 0f;
                    min = Vector2.Min(min, PhysicsWorld.ToNumerics(aabb.LowerBound) + new Vector2(skin));
                    max = Vector2.Max(max, PhysicsWorld.ToNumerics(aabb.UpperBound) - new Vector2(skin));
                }
            }
            return new Bounds2D((min + max) * 0.5f, (max - min) * 0.5f);
        }
    }

    /// <summary>Whether a world point lies inside this collider (false while it is out of the world).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.Flush();
        var p = PhysicsWorld.ToAether(point);
        foreach (var fixture in Fixtures)
            if (fixture.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Call after a shape setting changed: the collider is rebuilt before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.MarkChanged(this);
    }

    /// <summary>
    /// Adds the collider's shapes, given in its object's local space and mapped to the body's space by
    /// <paramref name="toBody"/> (which carries the object's scale).
    /// </summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, List<Shape> shapes);

    internal static AVector2 Map(Vector2 local, in Matrix4x4 toBody) => PhysicsWorld.ToAether(Vector2.Transform(local, toBody));

    internal override void OnAttached()
    {
        World = Scene.Physics as PhysicsWorld;
        if (World == null) return;
        GameObject.AddPhysicsPart(this);
        World.Add(this);
    }

    internal override void OnRemoved()
    {
        Removed = true;
        if (World == null) return;
        GameObject.RemovePhysicsPart(this);
        World.OnRemoved(this);
    }

    void IPhysicsPart.OnObjectChanged() => World?.MarkChanged(this);

    /// <summary>Refuses values past what the physics can take (see <see cref="PhysicalRange"/>); shapes add their own.</summary>
    public virtual void CheckSettings(SettingsCheck check) => check.Within(Friction, 0, PhysicalRange.MaxFriction, nameof(Friction));
}
