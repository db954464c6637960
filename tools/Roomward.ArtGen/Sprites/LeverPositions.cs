namespace Roomward.ArtGen.Sprites;

/// <summary>The middle position of a lever with three (between <c>lever_off</c> and <c>lever_on</c>): stick upright, lamp dark.</summary>
public static class LeverPositions
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("lever_mid", "room", 100, 100, c => RoomMechanisms.Lever(c, 0f, false));
    }
}
