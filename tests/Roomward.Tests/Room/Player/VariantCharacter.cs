using System.Globalization;
using Roomward.Game.Room;
using Roomward.Game.UI;

namespace Roomward.Tests.Room;

/// <summary>
/// The real character template carrying one of its room variants (a control or a physics variant), and the ways its
/// tests steer it.
/// </summary>
public static class VariantCharacter
{
    /// <summary>
    /// The character at (<paramref name="x"/>, <paramref name="y"/>), standing on <see cref="PlayerRoom.Floor"/> by
    /// default, with the variant <paramref name="type"/> and its settings after its own components, then
    /// <paramref name="more"/> (further components, each written with its leading comma).
    /// </summary>
    public static string With(string type, string settings = "{}", float x = 0, float y = -3.5f, string more = "") => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "include": "prefabs/Player", "position": [{{x}}, {{y}}], "components": [{ "type": "{{type}}", "settings": {{settings}} }{{more}}] }""");

    /// <summary>Presses jump once and runs until the character has landed again (at most 3 s).</summary>
    public static void Hop(this PlayerRoom room)
    {
        room.TapJump();
        room.Game.RunUntil(() => room.Character!.JumpState == JumpState.Jumping, 30);
        room.Game.RunUntil(() => room.Character!.JumpState == JumpState.None, 180);
    }

    /// <summary>How often <paramref name="id"/> has been raised since the recorder was last cleared.</summary>
    public static int Count(this PlayerRoom room, Roomward.Game.Manager.EventID id) => room.Events.Entries.Count(e => e.Id == id);

    /// <summary>Holds the horizontal axis at <paramref name="axis"/> for <paramref name="frames"/> frames, then lets go.</summary>
    public static void Walk(this PlayerRoom room, float axis, int frames)
    {
        room.Axis(axis);
        room.Game.RunFrames(frames);
        room.Axis(0);
    }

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
