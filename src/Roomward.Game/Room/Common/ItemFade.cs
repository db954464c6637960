using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;

namespace Roomward.Game.Room.Common;

/// <summary>
/// The stepped fade of a room object that goes away: the renderer's tint is set to opaque white with a falling alpha,
/// each step held for an equal share of the fade's length, so the whole fade lasts that length. An item that is taken,
/// merged or dropped by a monster fades in ten steps, 1.0, 0.9 … 0.1, and ends faint (the caller removes the object);
/// a breaking crate fades in twenty steps, 0.95, 0.90 … 0, and ends clear.
/// An object without a renderer goes without a fade. Run it inside a routine:
/// <c>foreach (var w in ItemFade.Steps(GameObject, t)) yield return w;</c>
/// </summary>
public static class ItemFade
{
    /// <summary>Steps of an item's fade.</summary>
    public const int StepCount = 10;

    /// <summary>Steps of a breaking crate's fade.</summary>
    public const int BreakStepCount = 20;

    /// <summary>An item's fade: ten steps that end faint.</summary>
    public static IEnumerable<Wait> Steps(GameObject obj, float animationTime) =>
        Steps(obj, animationTime, StepCount, endsClear: false);

    /// <summary>
    /// Sets each step's tint and yields its wait; the last wait ends the fade. Step i (from 0) has the alpha
    /// 1 − i / count, or 1 − (i + 1) / count when the fade <paramref name="endsClear"/>.
    /// </summary>
    public static IEnumerable<Wait> Steps(GameObject obj, float animationTime, int stepCount, bool endsClear)
    {
        var renderer = obj.GetComponent<Renderer>();
        if (renderer == null) yield break;
        var first = endsClear ? 1 : 0;
        for (int i = 0; i < stepCount; i++)
        {
            renderer.Tint = new Color(1, 1, 1, 1 - (i + first) / (float)stepCount);
            yield return Wait.Seconds(animationTime / stepCount);
        }
    }
}
