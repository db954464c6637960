using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room;

/// <summary>
/// Gravity or weight, back and forth: <c>jumpEventID</c> gives the character the gravity scale <c>gravityScale</c>
/// (and its mass from the start), <c>weightEventID</c> the mass <c>mass</c> (and its gravity scale from the start).
/// The two alternate any number of times.
/// </summary>
public sealed class Player68 : Behaviour, ISettingsCheck
{
    [Setting, Listens] private EventID jumpEventID = EventID.NONE;
    [Setting, Listens] private EventID weightEventID = EventID.NONE;
    [Setting] private float gravityScale = 1.5f;
    [Setting] private float mass = 40f;

    private readonly GravityOrWeight change = new();

    public void CheckSettings(SettingsCheck check)
    {
        check.Within(gravityScale, -PhysicalRange.MaxGravityScale, PhysicalRange.MaxGravityScale, nameof(gravityScale));
        check.Within(mass, PhysicalRange.MinMass, PhysicalRange.MaxMass, nameof(mass));
    }

    protected override void OnCreate()
    {
        this.Listen(jumpEventID, OnJumpEvent);
        this.Listen(weightEventID, OnWeightEvent);
    }

    protected override void OnStart() => change.Take(GetComponent<Rigidbody2D>());

    public void OnJumpEvent(EventData data) => change.Gravity(gravityScale);

    public void OnWeightEvent(EventData data) => change.Weight(mass);
}
