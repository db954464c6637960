using Roomward.Engine.Physics;

namespace Roomward.Game.Room.Common;

/// <summary>
/// Where room mechanisms find the character's collider: the one collider that counts as "the player" in contact
/// checks, compared by identity. The character controller publishes its collider here; while nothing is published,
/// nothing counts as the player.
/// </summary>
public static class PlayerRef
{
    public static Collider2D? Collider { get; set; }

    /// <summary>Whether <paramref name="other"/> is the player's collider (never when none is published).</summary>
    public static bool Is(Collider2D other) => Collider != null && ReferenceEquals(other, Collider);

    internal static void ResetStatics() => Collider = null;
}
