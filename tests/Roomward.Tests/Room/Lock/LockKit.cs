using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Tests.Room.Lock;

/// <summary>A lock on an object with its text, its wheels on the trigger events 01 to 08, opening door 01.</summary>
public static class LockKit
{
    public const EventID Open = EventID.ROOM_DOOR01_OPEN;

    public static readonly EventID[] Wheels =
    [
        EventID.ROOM_TRIGGER01_ACTIVE, EventID.ROOM_TRIGGER02_ACTIVE, EventID.ROOM_TRIGGER03_ACTIVE, EventID.ROOM_TRIGGER04_ACTIVE,
        EventID.ROOM_TRIGGER05_ACTIVE, EventID.ROOM_TRIGGER06_ACTIVE, EventID.ROOM_TRIGGER07_ACTIVE, EventID.ROOM_TRIGGER08_ACTIVE,
    ];

    /// <summary>The lock's settings: <paramref name="prefix"/>01EventID … one per wheel, and the door.</summary>
    public static GameObject Spawn(RoomScene room, string type, int wheels, string prefix = "digit") =>
        room.Spawn($$"""
            { "name": "Lock", "components": [
              { "type": "RectTransform", "settings": { "SizeDelta": [800, 100] } },
              { "type": "Text" },
              { "type": "{{type}}", "settings": { {{string.Join(", ", Enumerable.Range(0, wheels).Select(i => $"\"{prefix}{i + 1:00}EventID\": \"{Wheels[i]}\""))}},
                "triggerEventID": "{{Open}}" } } ] }
            """);

    /// <summary>Turns wheel <paramref name="wheel"/> (1 is the first) <paramref name="steps"/> times.</summary>
    public static void Turn(int wheel, int steps = 1)
    {
        for (var i = 0; i < steps; i++) EventManager.TriggerEvent(Wheels[wheel - 1]);
    }

    /// <summary>Turns each wheel from 0 to its digit in <paramref name="row"/>, the last wheel first.</summary>
    public static void Set(string row)
    {
        for (var i = row.Length - 1; i >= 0; i--) Turn(i + 1, row[i] - '0');
    }

    public static string Shown(GameObject holder) => holder.GetComponent<Text>()!.Value;
}
