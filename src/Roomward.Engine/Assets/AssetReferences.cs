namespace Roomward.Engine.Assets;

/// <summary>A sprite named by its asset name; the renderer attaches its image when it loads the atlas.</summary>
public sealed class Sprite(string name)
{
    public string Name { get; } = name;

    /// <summary>The rendering backend's data for this sprite (atlas region), set once loaded.</summary>
    public object? Backend { get; set; }

    /// <summary>Size in world units (pixels over pixels per unit), known once the catalog read the sprite list.</summary>
    public System.Numerics.Vector2 Size { get; set; } = System.Numerics.Vector2.One;

    /// <summary>The image file, relative to the sprites folder (null for a sprite made in code).</summary>
    public string? File { get; set; }

    /// <summary>Width and height of the image in pixels.</summary>
    public (int Width, int Height) PixelSize { get; set; } = (100, 100);

    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>The point the sprite is placed by, as fractions of its size from the bottom left (0.5, 0.5 is the centre).</summary>
    public System.Numerics.Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top (X, Y, Z, W). Zero where the edge stretches.</summary>
    public System.Numerics.Vector4 Border { get; set; }

    public override string ToString() => Name;
}

/// <summary>A sound clip named by its asset name (its file name under the audio folder, without extension).</summary>
public sealed class SoundClip(string name, string file)
{
    public string Name { get; } = name;
    public string File { get; } = file;

    /// <summary>Length in seconds, known once the audio backend decoded it.</summary>
    public float Length { get; set; }

    public object? Backend { get; set; }

    public override string ToString() => Name;
}
