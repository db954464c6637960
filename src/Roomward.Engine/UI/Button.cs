using System.Numerics;
using System.Reflection;
using Roomward.Engine.Assets;
using Roomward.Engine.Input;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;

namespace Roomward.Engine.UI;

/// <summary>One click action of a button: a public parameterless method of a behaviour of the same template, by name.</summary>
public struct ButtonAction
{
    public Behaviour? target;
    public string method;
}

/// <summary>
/// A clickable element. A press and release over it runs its actions in order (while interactable and shown); its
/// image takes the normal, pressed, highlighted (under the mouse) or disabled colour; the window draws the focus
/// as a ring around it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private static readonly Dictionary<(Type, string), MethodInfo?> methods = new();
    private bool held;

    [Setting] public ButtonAction[] OnClick { get; set; } = [];
    [Setting] public bool Interactable { get; set; } = true;
    [Setting] public Image? TargetGraphic { get; set; }
    [Setting] public Color NormalColor { get; set; } = Color.White;
    [Setting] public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    [Setting] public Color HighlightedColor { get; set; } = new(1f, 0.96f, 0.85f);
    [Setting] public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The sprite its image shows while the keyboard or controller focus is on it (none: the image's own).</summary>
    [Setting] public Sprite? FocusSprite { get; set; }

    /// <summary>The sprite its image should show now.</summary>
    public Sprite? CurrentSprite(Image image) => Focused && Interactable && FocusSprite != null ? FocusSprite : image.Sprite;

    /// <summary>Code listeners, called after the template's actions.</summary>
    public event Action? Clicked;

    /// <summary>Removes every click action, the template's and the code's.</summary>
    public void ClearActions()
    {
        OnClick = [];
        Clicked = null;
    }

    /// <summary>Escape or the controller's B clicks the shown cancel button of the topmost screen.</summary>
    [Setting] public bool IsCancel { get; set; }

    /// <summary>The screen's main button: the keyboard and controller focus starts on it when the screen opens.</summary>
    [Setting] public bool IsDefault { get; set; }

    /// <summary>
    /// Tab and the first focus go through the buttons of a lower group first, each group in reading order: a screen's
    /// corner buttons in a higher group come after its main content.
    /// </summary>
    [Setting] public int TabGroup { get; set; }

    /// <summary>Keys and the controller can reach it (off for a hidden tap target with nothing to show focused).</summary>
    [Setting] public bool Navigable { get; set; } = true;

    /// <summary>Keyboard or controller focus is on this button.</summary>
    public bool Focused { get; internal set; }

    /// <summary>The mouse rests over this button (it would take a click there).</summary>
    public bool Hovered { get; internal set; }

    /// <summary>The button is held down by a pointer.</summary>
    public bool Held => held;

    internal override void OnAttached()
    {
        foreach (var a in OnClick)
            if (a.target != null && Resolve(a.target.GetType(), a.method) == null)
                Scene.Log($"{GameObject.Path}: {a.target.GetType().Name} has no public method {a.method}() for a button to call");
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var m)) return m;
        m = type.GetMethod(name ?? "", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        methods[(type, name ?? "")] = m;
        return m;
    }

    public void OnPointerDown(Vector2 position) => held = true;
    public void OnPointerUp(Vector2 position) => held = false;
    public void OnPointerClick(Vector2 position) => Click();

    /// <summary>
    /// Runs the actions, as a click does. An action or listener that throws is reported as its behaviour's fault (a
    /// listener of no component's, as the button's) and the next one still runs.
    /// </summary>
    public void Click()
    {
        if (!Interactable || !GameObject.ActiveInHierarchy) return;
        foreach (var a in OnClick)
        {
            if (a.target == null || a.target.IsDestroyed) continue;
            try { Resolve(a.target.GetType(), a.method)?.Invoke(a.target, null); }
            catch (Exception e) { Scene.ReportFault(a.target, $"{a.method} on click of {GameObject.Path}", e); }
        }
        foreach (var listener in Delegate.EnumerateInvocationList(Clicked))
        {
            try { listener(); }
            catch (Exception e) { Scene.ReportFault(listener.Target as Component ?? this, $"{listener.Method.Name} on click of {GameObject.Path}", e); }
        }
    }

    /// <summary>The colour its image should show now.</summary>
    public Color CurrentColor => !Interactable ? DisabledColor : held ? PressedColor : Hovered ? HighlightedColor : NormalColor;
}
