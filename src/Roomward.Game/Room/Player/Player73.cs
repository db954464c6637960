using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room;

/// <summary>
/// Gravity, then weight, once each: the first <c>listenerEventID</c> gives the character the gravity scale
/// <c>gravityScale</c> (mass from the start); the second gives it the mass <c>mass</c> (gravity scale from the start)
/// and raises <c>unactiveEventID</c>; later ones do nothing.
/// </summary>
public sealed class Player73 : Behaviour, ISettingsCheck
{
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting, Raises] private EventID unactiveEventID = EventID.NONE;
    [Setting] private float gravityScale = 1.5f;
    [Setting] private float mass = 40f;

    private readonly GravityOrWeight change = new();
    private int state;

    /// <summary>0 before the first event, 1 after it (gravity changed), 2 after the second (weight changed) for good.</summary>
    public int State => state;

    public void CheckSettings(SettingsCheck check)
    {
        check.Within(gravityScale, -PhysicalRange.MaxGravityScale, PhysicalRange.MaxGravityScale, nameof(gravityScale));
        check.Within(mass, PhysicalRange.MinMass, PhysicalRange.MaxMass, nameof(mass));
    }

    protected override void OnCreate() => this.Listen(listenerEventID, OnListenerEvent);

    protected override void OnStart() => change.Take(GetComponent<Rigidbody2D>());

    public void OnListenerEvent(EventData data)
    {
        switch (state)
        {
            case 0:
                change.Gravity(gravityScale);
                state = 1;
                break;
            case 1:
                change.Weight(mass);
                if (unactiveEventID != EventID.NONE) EventManager.TriggerEvent(unactiveEventID);
                state = 2;
                break;
        }
    }
}
