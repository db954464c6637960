using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen.Sprites;

/// <summary>
/// One sprite: its asset name, where its PNG goes, its pixel size and how to draw it.
/// Pivot is in 0..1 with a bottom-left origin; Border is [left, bottom, right, top] in pixels
/// for sprites meant to be nine-sliced.
/// </summary>
public sealed record SpriteDef(string Name, string Family, int Width, int Height, Action<Canvas> Paint)
{
    public (float X, float Y) Pivot { get; init; } = (0.5f, 0.5f);

    public int[]? Border { get; init; }

    /// <summary>
    /// True for sprites meant to run to their edges (tiles, nine-slices, full-screen pieces).
    /// Anything else touching its edge has been clipped by mistake.
    /// </summary>
    public bool Bleeds { get; init; }

    public string File => $"{Family}/{Name}.png";

    public Canvas Render()
    {
        var c = new Canvas(Width, Height);
        Paint(c);
        return c;
    }
}
