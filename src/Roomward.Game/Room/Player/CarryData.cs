using Roomward.Engine.Assets;
using Roomward.Engine.Mathematics;

namespace Roomward.Game.Room;

/// <summary>
/// An item handed to the character: how it looks on the character and its name. Made by a pickup or a merge and
/// passed by reference with <c>ROOM_CARRY_SETITEM</c>.
/// </summary>
public sealed record CarryData
{
    /// <summary>The item's look on the character.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>The colour of the carried-item sprite.</summary>
    public Color SpriteColor { get; init; } = Color.Clear;

    /// <summary>The uniform scale of the carried-item object.</summary>
    public float SpriteScale { get; init; } = 1;

    /// <summary>The item's name; becomes <see cref="Carry.ItemName"/>.</summary>
    public string ItemName { get; init; } = "";
}
