namespace Roomward.ArtGen;

/// <summary>The drawing rules every sprite follows, so the families look like one game.</summary>
public static class Style
{
    /// <summary>Pixels per world unit for every sprite.</summary>
    public const int PixelsPerUnit = 100;

    /// <summary>Outline width for world sprites: 0.03 units, about 3 screen pixels at 1080p.</summary>
    public const float Outline = 3f;

    /// <summary>Outline width for UI sprites, drawn at 1920×1080.</summary>
    public const float UiOutline = 4f;

    /// <summary>Corner radius for small blocky world things (crates, tiles, plates).</summary>
    public const float Corner = 8f;

    /// <summary>Corner radius for UI frames.</summary>
    public const float UiCorner = 24f;

    /// <summary>How far the top highlight and bottom shade bands reach into a shape.</summary>
    public const float Band = 8f;
}
