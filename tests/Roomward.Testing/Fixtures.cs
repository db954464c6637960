namespace Roomward.Testing;

/// <summary>Where the test fixtures and the shipped content are.</summary>
public static class Fixtures
{
    /// <summary>A small content folder with stand-in rooms and screens (tests/Roomward.Tests/Fixtures/content).</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    /// <summary>The game's own content folder in the repository.</summary>
    public static string ShippedContentRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", "project.json")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
                    return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("the repository's content folder was not found");
        }
    }
}
