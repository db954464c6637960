namespace Roomward.RoomCheck;

/// <summary>One fault found in a room: the room's file, the object (its path in the room), what is wrong, and where it was written.</summary>
public sealed record Finding(string Room, string Object, string Problem, string File, string JsonPath)
{
    public override string ToString() => $"{Room}: {(Object.Length == 0 ? "(root)" : Object)}: {Problem} [{File} {JsonPath}]";
}
