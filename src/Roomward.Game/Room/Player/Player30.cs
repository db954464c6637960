using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;
using Roomward.Game.Manager;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// Hold still: each <c>listenerEventID</c> starts a count of its own (earlier ones go on). The count raises
/// <c>triggerEventID</c> once the character has stood on ground with no horizontal input for <c>stanceTime</c> seconds
/// of game time in a row; a step, a push against a wall or a moment in the air starts it again from 0. With
/// <c>stanceTime</c> 0 the event comes at once.
/// </summary>
public sealed class Player30 : Behaviour, ISettingsCheck
{
    private readonly float raycastDistance = 0.05f;
    private readonly float rayOffset = 0.01f;

    [Setting] private LayerMask layerMask;
    [Setting] private float stanceTime;
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    private Collider2D? ownCollider;

    public void CheckSettings(SettingsCheck check) => check.Within(stanceTime, 0, 3600, nameof(stanceTime));

    protected override void OnCreate() => this.Listen(listenerEventID, OnTimerEvent);

    protected override void OnStart() => ownCollider = GetComponent<Collider2D>();

    public void OnTimerEvent(EventData data) => StartRoutine(Stance());

    private IEnumerator<Wait> Stance()
    {
        // Counted in the clock's ticks: the wait is decided by integer comparison, and a paused room adds nothing.
        var needed = GameClock.SecondsToTicks(stanceTime);
        long timer = 0;
        while (true)
        {
            if (timer >= needed)
            {
                if (triggerEventID != EventID.NONE) EventManager.TriggerEvent(triggerEventID);
                yield break;
            }
            if (RoomPanel.GetAxis(RoomPanel.Horizontal) != 0 || !OnGround()) timer = 0;
            yield return Wait.Frame;
            timer += Scene.Clock.DeltaTicks;
        }
    }

    private bool OnGround() =>
        ownCollider != null && Customized.Physics2DRaycast(ownCollider, -Vector2.UnitY, rayOffset, raycastDistance, layerMask);
}
