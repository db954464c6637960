using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;
using Roomward.Game.Manager;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>Where the character is in its jump.</summary>
public enum JumpState
{
    /// <summary>Standing or walking on ground.</summary>
    None = 0,

    /// <summary>A jump was asked for; the next physics step launches it.</summary>
    Prepare = 1,

    /// <summary>In the air, by a jump or by falling.</summary>
    Jumping = 2,
}

/// <summary>
/// The character the player steers: reads the horizontal axis and the jump button from the input facade, probes for
/// ground under its collider, sets the body's velocity each physics step (with a stronger pull while falling), picks
/// its sprite and its footstep, jump and landing sounds, fades in when the room starts playing and, when it dies,
/// floats away as a ghost before asking for the room again. "Down" follows the sign of the body's gravity scale, so a
/// room that turns gravity over gets a character that walks on the ceiling.
/// </summary>
[Listens(EventID.ROOM_PLAY, EventID.ROOM_PLAYER_DEATH)]
[Raises(EventID.ROOM_RELOAD)]
public sealed class Player : Behaviour, IVisibilityHandler
{
    /// <summary>Steps of the fade-in.</summary>
    private const int AppearingSteps = 20;

    [Setting] private LayerMask layerMask;
    [Setting] private float appearingTime;
    [Setting] private float jumpForce = 10;
    [Setting] private float groundSpeed = 6;
    [Setting] private float airSpeed = 4;
    [Setting] private Sprite? idleSprite;
    [Setting] private Sprite? leftSprite;
    [Setting] private Sprite? rightSprite;
    [Setting] private Sprite? jumpSprite;
    [Setting] private Sprite? fallSprite;
    [Setting] private Sprite? ghostSprite;
    [Setting] private SoundClip? walkClip;
    [Setting] private SoundClip? jumpClip;
    [Setting] private SoundClip? landClip;
    [Setting] private GameObject? carryObject;
    [Setting, Raises] private EventID jumpPrepareEventID = EventID.NONE;

    private readonly float deathForce = 15;
    private readonly float raycastDistance = 0.05f;
    private readonly float fallMultiplier = 1.6f;
    private readonly float rayOffset = 0.01f;

    private Rigidbody2D? body;
    private Collider2D? ownCollider;
    private SpriteRenderer? spriteRenderer;
    private SoundEmitter? emitter;
    private float horizontal;
    private JumpState jumpState;
    private bool alive;
    private bool visible;

    /// <summary>The character created last.</summary>
    public static Player? Instance { get; private set; }

    /// <summary>The character's collider; triggers compare with it to recognise the character.</summary>
    public static Collider2D? Collider2D { get; internal set; }

    /// <summary>Whether <paramref name="other"/> is the character's own collider (by identity; never while there is no character).</summary>
    public static bool IsCollider(Collider2D other) => Collider2D != null && ReferenceEquals(other, Collider2D);

    /// <summary>Whether <paramref name="other"/> is any collider of the character's object, or the collider it publishes.</summary>
    public static bool IsOnCharacter(Collider2D other) =>
        (Instance != null && ReferenceEquals(other.GameObject, Instance.GameObject)) || IsCollider(other);

    /// <summary>Where the character is in its jump.</summary>
    public JumpState JumpState => jumpState;

    /// <summary>False from the moment the character dies.</summary>
    public bool Alive => alive;

