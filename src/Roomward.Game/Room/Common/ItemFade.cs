using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Routines;

namespace Roomward.Game.Room.Common;

/// <summary>
/// The fade of an item that is taken or merged: ten steps of the renderer's tint, opaque white with the alpha going
/// 1.0, 0.9 … 0.1, each held for a tenth of the fade's length, so the whole fade lasts that length and ends faint
/// (the caller removes the object). Run it inside a routine: <c>foreach (var w in ItemFade.Steps(r, t)) yield return w;</c>
/// </summary>
public static class ItemFade
{
    /// <summary>Steps of the fade.</summary>
    public const int StepCount = 10;

    /// <summary>Sets each step's tint and yields its wait; the last wait ends the fade.</summary>
    public static IEnumerable<Wait> Steps(Renderer renderer, float animationTime)
    {
        for (int i = 0; i < StepCount; i++)
        {
            renderer.Tint = new Color(1, 1, 1, 1 - i / (float)StepCount);
            yield return Wait.Seconds(animationTime / StepCount);
        }
    }
}
