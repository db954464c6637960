using System.Numerics;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;

namespace Roomward.Game.UI;

/// <summary>
/// The menus' entrance: every rectangle starts off the screen and glides to its designed anchored position with the
/// smoothing step (each with its own velocity, smoothing time the remaining time), one step per frame from the
/// starting frame on, and lands exactly on it after the animation time.
/// </summary>
public static class EntranceAnimation
{
    public enum From { Top, Bottom, Left, Right }

    public readonly record struct Part(RectTransform? Rect, From From);

    public static IEnumerator<Wait> Run(Scene scene, float animationTime, params Part[] parts)
    {
        var canvas = scene.UI.CanvasRect;
        var targets = new Vector2[parts.Length];
        var velocities = new Vector2[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var rect = parts[i].Rect;
            if (rect == null) continue;
            var target = rect.AnchoredPosition;
            targets[i] = target;
            var size = rect.Rect.Size;
            // Off-screen distances are in canvas units, so the parts leave the screen at any window size.
            rect.AnchoredPosition = parts[i].From switch
            {
                From.Top => new Vector2(target.X, canvas.Height * 0.5f + size.Y),
                From.Bottom => new Vector2(target.X, -canvas.Height * 0.5f - size.Y),
                From.Left => new Vector2(-canvas.Width * 0.5f - size.X, target.Y),
                _ => new Vector2(canvas.Width * 0.5f + size.X, target.Y),
            };
        }
        float elapsed = 0;
        while (elapsed < animationTime)
        {
            var dt = scene.Clock.DeltaTime;
            elapsed += dt;
            for (int i = 0; i < parts.Length; i++)
            {
                var rect = parts[i].Rect;
                if (rect == null) continue;
                rect.AnchoredPosition = Smoothing.Step(rect.AnchoredPosition, targets[i], ref velocities[i], animationTime - elapsed, dt);
            }
            yield return Wait.Frame;
        }
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].Rect is { } rect) rect.AnchoredPosition = targets[i];
    }
}
