using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;

namespace Roomward.Engine.UI;

/// <summary>
/// Marks the root of a UI tree and scales it to the screen: the canvas has the reference resolution's size on a
/// screen of the same aspect, and otherwise matches width and height by <see cref="MatchWidthOrHeight"/> (0 width,
/// 1 height, 0.5 both equally on a logarithmic scale).
/// </summary>
public sealed class CanvasScaler : Component
{
    [Setting] public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    [Setting] public float MatchWidthOrHeight { get; set; } = 0.5f;

    internal override void OnAttached()
    {
        Scene.UI.ReferenceResolution = ReferenceResolution;
        Scene.UI.MatchWidthOrHeight = MatchWidthOrHeight;
    }
}
