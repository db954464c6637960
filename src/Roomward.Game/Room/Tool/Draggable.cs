using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Tool;

/// <summary>
/// Lets the player drag its object with a finger or the mouse, kept inside a box around where it started
/// (<c>moveMinOffset</c> to <c>moveMaxOffset</c>), and, when a press window is given (<c>pointMinOffset</c> to
/// <c>pointMaxOffset</c>, edges included), only from a press inside it. A box or window with both corners at (0, 0)
/// is not set: the object moves freely, or any press on it starts a drag. The object keeps its offset from the
/// pointer, a second finger ends the drag, and while held it is put back into its box every physics step, so neither
/// gravity nor a push takes it out. Events switch dragging on and off; a switch freezes a drag but does not end it,
/// while a release always ends it, even one that comes while switched off. With <c>maxSpeed</c> the object follows the
/// pointer at most that fast, a physics step at a time, so whatever stands on it is lifted with it and not left behind
/// (a part put straight under the finger moves in one jump, through anything on it); it stops where it is at the release.
/// </summary>
public sealed class Draggable : Behaviour, ISettingsCheck, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    /// <summary>A squared length below this counts as zero (a corner at the origin, an object back where it started).</summary>
    internal const float ZeroSquared = 9.99999944e-11f;

    /// <summary>The distance the object must move before its dragging sound is considered again.</summary>
    internal const float SoundStep = 0.01f;

    [Setting] private Vector2 moveMinOffset;
    [Setting] private Vector2 moveMaxOffset;
    [Setting] private Vector2 pointMinOffset;
    [Setting] private Vector2 pointMaxOffset;
    [Setting] private SoundClip? audioClip;
    [Setting] private float maxSpeed;
    [SettingGroup] private readonly EnableSwitch enableSwitch = new();

    private SoundEmitter? emitter;
    private Vector2 originPosition;
    private Vector2 lastPosition;
    private Vector2 screenOffset;
    private Vector2 wanted;
    private bool isMouseDown;

    /// <summary>A drag is under way.</summary>
    internal bool IsDragging => isMouseDown;

    private bool IsEnabled => enableSwitch.IsEnabled;
    private bool HasMoveBox => !(IsZero(moveMinOffset) && IsZero(moveMaxOffset));
    private bool HasSpeedLimit => maxSpeed > 0;
    private bool HasPressWindow => !(IsZero(pointMinOffset) && IsZero(pointMaxOffset));
    private Vector2 Here => new(GameObject.Position.X, GameObject.Position.Y);
    private bool IsAwayFromOrigin => (Here - originPosition).LengthSquared() >= ZeroSquared;

    public void CheckSettings(SettingsCheck check) => check.NotNegative(maxSpeed, nameof(maxSpeed));

    protected override void OnCreate()
    {
        isMouseDown = false;
        enableSwitch.Listen(this);
    }

    protected override void OnStart()
    {
        originPosition = Here;
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    public void OnPointerPress(Vector2 worldPoint)
    {
        if (!IsEnabled || Scene.Input.TouchCount > 1) return;
        if (HasPressWindow)
        {
            var p = worldPoint - originPosition;
            if (p.X < pointMinOffset.X || p.X > pointMaxOffset.X || p.Y < pointMinOffset.Y || p.Y > pointMaxOffset.Y) return;
        }
        isMouseDown = true;
        lastPosition = Here;
        wanted = Here;
        screenOffset = Here - worldPoint;
    }

    public void OnPointerDrag(Vector2 worldPoint)
    {
        if (!IsEnabled || !isMouseDown) return;
        if (Scene.Input.TouchCount > 1)
        {
            isMouseDown = false;
            return;
        }
        var target = worldPoint + screenOffset;
        if (HasMoveBox) target = IntoBox(target);
        if (HasSpeedLimit) wanted = target;
        else MoveTo(target);
    }

    public void OnPointerRelease(Vector2 worldPoint)
    {
        // A release always ends the drag: one ignored while switched off would leave the object clamped to a finger
        // that is no longer down once it is switched on again.
        var wasDragging = isMouseDown;
        isMouseDown = false;
        if (IsEnabled && wasDragging && IsAwayFromOrigin) PlayIfSilent();
    }

    protected override void OnFixedStep()
    {
        if (!IsEnabled || !isMouseDown) return;
        if (HasSpeedLimit) StepTowardPointer();
        if (!HasMoveBox || !IsAwayFromOrigin) return;
        var inBox = IntoBox(Here);
        // Placed only when it moves, so a held part at rest leaves its transform (and its drawn motion) alone.
        if (inBox != Here || GameObject.Position.Z != 0) Place(inBox);
    }

    /// <summary>One physics step of the way to where the pointer would put the part, at most <c>maxSpeed</c> fast.</summary>
    private void StepTowardPointer()
    {
        var way = wanted - Here;
        var length = way.Length();
        if (length * length < ZeroSquared) return;
        var step = maxSpeed * GameClock.FixedDeltaTime;
        MoveTo(length <= step ? wanted : Here + way / length * step);
    }

    private void MoveTo(Vector2 target)
    {
        Place(target);
        if (Vector2.Distance(lastPosition, target) > SoundStep)
        {
            lastPosition = target;
            PlayIfSilent();
        }
    }

    private Vector2 IntoBox(Vector2 t) => Clamp(t, originPosition + moveMinOffset, originPosition + moveMaxOffset);

    /// <summary>Clamps a point into a box, axis by axis; the lower bound is tested first, so it wins for corners given in reverse.</summary>
    internal static Vector2 Clamp(Vector2 t, Vector2 min, Vector2 max) =>
        new(t.X < min.X ? min.X : t.X > max.X ? max.X : t.X, t.Y < min.Y ? min.Y : t.Y > max.Y ? max.Y : t.Y);

    private void Place(Vector2 at) => GameObject.Position = new Vector3(at, 0);

    private void PlayIfSilent()
    {
        if (emitter != null && !emitter.IsPlaying) RoomSound.Play(emitter, audioClip);
    }

    private static bool IsZero(Vector2 v) => v.LengthSquared() < ZeroSquared;
}
