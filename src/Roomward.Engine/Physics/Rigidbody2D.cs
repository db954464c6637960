using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Roomward.Engine.Physics;

/// <summary>
/// Makes its object a physics body. The colliders on the object and on its children (down to the next body) give it
/// its shape. The body starts where the object is, follows the object when code moves it, and moves the object after
/// every physics step. Without <see cref="PhysicsWorld"/> installed in the scene it does nothing.
/// </summary>
public sealed class Rigidbody2D : Component, ISettingsCheck, IPhysicsPart
{
    private BodyType2D bodyType = BodyType2D.Dynamic;
    private float mass = 1f;
    private float gravityScale = 1f;
    private bool freezeRotation;
    private Vector2 velocity;
    private float angularVelocity;
    private Vector2 pendingForce;
    private Vector2 pendingImpulse;

    internal Body? Body;
    internal PhysicsWorld? World;
    /// <summary>Order of joining the world: the flushes handle bodies in this order, as a walk over them all would.</summary>
    internal long Seq;
    /// <summary>Waiting for the next flush.</summary>
    internal bool Pending;
    /// <summary>On the world's list of bodies that may move in the next step.</summary>
    internal bool Tracked;
    /// <summary>Taken out of the world by a flush.</summary>
    internal bool Gone;
    /// <summary>The last step the body began awake: its contacts were updated in that step.</summary>
    internal long ActiveStep = -1;
    internal BodyType2D AppliedType;
    internal bool Removed;
    internal bool MassDirty = true;

    // A sleeping body feels no force, not even its own gravity: a change made by code wakes it at the next step.
    internal bool WakeAsked;
    internal int SeenVersion = -1;
    internal Vector2 WrittenPosition;
    internal float WrittenAngle;

    // Where the body stood before the last step, and how often code has moved it: the window draws in between the
    // two, and never across a jump.
    internal Vector2 PreviousPosition;
    internal float PreviousAngle;
    internal int Jumps;
    internal readonly List<Collider2D> Colliders = new();

    // Velocity at the start of the step, for the relative velocity of contacts.
    internal Vector2 StepStartVelocity;
    internal float StepStartAngular;
    internal Vector2 StepStartCenter;

