namespace Roomward.Game.Hosting;

/// <summary>What became of a reload of the room from its files.</summary>
public enum RoomReload
{
    /// <summary>The new room is in place.</summary>
    Reloaded,

    /// <summary>The files were refused; the room stays as it was.</summary>
    Refused,

    /// <summary>No room is played just now, or a load is under way: the reload can be tried again later.</summary>
    NotNow,
}
