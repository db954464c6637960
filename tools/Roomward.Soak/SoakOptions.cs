namespace Roomward.Soak;

/// <summary>How long a soak runs and what it plays.</summary>
public sealed record SoakOptions
{
    /// <summary>Room loads to make before stopping (each start of a room counts: first entry, finish, death, restart).</summary>
    public int Loads { get; init; } = 1000;

    /// <summary>Seed of the game and of the soak's own choices: the same seed plays the same run.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The content folder; the shipped one when null.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Where progress lines go.</summary>
    public TextWriter Progress { get; init; } = TextWriter.Null;
}
