using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Response;

/// <summary>
/// Steps its object through the colours of <c>targetColor</c>, one per <c>listenerEventID</c>, starting again after
/// the last; the colour at <c>startIndex</c> is shown from the start. Every step plays the sound. Never spent.
/// </summary>
public sealed class ColorsResponse : Behaviour, ISettingsCheck
{
    [Setting] private Color[] targetColor = [];
    [Setting] private int startIndex;
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting] private SoundClip? audioClip;

    private SoundEmitter? emitter;
    private int colorIndex;

    public void CheckSettings(SettingsCheck check)
    {
        check.NotEmpty(targetColor, nameof(targetColor));
        check.Index(startIndex, targetColor.Length, nameof(startIndex), nameof(targetColor));
    }

    protected override void OnCreate()
    {
        this.Listen(listenerEventID, OnColorResponse);
        colorIndex = startIndex;
    }

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
        ChangeColor();
    }

    public void OnColorResponse(EventData data)
    {
        RoomSound.Play(emitter, audioClip);
        colorIndex++;
        if (colorIndex >= targetColor.Length) colorIndex = 0;
        ChangeColor();
    }

    private void ChangeColor()
    {
        // The load check keeps the index inside the list; a list emptied some other way recolours nothing.
        if ((uint)colorIndex < (uint)targetColor.Length) Recolor.Apply(GameObject, targetColor[colorIndex]);
    }
}
