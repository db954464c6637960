using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Container;

/// <summary>
/// A crate the player pushes around. It sounds <c>moveClip</c> while it slides on the same surfaces and <c>fallClip</c>
/// when it lands on or bumps into something new; the character's own contacts make no sound. A hit faster than
/// <c>breakForce</c> (by anything, the character too) breaks it, once: it plays <c>brokenClip</c>, fades out in twenty
/// steps over <c>animationTime</c> while it can still be pushed and fall, raises <c>triggerEventID</c> with where it is
/// at the end of the fade, waits for the breaking sound to end and is gone with its children.
/// </summary>
public sealed class Breakable : Behaviour, ICollisionEnterHandler, ICollisionStayHandler, ISettingsCheck
{
    /// <summary>Below this squared speed the crate stands still and its sliding sound stops.</summary>
    private const float RestingSpeedSquared = 9.99999944e-11f;

    /// <summary>A contact that brings the crate to a surface slower than this makes no impact sound.</summary>
    private const float KnockSpeed = 0.01f;

    [Setting] private SoundClip? moveClip;
    [Setting] private SoundClip? fallClip;
    [Setting] private SoundClip? brokenClip;
    [Setting] private float breakForce = 4;
    [Setting] private float animationTime = 0.5f;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    private Rigidbody2D? body;
    private SoundEmitter? emitter;
    private List<Vector2> lastNormal = [];
    private List<Vector2> nextNormal = [];
    private bool isBreaking;

    /// <summary>Whether the crate has been hit hard enough and is going.</summary>
    internal bool IsBreaking => isBreaking;

    public void CheckSettings(SettingsCheck check)
    {
        check.NotNegative(breakForce, nameof(breakForce));
        check.NotNegative(animationTime, nameof(animationTime));
    }

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody2D>();
        emitter = RoomSound.AddEmitter(GameObject);
        lastNormal = [];
        nextNormal = [];
    }

    protected override void OnUpdate()
    {
        if (body == null || emitter == null || isBreaking) return;
        if (body.Velocity.LengthSquared() < RestingSpeedSquared && moveClip != null && emitter.Clip == moveClip) AudioStop();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var speed = collision.RelativeVelocity.Length();
        if (speed > breakForce)
        {
            if (!isBreaking) StartRoutine(BreakItem());
            return;
        }
        if (!Player.IsCollider(collision.Collider) && speed > KnockSpeed) AudioPlay(fallClip);
    }

    public void OnCollisionStay2D(Collision2D collision)
    {
        if (body == null || isBreaking || Player.IsCollider(collision.Collider) || collision.Contacts.Count == 0) return;
        // Every point of this collision belongs to the other collider, which is not the character's. The two lists
        // take turns, so a crate resting on a floor allocates nothing from step to step.
        nextNormal.Clear();
        var touchesNewSurface = false;
        foreach (var contact in collision.Contacts)
        {
            nextNormal.Add(contact.Normal);
            if (!lastNormal.Contains(contact.Normal)) touchesNewSurface = true;
        }
        (lastNormal, nextNormal) = (nextNormal, lastNormal);
        AudioPlay(touchesNewSurface && collision.RelativeVelocity.Length() > 0 ? fallClip : moveClip);
    }

    /// <summary>An impact cuts a sliding sound short; a sliding sound only starts in silence. Nothing replaces the
    /// breaking sound, and a clip the crate was not given stays silent.</summary>
    private void AudioPlay(SoundClip? clip)
    {
        if (emitter == null || clip == null || isBreaking) return;
        if (clip == moveClip && emitter.IsPlaying) return;
        emitter.Clip = clip;
        emitter.Loop = false;
        emitter.Play();
    }

    private void AudioStop()
    {
        if (emitter == null) return;
        emitter.Stop();
        emitter.Loop = false;
        emitter.Clip = null;
    }

    private IEnumerator<Wait> BreakItem()
    {
        isBreaking = true;
        AudioStop();
        RoomSound.Play(emitter, brokenClip);
        foreach (var wait in ItemFade.Steps(GameObject, animationTime, ItemFade.BreakStepCount, endsClear: true)) yield return wait;
        var position = GameObject.Position;
        EventManager.TriggerEvent(triggerEventID, new Vector2(position.X, position.Y));
        while (emitter != null && emitter.IsPlaying) yield return Wait.Frame;
        GameObject.Destroy();
    }
}
