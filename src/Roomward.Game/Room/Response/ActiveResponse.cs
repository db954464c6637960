using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Response;

/// <summary>
/// Shows its object on <c>activeEventID</c> and hides it on <c>unactiveEventID</c>, fading the tint's alpha of its
/// first renderer over <c>animationTime</c> after <c>delayTime</c>. A fade in one direction is replaced by an event in
/// the other and ignored by an event in the same direction. A hide waits for its sound to end before the object
/// switches off. A disposable response answers one event only.
/// </summary>
public sealed class ActiveResponse : Behaviour
{
    [Setting] private bool isActiveAtStart = true;
    [Setting, Listens] private EventID activeEventID = EventID.NONE;
    [Setting, Listens] private EventID unactiveEventID = EventID.NONE;
    [Setting] private float delayTime;
    [Setting] private float animationTime = 0.5f;
    [Setting] private bool isDisposable = true;
    [Setting] private SoundClip? activeAudioClip;
    [Setting] private SoundClip? unactiveAudioClip;

    private SoundEmitter? emitter;
    private bool canResponse = true;
    private bool isRunning;
    private RoutineHandle? routine;
    private bool isActiveEvent;

    protected override void OnCreate()
    {
        this.Listen(activeEventID, OnActiveEvent);
        this.Listen(unactiveEventID, OnUnactiveEvent);
    }

    protected override void OnStart()
    {
        if (activeAudioClip != null || unactiveAudioClip != null) emitter = RoomSound.AddEmitter(GameObject);
        GameObject.SetActive(isActiveAtStart);
    }

    public void OnActiveEvent(EventData data)
    {
        if (!canResponse) return;
        if (delayTime != 0) Invoke(nameof(ActiveEvent), delayTime);
        else ActiveEvent();
    }

    public void OnUnactiveEvent(EventData data)
    {
        if (!canResponse) return;
        if (delayTime != 0) Invoke(nameof(UnactiveEvent), delayTime);
        else UnactiveEvent();
    }

    private void ActiveEvent()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (isRunning)
        {
            if (isActiveEvent) return;
            StopRoutine(routine);
        }
        routine = StartRoutine(Execute(true));
    }

    private void UnactiveEvent()
    {
        if (!GameObject.ActiveSelf) return;
        if (isRunning)
        {
            if (!isActiveEvent) return;
            StopRoutine(routine);
        }
        routine = StartRoutine(Execute(false));
    }

    private static Color White(float alpha) => new(1, 1, 1, alpha);

    private IEnumerator<Wait> Execute(bool isActive)
    {
        isRunning = true;
        isActiveEvent = isActive;
        try
        {
            var clip = isActive ? activeAudioClip : unactiveAudioClip;
            if (emitter != null)
            {
                // A direction without a clip silences the emitter rather than letting the other direction's sound go on.
                if (clip == null) emitter.Stop();
                emitter.Clip = clip;
                emitter.Play();
            }

            var renderer = GetComponent<Renderer>();
            if (renderer != null)
            {
                if (animationTime == 0)
                {
                    renderer.Tint = White(isActive ? 1 : 0);
                }
                else
                {
                    if (isActive) renderer.Tint = White(0);
                    float elapsed = 0;
                    while (elapsed < animationTime)
                    {
                        var fraction = elapsed / animationTime;
                        renderer.Tint = White(isActive ? fraction : 1 - fraction);
                        yield return Wait.Frame;
                        elapsed += Scene.Clock.DeltaTime;
                    }
                    renderer.Tint = White(isActive ? 1 : 0);
                }
            }

            if (!isActive)
            {
                if (emitter != null && unactiveAudioClip != null)
                {
                    while (emitter.IsPlaying) yield return Wait.Frame;
                }
                GameObject.SetActive(false);
            }
            if (isDisposable) canResponse = false;
        }
        finally
        {
            // Also when the fade is stopped, or cut short by the object being switched off from elsewhere.
            isRunning = false;
        }
    }
}
