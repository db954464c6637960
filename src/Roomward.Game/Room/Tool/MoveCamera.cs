using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;

namespace Roomward.Game.Room.Tool;

/// <summary>
/// Glides the main camera to <c>targetPosition</c> (x, y; its depth stays) when the character enters this object's
/// trigger collider, covering <c>moveSpeed</c> of the way a second of game time, so the glide lasts 1 / <c>moveSpeed</c>
/// seconds (at once when it is 0 or less). Entries during a glide are ignored; each entry after one starts a new glide,
/// even to where the camera already stands. It never brings the camera back: the room manager does that when the room
/// goes, and a glide of a room on its way out stops moving it.
/// </summary>
public sealed class MoveCamera : Behaviour, ITriggerEnterHandler
{
    [Setting] private Vector2 targetPosition;
    [Setting] private float moveSpeed = 2f;

    private bool isRunning;

    /// <summary>Where the glide takes the camera (the room checker looks at the HUD there too).</summary>
    public Vector2 TargetPosition => targetPosition;

    /// <summary>A glide is under way.</summary>
    internal bool IsRunning => isRunning;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!isRunning && Player.IsCollider(other)) StartRoutine(SmoothMove());
    }

    private IEnumerator<Wait> SmoothMove()
    {
        isRunning = true;
        try
        {
            if (Camera.FindMain(Scene) is not { } camera) yield break;
            var view = camera.GameObject;
            var origin = view.Position;
            var target = new Vector3(targetPosition, origin.Z);
            if (moveSpeed <= 0)
            {
                view.Position = target;
                yield break;
            }
            // Progress counted from whole clock ticks, so 1 / moveSpeed seconds end on the frame they should.
            long elapsed = 0;
            while (true)
            {
                var progress = (float)(elapsed * (double)moveSpeed / GameClock.TicksPerSecond);
                // The room is going: the camera has been put back at its origin, and stays there.
                if (IsLeaving() || camera.IsDestroyed) yield break;
                if (progress >= 1)
                {
                    view.Position = target;
                    yield break;
                }
                view.Position = origin + (target - origin) * Math.Clamp(progress, 0f, 1f);
                elapsed += Scene.Clock.DeltaTicks;
                yield return Wait.Frame;
            }
        }
        finally
        {
            isRunning = false;
        }
    }

    private bool IsLeaving()
    {
        for (var o = GameObject; o != null; o = o.Parent)
            if (o.IsDestroyPending) return true;
        return false;
    }
}
