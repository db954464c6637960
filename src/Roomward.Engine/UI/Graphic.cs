using Roomward.Engine.Assets;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;

namespace Roomward.Engine.UI;

/// <summary>Something a UI element draws: an image or a text. It can catch the pointer when it is a raycast target.</summary>
public abstract class Graphic : Component
{
    [Setting] public Color Color { get; set; } = Color.White;
    [Setting] public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();
}

public enum ImageType { Simple, Sliced, Tiled, Filled }

/// <summary>A UI image: a sprite (or a flat colour when none) stretched, sliced or tiled over its rectangle.</summary>
public sealed class Image : Graphic
{
    [Setting] public Sprite? Sprite { get; set; }
    [Setting] public ImageType Type { get; set; } = ImageType.Simple;
    [Setting] public bool PreserveAspect { get; set; }

    /// <summary>For <see cref="ImageType.Filled"/>: the drawn fraction, left to right.</summary>
    [Setting] public float FillAmount { get; set; } = 1f;
}
