using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Body;

/// <summary>
/// A speed gate (room 71), on a trigger collider: while the character is inside, it adds up the distance the
/// character goes over windows of <c>delayTime</c> of game time; the first window whose average speed reaches
/// <c>triggerVelocity</c> raises <c>triggerEventID</c>, once. A slower window is forgotten and a new one begins.
/// Leaving and entering again arms it anew. Only the character's collider counts.
/// </summary>
public sealed class Velocity71 : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ISettingsCheck
{
    [Setting] private float triggerVelocity;
    [Setting] private float delayTime = 0.5f;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    private Vector2 lastPosition;
    private float distance;
    private float lastTime;
    private float timer;
    private bool isTriggered;

    public void CheckSettings(SettingsCheck check)
    {
        // A window of no time would make the first step of every entry its own window, its speed a division by the
        // length of one step at best.
        check.Positive(delayTime, nameof(delayTime));
        check.NotNegative(triggerVelocity, nameof(triggerVelocity));
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!Player.IsCollider(other)) return;
        lastPosition = Where(other);
        distance = 0;
        lastTime = Now;
        timer = 0;
        isTriggered = false;
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (isTriggered || !Player.IsCollider(other)) return;
        var position = Where(other);
        var now = Now;
        distance += Vector2.Distance(lastPosition, position);
        timer += now - lastTime;
        lastPosition = position;
        lastTime = now;
        if (timer <= delayTime) return;
        if (distance / timer >= triggerVelocity)
        {
            isTriggered = true;
            EventManager.TriggerEvent(triggerEventID);
        }
        else
        {
            distance = 0;
            timer = 0;
        }
    }

    private float Now => (float)Scene.Clock.Time;

    private static Vector2 Where(Collider2D character)
    {
        var p = character.GameObject.Position;
        return new Vector2(p.X, p.Y);
    }
}
