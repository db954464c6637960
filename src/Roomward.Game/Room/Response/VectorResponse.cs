using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Response;

/// <summary>
/// What the position and scale responses share: on <c>listenerEventID</c> (a 2D vector payload replaces
/// <c>targetVector</c> for good), after <c>delayTime</c>, one value of the object's transform (its x and y; z stays)
/// moves linearly to <c>targetVector</c> over <c>animationTime</c>. Events switch the response on and off at priority
/// 100; switched off during a move, the object stops where it is and the response is not spent.
/// </summary>
public abstract class VectorResponse : Behaviour
{
    /// <summary>Closer than this (squared distance) counts as already at the target.</summary>
    private const float AtTargetSquared = 9.99999944e-11f;

    [Setting] private Vector2 targetVector;
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting] private float delayTime;
    [Setting] private float animationTime = 0.5f;
    [Setting] private bool isDisposable = true;
    [Setting] private SoundClip? audioClip;
    [SettingGroup] private readonly EnableSwitch enableSwitch = new();

    private SoundEmitter? emitter;
    private bool canResponse = true;
    private bool isRunning;

    /// <summary>The transform value this response animates.</summary>
    protected abstract Vector3 Value { get; set; }

    /// <summary>The public handler of the listened event (the same delegate for subscribing and removing).</summary>
    protected abstract Action<EventData> ListenerHandler { get; }

    protected override void OnCreate()
    {
        this.Listen(listenerEventID, ListenerHandler);
        enableSwitch.Listen(this);
    }

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    /// <summary>The listened event: a vector payload becomes the target (even when the event is then ignored).</summary>
    protected void OnListener(EventData data)
    {
        if (data.Kind == EventData.PayloadKind.Vector) targetVector = data.Vector;
        if (!enableSwitch.IsEnabled || !canResponse || isRunning) return;
        if (delayTime != 0) Invoke(nameof(ListenerEvent), delayTime);
        else ListenerEvent();
    }

    private void ListenerEvent()
    {
        var current = Value;
        if (Vector2.DistanceSquared(new Vector2(current.X, current.Y), targetVector) < AtTargetSquared) return;
        StartRoutine(Execute());
    }

    private IEnumerator<Wait> Execute()
    {
        isRunning = true;
        try
        {
            RoomSound.Play(emitter, audioClip);
            var origin = Value;
            var target = new Vector3(targetVector.X, targetVector.Y, origin.Z);
            float elapsed = 0;
            while (true)
            {
                if (elapsed >= animationTime)
                {
                    Value = target;
                    if (isDisposable) canResponse = false;
                    yield break;
                }
                if (!enableSwitch.IsEnabled) yield break;
                var fraction = Math.Clamp(elapsed / animationTime, 0f, 1f);
                Value = origin + (target - origin) * fraction;
                elapsed += Scene.Clock.DeltaTime;
                yield return Wait.Frame;
            }
        }
        finally
        {
            isRunning = false;
        }
    }
}
