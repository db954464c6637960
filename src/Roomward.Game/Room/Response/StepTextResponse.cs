using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Response;

/// <summary>
/// What the digit and letter responses share: each <c>listenerEventID</c> advances a one-character counter and
/// writes it to the UI text on the object. Nothing is written on start: the text shows what the template gives it
/// until the first event. Never spent.
/// </summary>
public abstract class StepTextResponse : Behaviour, ISettingsCheck
{
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;

    private Text? text;

    public void CheckSettings(SettingsCheck check) => check.RequireComponent<Text>();

    protected override void OnCreate() => this.Listen(listenerEventID, OnDigitResponse);

    protected override void OnStart() => text = GetComponent<Text>();

    public void OnDigitResponse(EventData data)
    {
        var shown = Advance();
        if (text != null) text.Value = shown;
    }

    /// <summary>Steps the counter and returns what the text now shows.</summary>
    protected abstract string Advance();
}
