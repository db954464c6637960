using Roomward.Game.Room;

namespace Roomward.Tests.Room;

/// <summary>The real character template carrying one of the room variants, and the moves its tests are made of.</summary>
public static class VariantCharacter
{
    /// <summary>The character standing on <see cref="PlayerRoom.Floor"/> with the variant <paramref name="type"/> and its settings.</summary>
    public static string With(string type, string settings = "{}", float x = 0, float y = -3.5f, string more = "") => string.Create(System.Globalization.CultureInfo.InvariantCulture,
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
}
