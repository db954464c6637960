using System.Numerics;
using Roomward.Engine.Rendering;
using Roomward.Game.Manager;

namespace Roomward.RoomCheck;

/// <summary>
/// A part of the room's view that the room screen covers. <see cref="ShownBy"/> is null when it is always there,
/// otherwise the event a room raises to show it (hidden until then).
/// </summary>
public sealed record HudZone(string Name, Bounds Area, EventID? ShownBy = null);

/// <summary>
/// Where the room screen covers the room, in world units (the camera shows x −8.89..8.89, y −5..5): the HUD bar above
/// y 3.43 and the on-screen buttons in the bottom corners, below the floor line y −3 (the buttons reach 4 pixels
/// above it, too little to hide anything standing on the floor): left and right at x below −4.9, jump at x above
/// 6.85, and, only in a room that shows them, attack (x 4.9 to 6.6) and hand (over jump, up to y −1). A test lays out
/// <c>screens/Room</c> and checks that its buttons lie in these zones.
/// </summary>
public static class HudArea
{
    public const float HalfWidth = 8.89f;
    public const float HalfHeight = 5f;
    public const float BarBottom = 3.43f;
    public const float FloorLine = -3f;
    public const float CornerInnerX = 4.9f;
    public const float AttackRight = 6.6f;
    public const float JumpLeft = 6.85f;
    public const float HandTop = -1f;

    public static IReadOnlyList<HudZone> Zones { get; } =
    [
        new("the HUD bar", Box(-HalfWidth, BarBottom, HalfWidth, HalfHeight)),
        new("the left and right buttons", Box(-HalfWidth, -HalfHeight, -CornerInnerX, FloorLine)),
        new("the jump button", Box(JumpLeft, -HalfHeight, HalfWidth, FloorLine)),
        new("the attack button", Box(CornerInnerX, -HalfHeight, AttackRight, FloorLine), EventID.UI_ROOM_ATTACK),
        new("the hand button", Box(JumpLeft, FloorLine, HalfWidth, HandTop), EventID.UI_ROOM_HAND),
    ];

    private static Bounds Box(float minX, float minY, float maxX, float maxY) => Bounds.FromMinMax(new Vector2(minX, minY), new Vector2(maxX, maxY));
}
