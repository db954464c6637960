using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Response;

/// <summary>
/// Recolours its object with <c>targetColor</c> when <c>listenerEventID</c> arrives, playing its sound. An object with
/// nothing to recolour still plays the sound and is still spent. A disposable response answers one event only.
/// </summary>
public sealed class ColorResponse : Behaviour
{
    [Setting] private Color targetColor = Color.White;
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting] private bool isDisposable = true;
    [Setting] private SoundClip? audioClip;

    private SoundEmitter? emitter;
    private bool canResponse = true;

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
        Recolor.Apply(GameObject, targetColor);
        if (isDisposable) canResponse = false;
    }
}
