using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// Raises <c>enterEventID</c> when the player's collider enters this object's trigger collider and <c>exitEventID</c>
/// when it leaves (NONE: no event for that moment). Events can switch it on and off; the switch handlers listen at
/// priority 100, so a switch carried by an event takes effect before that event's ordinary listeners run. Switched on
/// while the player already stands inside, it fires its enter event at the next contact-stay moment, once until the
/// next enter. Switched off during its delay it raises nothing, and a disposable one is spent all the same.
/// </summary>
public sealed class TouchTrigger : ContactTrigger, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    [Setting, Raises] private EventID enterEventID = EventID.NONE;
    [Setting, Raises] private EventID exitEventID = EventID.NONE;
    [SettingGroup] private readonly EnableSwitch enableSwitch = new();

    private bool isEnterEnabled;

    public TouchTrigger() : base(0f) { }

    /// <summary>Whether the trigger is switched on.</summary>
    internal bool IsEnabled => enableSwitch.IsEnabled;

    protected override bool MayRaise => IsEnabled;

    protected override void OnCreate() => enableSwitch.Listen(this);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (IsEnabled && enterEventID != EventID.NONE && Player.IsCollider(other)) Fire(enterEventID);
        isEnterEnabled = IsEnabled;
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (isEnterEnabled || !IsEnabled) return;
        if (enterEventID != EventID.NONE && Player.IsCollider(other)) Fire(enterEventID);
        isEnterEnabled = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (IsEnabled && exitEventID != EventID.NONE && Player.IsCollider(other)) Fire(exitEventID);
    }
}
