namespace Roomward.Engine.Storage;

/// <summary>The game's private per-user data folder.</summary>
public static class DataFolder
{
    public const string GameFolderName = "Roomward";

    /// <summary>
    /// <c>$XDG_DATA_HOME/Roomward</c>, else <c>~/.local/share/Roomward</c> (on Windows the local application data
    /// folder). The folder is created when missing.
    /// </summary>
    public static string Resolve(string? overridePath = null)
    {
        var path = overridePath ?? Path.Combine(BaseFolder(), GameFolderName);
        Directory.CreateDirectory(path);
        return path;
    }

    private static string BaseFolder()
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
    }
}