    /// <summary>Dynamic, kinematic or static; may change at run time (a change asked for during contact notices applies after them).</summary>
    [Setting]
    public BodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType != value) WakeAsked = true;
            bodyType = value;
            World?.MarkChanged(this);
        }
    }

    /// <summary>Mass in kilograms (any positive number); rotational inertia follows it.</summary>
    [Setting]
    public float Mass
    {
        get => mass;
        set
        {
            var checkedMass = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            if (mass != checkedMass) WakeAsked = true;
            mass = checkedMass;
            MassDirty = true;
            World?.MarkChanged(this);
        }
    }

    /// <summary>Multiplies the world's gravity for this body: 0 floats, negative falls upward.</summary>
    [Setting]
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (gravityScale != value) WakeAsked = true;
            gravityScale = value;
            World?.MarkChanged(this);
        }
    }

    /// <summary>Keeps the body from turning (its angular velocity stays 0).</summary>
    [Setting]
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; MassDirty = true; World?.MarkChanged(this); }
    }

    /// <summary>Linear velocity in units a second.</summary>
    [Setting]
    public Vector2 Velocity
    {
        get => Body != null ? PhysicsWorld.ToNumerics(Body.LinearVelocity) : velocity;
        set
        {
            velocity = value;
            if (Body != null)
            {
                var given = PhysicsWorld.ToAether(value);
                if (Body.LinearVelocity != given)
                {
                    Body.LinearVelocity = given;
                    WakeAsked = true;
                }
            }
            World?.MarkChanged(this);
        }
    }

    /// <summary>Angular velocity in degrees a second, counter-clockwise positive.</summary>
    [Setting]
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * PhysicsWorld.RadToDeg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null && !freezeRotation) Body.AngularVelocity = value * PhysicsWorld.DegToRad;
            World?.MarkChanged(this);
        }
    }

    /// <summary>The body's position in the world as the physics sees it.</summary>
    public Vector2 Position => Body != null ? PhysicsWorld.ToNumerics(Body.Position) : new Vector2(GameObject.Position.X, GameObject.Position.Y);

    /// <summary>Whether the body is resting (asleep): sleeping bodies cost nothing until something touches them.</summary>
    public bool IsSleeping => Body != null && !Body.Awake;

    /// <summary>Pushes the body's centre of mass with a force (newtons) during the next physics step. Only dynamic bodies feel forces.</summary>
    public void AddForce(Vector2 force)
    {
        if (Body == null) pendingForce += force;
        else if (bodyType == BodyType2D.Dynamic) Body.ApplyForce(PhysicsWorld.ToAether(force));
        World?.MarkChanged(this);
    }

    /// <summary>Changes the body's momentum at once (newton-seconds), at its centre of mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Body == null) pendingImpulse += impulse;
        else if (bodyType == BodyType2D.Dynamic) Body.ApplyLinearImpulse(PhysicsWorld.ToAether(impulse));
        World?.MarkChanged(this);
    }

    /// <summary>Puts the velocities set before the body existed onto the new body.</summary>
    internal void ApplyPendingVelocity()
    {
        var body = Body!;
        body.LinearVelocity = PhysicsWorld.ToAether(velocity);
        body.AngularVelocity = freezeRotation ? 0f : angularVelocity * PhysicsWorld.DegToRad;
    }

    /// <summary>Puts the forces and impulses asked for before the body existed onto it, once its mass is known.</summary>
    internal void ApplyPendingPushes()
    {
        if (pendingForce == Vector2.Zero && pendingImpulse == Vector2.Zero) return;
        if (bodyType == BodyType2D.Dynamic)
        {
            if (pendingForce != Vector2.Zero) Body!.ApplyForce(PhysicsWorld.ToAether(pendingForce));
            if (pendingImpulse != Vector2.Zero) Body!.ApplyLinearImpulse(PhysicsWorld.ToAether(pendingImpulse));
        }
        pendingForce = pendingImpulse = Vector2.Zero;
    }

    internal void MarkJump()
    {
        PreviousPosition = WrittenPosition;
        PreviousAngle = WrittenAngle;
        Jumps++;
    }

    /// <summary>
    /// The pose to draw the body in, <paramref name="stepFraction"/> of the way from where it stood before the last
    /// physics step to where it stands now (angle in radians); <c>null</c> when the body does not move under the
    /// physics or code has moved its object since the step, so it is drawn where it is. Drawing only: the simulation
    /// never reads it.
    /// </summary>
    public (Vector2 Position, float Angle, int Jumps)? DrawnPose(float stepFraction)
    {
        if (Body == null || Removed || AppliedType == BodyType2D.Static || GameObject.TransformVersion != SeenVersion) return null;
        var t = Math.Clamp(stepFraction, 0f, 1f);
        return (Vector2.Lerp(PreviousPosition, WrittenPosition, t), PreviousAngle + (WrittenAngle - PreviousAngle) * t, Jumps);
    }

    /// <summary>Where the physics put the body after the last step (angle in radians), as its object stands.</summary>
    public (Vector2 Position, float Angle) SteppedPose => (WrittenPosition, WrittenAngle);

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

    /// <summary>Refuses values past what the physics can take (see <see cref="PhysicalRange"/>).</summary>
    public void CheckSettings(SettingsCheck check)
    {
        check.Within(Mass, PhysicalRange.MinMass, PhysicalRange.MaxMass, nameof(Mass));
        check.Within(GravityScale, -PhysicalRange.MaxGravityScale, PhysicalRange.MaxGravityScale, nameof(GravityScale));
        check.Within(velocity, -PhysicalRange.MaxSpeed, PhysicalRange.MaxSpeed, nameof(Velocity));
        check.Within(angularVelocity, -PhysicalRange.MaxAngularSpeed, PhysicalRange.MaxAngularSpeed, nameof(AngularVelocity));
    }
}
