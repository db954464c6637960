namespace Roomward.Engine.Assets;

/// <summary>A sprite named by its asset name; the renderer attaches its image when it loads the atlas.</summary>
public sealed class Sprite(string name)
{
    public string Name { get; } = name;

    /// <summary>The rendering backend's data for this sprite (atlas region), set once loaded.</summary>
    public object? Backend { get; set; }

    /// <summary>Size in world units (pixels over pixels per unit), known once the catalog read the sprite list.</summary>
    public System.Numerics.Vector2 Size { get; set; } = System.Numerics.Vector2.One;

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
