using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room;

/// <summary>
/// Shrinks its object when <c>listenerEventID</c> arrives: its local scale becomes (<c>scale</c>, <c>scale</c>) in x and
/// y, whatever it was, so a second event changes nothing. Nothing restores the size but reloading the room.
/// </summary>
public sealed class Shrink : Behaviour, ISettingsCheck
{
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting] private float scale = 0.6f;

    protected override void OnCreate() => this.Listen(listenerEventID, OnShrinkResponse);

    public void OnShrinkResponse(EventData data)
    {
        var z = GameObject.LocalScale.Z;
        GameObject.LocalScale = new Vector3(scale, scale, z);
    }

    public void CheckSettings(SettingsCheck check) => check.Within(scale, PhysicalRange.MinSize, PhysicalRange.MaxScale, nameof(scale));
}
