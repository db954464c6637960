using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Response;

/// <summary>
/// Turns its object, after <c>delayTime</c> and over <c>animationTime</c>, by <c>eulerAngles</c> from its current world
/// angles (<c>isAutoIncrement</c>) or to <c>eulerAngles</c>. The current angles are read in the range 0 to 360 and each
/// angle is interpolated on its own, never by the shorter way round. Events arriving during a turn are ignored.
/// </summary>
public sealed class RotateResponse : Behaviour
{
    [Setting] private Vector3 eulerAngles;
    [Setting] private bool isAutoIncrement = true;
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting] private float delayTime;
    [Setting] private float animationTime = 0.5f;
    [Setting] private bool isDisposable = true;
    [Setting] private SoundClip? audioClip;

    private SoundEmitter? emitter;
    private bool canResponse = true;
    private bool isRunning;

    protected override void OnCreate() => this.Listen(listenerEventID, OnListenerEvent);

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    public void OnListenerEvent(EventData data)
    {
        if (!canResponse || isRunning) return;
        if (delayTime != 0) Invoke(nameof(ListenerEvent), delayTime);
        else StartRoutine(Execute());
    }

    private void ListenerEvent() => StartRoutine(Execute());

    private IEnumerator<Wait> Execute()
    {
        isRunning = true;
        try
        {
            RoomSound.Play(emitter, audioClip);
            var origin = WorldAngles();
            var target = isAutoIncrement ? origin + eulerAngles : eulerAngles;
            float elapsed = 0;
            while (elapsed < animationTime)
            {
                SetWorldAngles(origin + (target - origin) * Math.Clamp(elapsed / animationTime, 0f, 1f));
                yield return Wait.Frame;
                elapsed += Scene.Clock.DeltaTime;
            }
            SetWorldAngles(target);
            if (isDisposable) canResponse = false;
        }
        finally
        {
            isRunning = false;
        }
    }

    /// <summary>The object's angles in the scene: its own and its parents' added up, each read in 0 to 360.</summary>
    private Vector3 WorldAngles()
    {
        var sum = GameObject.LocalEulerAngles + ParentAngles();
        return new Vector3(Wrap(sum.X), Wrap(sum.Y), Wrap(sum.Z));
    }

    private void SetWorldAngles(Vector3 angles) => GameObject.LocalEulerAngles = angles - ParentAngles();

    private Vector3 ParentAngles()
    {
        var sum = Vector3.Zero;
        for (var p = GameObject.Parent; p != null; p = p.Parent) sum += p.LocalEulerAngles;
        return sum;
    }

    private static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0) a += 360f;
        return a >= 360f ? 0f : a;
    }
}
