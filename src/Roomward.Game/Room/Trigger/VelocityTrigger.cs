using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// Raises <c>triggerEventID</c> when a solid collider hits this object's solid collider with a relative speed strictly
/// above <c>triggerVelocity</c> (world units a second). What hit it plays no part; NONE is raised like any event.
/// </summary>
public sealed class VelocityTrigger : ContactTrigger, ICollisionEnterHandler
{
    [Setting] private float triggerVelocity;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    public VelocityTrigger() : base(0.5f) { }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.RelativeVelocity.Length() > triggerVelocity) Fire(triggerEventID);
    }
}
