/*
 * Joins the sprite groups into one list, so a sprite's place comes from its group's line here and
 * then its place within that group.
 */
namespace Roomward.ArtGen.Sprites;

/// <summary>Every sprite the game ships, in the order sprites.json lists them.</summary>
public static class Registry
{
    /// <summary>
    /// Each call enumerates the groups again and builds a new list.
    /// </summary>
    public static IReadOnlyList<SpriteDef> All() =>
    [
        .. PlayerSprites.All(),
        .. RoomSurfaces.All(),
        .. RoomMechanisms.All(),
        .. LeverPositions.All(),
        .. RoomHazards.All(),
        .. RoomItems.All(),
        .. RoomShooting.All(),
        .. RoomTiles.All(),
        .. KeyHalves.All(),
        .. LockParts.All(),
        .. RiddlePieces.All(),
        .. DragParts.All(),
        .. RoomBodies.All(),
        .. TimeMachineParts.All(),
        .. UiFrames.All(),
        .. UiCurtains.All(),
        .. UiIcons.All(),
        .. UiLogo.All(),
        .. AppIcon.All(),
    ];
}
