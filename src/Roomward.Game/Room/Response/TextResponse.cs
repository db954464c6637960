using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Response;

/// <summary>
/// Shows the string that comes with <c>listenerEventID</c> in the UI text on its object; an event without a payload
/// empties the text, one with a payload of another kind is ignored (and spends nothing). A disposable response
/// answers one event only.
/// </summary>
public sealed class TextResponse : Behaviour, ISettingsCheck
{
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting] private bool isDisposable = true;
    [Setting] private SoundClip? audioClip;

    private SoundEmitter? emitter;
    private Text? textObject;
    private bool canResponse = true;

    public void CheckSettings(SettingsCheck check) => check.RequireComponent<Text>();

    protected override void OnCreate() => this.Listen(listenerEventID, OnTextResponse);

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
        textObject = GetComponent<Text>();
    }

    public void OnTextResponse(EventData data)
    {
        if (!canResponse) return;
        ReadOnlySpan<char> value;
        if (data.Kind == EventData.PayloadKind.String) value = data.Chars;
        else if (data.IsNone) value = "";
        else return;
        // The text changes only when what it shows does: a readout raised every step rewrites nothing at rest.
        textObject?.SetValue(value);
        RoomSound.Play(emitter, audioClip);
        if (isDisposable) canResponse = false;
    }
}
