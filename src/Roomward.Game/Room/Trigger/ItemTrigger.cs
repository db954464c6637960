using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// Raises <c>enterEventID</c> when one chosen collider (<c>triggerCollider</c>, by identity) enters this object's
/// trigger collider and <c>exitEventID</c> when it leaves; NONE means no event for that moment. Without a chosen
/// collider it never fires.
/// </summary>
public sealed class ItemTrigger : ContactTrigger, ITriggerEnterHandler, ITriggerExitHandler
{
    [Setting] private Collider2D? triggerCollider;
    [Setting, Raises] private EventID enterEventID = EventID.NONE;
    [Setting, Raises] private EventID exitEventID = EventID.NONE;

    public ItemTrigger() : base(0.5f) { }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (enterEventID != EventID.NONE && IsChosen(other)) Fire(enterEventID);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (exitEventID != EventID.NONE && IsChosen(other)) Fire(exitEventID);
    }

    private bool IsChosen(Collider2D other) => triggerCollider != null && ReferenceEquals(other, triggerCollider);
}
