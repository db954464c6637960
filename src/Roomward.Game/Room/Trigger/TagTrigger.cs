using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// Raises <c>triggerEventID</c> when a collider whose object carries the tag <c>collisionTag</c> (exact,
/// case-sensitive) enters this object's trigger collider. The event is raised even when it is left at NONE.
/// </summary>
public sealed class TagTrigger : ContactTrigger, ITriggerEnterHandler
{
    [Setting] private string collisionTag = "";
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    public TagTrigger() : base(0.5f) { }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (string.Equals(other.GameObject.Tag, collisionTag, StringComparison.Ordinal)) Fire(triggerEventID);
    }
}