    protected override void OnCreate()
    {
        Instance = this;
        this.Listen(EventID.ROOM_PLAY, OnPlay);
        this.Listen(EventID.ROOM_PLAYER_DEATH, OnDeath);
        jumpState = JumpState.None;
        alive = true;
    }

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody2D>();
        ownCollider = GetComponent<Collider2D>();
        Collider2D = ownCollider;
        spriteRenderer = GetComponent<SpriteRenderer>();
        emitter = GameObject.AddComponent<SoundEmitter>();
        emitter.OutputGroup = AudioManager.ROOM;
        emitter.PlayOnAwake = false;
        GameObject.SetActive(false);
    }

    private float GravityScale => body!.GravityScale;

    protected override void OnUpdate()
    {
        if (!alive) return;
        horizontal = RoomPanel.GetAxis(RoomPanel.Horizontal);
        var down = GravityScale > 0 ? -Vector2.UnitY : Vector2.UnitY;
        var ground = Customized.Physics2DRaycast(ownCollider!, down, rayOffset, raycastDistance, layerMask);
        if (!ground)
        {
            jumpState = JumpState.Jumping;
        }
        else if (jumpState == JumpState.Jumping)
        {
            jumpState = JumpState.None;
            PlayOnce(landClip);
        }
        else if (jumpState == JumpState.None && RoomPanel.GetButtonDown(RoomPanel.Jump))
        {
            jumpState = JumpState.Prepare;
            if (jumpPrepareEventID != EventID.NONE) EventManager.TriggerEvent(jumpPrepareEventID);
            PlayOnce(jumpClip);
        }
        UpdateFootsteps();
        UpdateSprite();
    }

    private void PlayOnce(SoundClip? clip)
    {
        emitter!.Clip = clip;
        emitter.Loop = false;
        emitter.Play();
    }

    private void UpdateFootsteps()
    {
        var e = emitter!;
        if (horizontal != 0 && jumpState == JumpState.None)
        {
            var landing = e.Clip == landClip && e.IsPlaying;
            if (e.Clip != walkClip && !landing)
            {
                e.Clip = walkClip;
                e.Loop = true;
                e.Play();
            }
        }
        else if (horizontal == 0 && e.Clip == walkClip)
        {
            e.Stop();
            e.Clip = null;
        }
    }

    private void UpdateSprite()
    {
        var r = spriteRenderer!;
        switch (jumpState)
        {
            case JumpState.Prepare:
                r.Sprite = jumpSprite;
                break;
            case JumpState.Jumping:
                if (body!.Velocity.Y <= 0) r.Sprite = fallSprite;
                break;
            default:
                r.Sprite = horizontal == 0 ? idleSprite : GravityScale * horizontal > 0 ? rightSprite : leftSprite;
                break;
        }
    }

    protected override void OnFixedStep()
    {
        if (!alive) return;
        var b = body!;
        var vy = b.Velocity.Y;
        var vx = horizontal * (jumpState == JumpState.Jumping ? airSpeed : groundSpeed);
        var gravityScale = b.GravityScale;
        if (jumpState == JumpState.Prepare)
        {
            vy = gravityScale > 0 ? jumpForce : -jumpForce;
            jumpState = JumpState.Jumping;
        }
        else if (jumpState == JumpState.Jumping && gravityScale * vy < 0)
        {
            // The extra pull uses the world's gravity alone, not the body's scale.
            var gravity = PhysicsWorld.Of(Scene)?.Gravity.Y ?? 0f;
            vy += GameClock.FixedDeltaTime * gravity * (fallMultiplier - 1);
        }
        // The character's collider has no friction (its template), so pressing into a wall or a crate stuck against
        // one neither holds the character in the air nor brakes a jump started beside it.
        b.Velocity = new Vector2(vx, vy);
    }

    /// <summary>The room starts playing: the character shows itself and fades in.</summary>
    public void OnPlay(EventData data)
    {
        if (!alive) return;
        GameObject.SetActive(true);
        StartRoutine(Appearing());
    }

    private IEnumerator<Wait> Appearing()
    {
        var r = spriteRenderer!;
        r.Tint = new Color(1, 1, 1, 0);
        for (int i = 1; i <= AppearingSteps; i++)
        {
            r.Tint = new Color(1, 1, 1, i / (float)AppearingSteps);
            yield return Wait.Seconds(appearingTime / AppearingSteps);
        }
    }

    /// <summary>
    /// The character dies: controls stop at once; a shown character floats away as a ghost, a hidden one asks for the
    /// room again at once. Only the first death counts, so the room is asked for once however many hazards strike.
    /// </summary>
    public void OnDeath(EventData data)
    {
        if (!alive) return;
        alive = false;
        if (GameObject.ActiveInHierarchy) StartRoutine(DeathAnimation());
        else EventManager.TriggerEvent(EventID.ROOM_RELOAD);
    }

    private IEnumerator<Wait> DeathAnimation()
    {
        var r = spriteRenderer!;
        var b = body!;
        r.Sprite = ghostSprite;
        carryObject?.SetActive(false);
        ownCollider!.Enabled = false;
        b.Velocity = deathForce * (b.GravityScale > 0 ? Vector2.UnitY : -Vector2.UnitY);
        while (visible && b.GravityScale * b.Velocity.Y > 0)
        {
            r.Color = r.Color.WithAlpha(b.Velocity.Y / deathForce);
            yield return Wait.Frame;
        }
        GameObject.SetActive(false);
        EventManager.TriggerEvent(EventID.ROOM_RELOAD);
    }

    public void OnBecameVisible() => visible = true;

    public void OnBecameInvisible() => visible = false;

    internal static void ResetStatics()
    {
        Instance = null;
        Collider2D = null;
    }
}
