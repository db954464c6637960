using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Input;

namespace Roomward.Engine.UI;

/// <summary>
/// A vertical scroll bar: <see cref="Value"/> from 0 (bottom) to 1 (top), a handle whose <see cref="Size"/> is the
/// visible fraction. Pressing on the bar moves the value to the pointer.
/// </summary>
public sealed class ScrollBar : Scene.Component, IPointerDownHandler
{
    private float value;

    [Setting] public RectTransform? Handle { get; set; }

    [Setting]
    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == this.value) return;
            this.value = v;
            ValueChanged?.Invoke(v);
        }
    }

    [Setting] public float Size { get; set; } = 0.2f;

    public event Action<float>? ValueChanged;

    public void OnPointerDown(Vector2 position)
    {
        var rect = GameObject.GetComponent<RectTransform>()?.WorldRect;
        if (rect is not { Height: > 0 } r) return;
        Value = (position.Y - r.Y) / r.Height;
    }
}
