using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Response;

/// <summary>
/// Moves its object under <c>parentTransform</c> when <c>listenerEventID</c> arrives, keeping where it is in the world;
/// from then on it goes wherever its new parent goes. Without a parent it only plays its sound. A disposable response
/// answers one event only.
/// </summary>
public sealed class ParentResponse : Behaviour, ISettingsCheck
{
    [Setting] private GameObject? parentTransform;
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting] private bool isDisposable = true;
    [Setting] private SoundClip? audioClip;

    private SoundEmitter? emitter;
    private bool canResponse = true;

    public void CheckSettings(SettingsCheck check) =>
        check.Require(!check.RefersToSelfOrDescendant(nameof(parentTransform)), nameof(parentTransform),
            "must not be the object itself or one of its children");

    protected override void OnCreate() => this.Listen(listenerEventID, OnColorResponse);

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    public void OnColorResponse(EventData data)
    {
        if (!canResponse) return;
        Execute();
    }

    private void Execute()
    {
        RoomSound.Play(emitter, audioClip);
        if (parentTransform is { IsDestroyed: false, IsDestroyPending: false } parent && !IsAncestorOf(parent))
            GameObject.SetParent(parent, keepWorldPosition: true);
        if (isDisposable) canResponse = false;
    }

    /// <summary>The load check refuses a parent inside the object, but other responses may have moved things since.</summary>
    private bool IsAncestorOf(GameObject other)
    {
        for (var p = other; p != null; p = p.Parent)
            if (p == GameObject) return true;
        return false;
    }
}
