namespace Roomward.Engine.Storage;

/// <summary>Something is at the path, but it is not a file the game reads: a pipe, a device, a folder, too large, or outside where it must lie.</summary>
public sealed class UnreadableFileException(string path, string problem) : IOException($"{path}: {problem}")
{
    public string Path { get; } = path;
    public string Problem { get; } = problem;
}
