using System.Text.Json;
using System.Text.Json.Serialization;
using Roomward.Engine.Storage;

namespace Roomward.Desktop;

/// <summary>The window's own remembered state (<c>window.json</c> in the data folder): windowed size and fullscreen.</summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 1280, DefaultHeight = 720, MinWidth = 320, MinHeight = 180;

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>The saved settings, or the defaults when the file is missing or unreadable; sizes are kept sensible.</summary>
    public static WindowSettings Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        WindowSettings? read = null;
        try
        {
            if (CappedFile.Exists(path)) read = JsonSerializer.Deserialize<WindowSettings>(CappedFile.ReadAllText(path, CappedFile.SettingsCap), Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
        }
        read ??= new WindowSettings();
        return read with { Width = Math.Max(MinWidth, read.Width), Height = Math.Max(MinHeight, read.Height) };
    }

    /// <summary>
    /// The settings with the windowed size fitted to a display of <paramref name="displayWidth"/> ×
    /// <paramref name="displayHeight"/> (a remembered size larger than the display cannot be made, and one of 32768
    /// brings the window down) and kept at least the minimum size.
    /// </summary>
    public WindowSettings FitTo(int displayWidth, int displayHeight) => this with
    {
        Width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, displayWidth)),
        Height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, displayHeight)),
    };

    public void Save(string dataFolder) =>
        DurableFile.WriteAllBytes(Path.Combine(dataFolder, FileName), JsonSerializer.SerializeToUtf8Bytes(this, Json));

    [JsonIgnore] public (int Width, int Height) Size => (Width, Height);
}
