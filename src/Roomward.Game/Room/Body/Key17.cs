using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;
using Roomward.Game.UI;

namespace Roomward.Game.Room.Body;

/// <summary>
/// A block steered by the movement controls (room 17): left or right sends it sliding at <see cref="MoveForce"/>
/// units a second until its probe meets something on <c>layerMask</c>, and jump sends it away from the floor or the
/// ceiling it rests against. Input is ignored during a slide and before the room plays. The first collision it has
/// with its position outside the box <c>minVector</c>..<c>maxVector</c> freezes it for good: kinematic, still, its
/// collider a trigger, and <c>audioClip</c> plays.
/// </summary>
[Listens(EventID.ROOM_PLAY)]
public sealed class Key17 : Behaviour, ICollisionEnterHandler
{
    public const float MoveForce = 10;
    private const float RaycastDistance = 0.05f;
    private const float RayOffset = 0.01f;
    private const float Still = 1e-10f;

    [Setting] private LayerMask layerMask;
    [Setting] private Vector2 minVector = Vector2.Zero;
    [Setting] private Vector2 maxVector = Vector2.One;
    [Setting] private SoundClip? audioClip;

    private Rigidbody2D? body;
    private Collider2D? ownCollider;
    private SoundEmitter? emitter;
    private Vector2 direction;

    /// <summary>Whether it has collided outside its box and stays where it is.</summary>
    internal bool IsFrozen { get; private set; }

    protected override void OnCreate() => this.Listen(EventID.ROOM_PLAY, OnPlay);

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody2D>();
        ownCollider = GetComponent<Collider2D>();
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
        if (body != null) body.BodyType = BodyType2D.Kinematic;
    }

    public void OnPlay(EventData data)
    {
        if (body != null && !IsFrozen) body.BodyType = BodyType2D.Dynamic;
    }

    protected override void OnUpdate()
    {
        if (body == null || ownCollider == null || body.BodyType == BodyType2D.Kinematic) return;
        if (direction.LengthSquared() >= Still)
        {
            if (!Probe(direction)) return;
            direction = Vector2.Zero;
        }
        var h = RoomPanel.GetAxis(RoomPanel.Horizontal);
        if (h > 0) direction = Vector2.UnitX;
        else if (h < 0) direction = -Vector2.UnitX;
        else if (RoomPanel.GetButtonDown(RoomPanel.Jump))
        {
            if (Probe(-Vector2.UnitY)) direction = Vector2.UnitY;
            else if (Probe(Vector2.UnitY)) direction = -Vector2.UnitY;
        }
    }

    protected override void OnFixedStep()
    {
        if (body != null && direction.LengthSquared() >= Still) body.Velocity = MoveForce * direction;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (IsFrozen || body == null || IsInsideBox()) return;
        IsFrozen = true;
        body.BodyType = BodyType2D.Kinematic;
        direction = Vector2.Zero;
        body.Velocity = Vector2.Zero;
        if (ownCollider != null) ownCollider.IsTrigger = true;
        RoomSound.Play(emitter, audioClip);
    }

    private bool IsInsideBox()
    {
        var p = GameObject.LocalPosition;
        return p.X >= minVector.X && p.X <= maxVector.X && p.Y >= minVector.Y && p.Y <= maxVector.Y;
    }

    private bool Probe(Vector2 along) => Customized.Physics2DRaycast(ownCollider!, along, RayOffset, RaycastDistance, layerMask);
}
