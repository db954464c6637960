namespace Roomward.Engine.Scene;

/// <summary>
/// A callback of game code that threw while the scene ran: where (the object's path and the component's type, absent
/// for a listener that belongs to no component), in which callback, and the exception. Its text is the log line.
/// </summary>
public sealed record Fault(long Frame, string? Path, string? Type, string Callback, Exception Exception)
{
    /// <summary>What every fault line of the log starts with.</summary>
    public const string Prefix = "error:";

    public override string ToString() => $"{Prefix} frame {Frame}: {Where} threw {Exception}";

    private string Where => Path != null ? $"{Path} ({Type}.{Callback})" : Type != null ? $"{Type}.{Callback}" : Callback;
}
