using System.Globalization;
using Roomward.Game.UI;

namespace Roomward.Tests.Room;

/// <summary>The real character template with a control variant, and the ways its tests steer it.</summary>
public static class ControlCharacter
{
    /// <summary>The character at (<paramref name="x"/>, <paramref name="y"/>) with <paramref name="components"/> (JSON objects) after its own.</summary>
    public static string With(string components, float x = 0, float y = -3.5f) => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "include": "prefabs/Player", "position": [{{x}}, {{y}}], "components": [{{components}}] }""");

    /// <summary>Presses a horizontal key, as the keyboard does: the held button and the axis at <paramref name="axis"/>.</summary>
    public static void PressKey(this PlayerRoom room, float axis)
    {
        room.Scene.Input.PressRaw(RoomPanel.Horizontal);
        room.Axis(axis);
    }

    /// <summary>Lets go of the key pressed by <see cref="PressKey"/>.</summary>
    public static void ReleaseKey(this PlayerRoom room)
    {
        room.Scene.Input.ReleaseRaw(RoomPanel.Horizontal);
        room.Axis(0);
    }

    /// <summary>The screen's on-screen button <paramref name="name"/> ("Left", "Right", "Jump").</summary>
    public static ControlButton Button(this PlayerRoom room, string name) => room.RoomScreen.Find(name)!.GetComponent<ControlButton>()!;

    /// <summary>What the facade answers for the horizontal axis now.</summary>
    public static float Horizontal => RoomPanel.GetAxis(RoomPanel.Horizontal);
}
