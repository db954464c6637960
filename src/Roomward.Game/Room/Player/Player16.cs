using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// Times the character: walking right, in the air, walking left. Each frame it samples the horizontal axis and
/// whether there is ground under its collider (always looking down, whatever the gravity); each physics step it adds
/// the step to the times that sample calls for, raises <c>textEventID</c> with "front &lt; air &lt; back" (two
/// decimals each), then <c>trueEventID</c> when both are strictly so and <c>falseEventID</c> otherwise. Times only
/// grow until the room reloads. The text is built in one reused buffer, so raising it every step allocates nothing.
/// </summary>
public sealed class Player16 : Behaviour
{
    private readonly float raycastDistance = 0.05f;
    private readonly float rayOffset = 0.01f;

    [Setting] private LayerMask layerMask;
    [Setting, Raises] private EventID textEventID = EventID.NONE;
    [Setting, Raises] private EventID trueEventID = EventID.NONE;
    [Setting, Raises] private EventID falseEventID = EventID.NONE;

    private readonly ShownText shown = new();
    private Collider2D? ownCollider;
    // Whole physics steps: the times compare exactly and show as steps × step length.
    private int frontSteps, backSteps, jumpSteps;
    private float horizontal;
    private bool jumping;

    public float FrontTime => frontSteps * GameClock.FixedDeltaTime;
    public float BackTime => backSteps * GameClock.FixedDeltaTime;
    public float JumpTime => jumpSteps * GameClock.FixedDeltaTime;

    protected override void OnStart() => ownCollider = GetComponent<Collider2D>();

    protected override void OnUpdate()
    {
        horizontal = RoomPanel.GetAxis(RoomPanel.Horizontal);
        jumping = ownCollider != null && !Customized.Physics2DRaycast(ownCollider, -Vector2.UnitY, rayOffset, raycastDistance, layerMask);
    }

    protected override void OnFixedStep()
    {
        if (horizontal > 0) frontSteps++;
        else if (horizontal < 0) backSteps++;
        if (jumping) jumpSteps++;
        shown.Clear().Append(FrontTime, "F2").Append(" < ").Append(JumpTime, "F2").Append(" < ").Append(BackTime, "F2");
        Raise(textEventID, EventData.From(shown));
        Raise(frontSteps < jumpSteps && jumpSteps < backSteps ? trueEventID : falseEventID, EventData.None);
    }

    private static void Raise(EventID id, EventData data)
    {
        if (id != EventID.NONE) EventManager.TriggerEvent(id, data);
    }
}
