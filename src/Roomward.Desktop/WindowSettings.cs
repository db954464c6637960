using System.Text.Json;
using System.Text.Json.Serialization;
using Roomward.Engine.Storage;

namespace Roomward.Desktop;

/// <summary>
/// The window's own remembered state (<c>window.json</c> in the data folder): windowed size, fullscreen, and whether the
/// on-screen movement buttons are drawn before the screen has been touched.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>
    /// The smallest window, 800 × 450: there the canvas is drawn at 0.42 of its size, and the smallest text (size 42)
    /// still has glyphs 12 px across in every script.
    /// </summary>
    public const int MinWidth = 800, MinHeight = 450;

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Draws the on-screen movement buttons from the start (otherwise only once a finger touches the screen).</summary>
    public bool TouchControls { get; init; }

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
    /// The windowed size kept at least the minimum (a remembered size may be anything) and shrunk, keeping its shape,
    /// to fit nine tenths of a display of that size (room left for the title bar and the task bar; one of 32768 would
    /// bring the window down); otherwise unchanged, also when the display is unknown.
    /// </summary>
    public WindowSettings FitTo(int displayWidth, int displayHeight)
    {
        var width = Math.Max(MinWidth, Width);
        var height = Math.Max(MinHeight, Height);
        if (displayWidth > 0 && displayHeight > 0)
        {
            var k = MathF.Min(1f, MathF.Min(displayWidth * 0.9f / width, displayHeight * 0.9f / height));
            if (k < 1f) (width, height) = (Math.Max(MinWidth, (int)(width * k)), Math.Max(MinHeight, (int)(height * k)));
        }
        return width == Width && height == Height ? this : this with { Width = width, Height = height };
    }

    public void Save(string dataFolder) =>
        DurableFile.WriteAllBytes(Path.Combine(dataFolder, FileName), JsonSerializer.SerializeToUtf8Bytes(this, Json));

    [JsonIgnore] public (int Width, int Height) Size => (Width, Height);
}
