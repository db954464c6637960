using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Lock;

/// <summary>
/// What every combination lock shares: a row of wheels, each turned one step by its own event (raised by a trigger on
/// the wheel in the room: a tap, a press, a lever), and after every step a check of the whole row, which raises
/// <c>triggerEventID</c> each time it passes. There is no solved state: turning a wheel off the code breaks the match
/// without an event, and turning the row back raises the event again. A row that matches before any wheel has turned
/// is not accepted until a wheel turns. The lock never draws its wheels: a <c>DigitResponse</c> or
/// <c>LetterResponse</c> on each wheel's face hears the same event and counts by the same rule (<see cref="WheelStep"/>).
/// </summary>
public abstract class CombinationLock : Behaviour
{
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    private int[] wheels = [];

    /// <summary>The event that turns each wheel, wheel 1 first; one per position of the code.</summary>
    protected abstract EventID[] WheelEvents();

    /// <summary>Whether the row, wheel 1 first, opens the lock; called after every step.</summary>
    protected abstract bool Matches(ReadOnlySpan<int> row);

    /// <summary>Letter wheels start at A and count letters; digit wheels start at 0.</summary>
    protected virtual bool LetterWheels => false;

    /// <summary>The wheels, wheel 1 first: digits, or letters as character codes.</summary>
    protected ReadOnlySpan<int> Row => wheels;

    /// <summary>Subscribes every wheel; a lock that draws its code does so after this.</summary>
    protected override void OnCreate()
    {
        var events = WheelEvents();
        wheels = new int[events.Length];
        Array.Fill(wheels, LetterWheels ? 'A' : 0);
        for (var i = 0; i < events.Length; i++) this.Listen(events[i], new Wheel(this, i).OnWheelEvent);
    }

    /// <summary>Turns wheel <paramref name="index"/> (0 is wheel 1) one step and checks the row.</summary>
    protected void Turn(int index)
    {
        wheels[index] = LetterWheels ? WheelStep.NextLetter((char)wheels[index]) : WheelStep.NextDigit(wheels[index]);
        if (Matches(wheels)) EventManager.TriggerEvent(triggerEventID);
    }

    /// <summary>The handler of one wheel's event; its payload is ignored.</summary>
    private sealed class Wheel(CombinationLock owner, int index)
    {
        public void OnWheelEvent(EventData data) => owner.Turn(index);
    }
}
