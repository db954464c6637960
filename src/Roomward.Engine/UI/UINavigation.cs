using System.Numerics;
using Roomward.Engine.Input;
using Roomward.Engine.Scene;

namespace Roomward.Engine.UI;

/// <summary>A move of the keyboard or controller focus: toward a side, or on to the next or previous in reading order.</summary>
public enum NavigationDirection { Up, Down, Left, Right, Next, Previous }

/// <summary>
/// Keyboard and controller access to the buttons of the topmost screen: moving <see cref="Button.Focused"/> between
/// them, clicking the focused one, and finding the cancel button. A screen is a child of an object with a
/// <see cref="CanvasScaler"/> (a UI root when there is none); the topmost is the last active one. Only buttons that are
/// shown, interactable, navigable and not covered by something that would take a click at their centre can be reached.
/// </summary>
public static class UINavigation
{
    /// <summary>
    /// The index of the rectangle to focus after <paramref name="current"/> (-1 for none) in a direction: the nearest
    /// centre lying that way, off-axis distance counting double; the current one when none lies that way. With nothing
    /// focused, the first in reading order (top to bottom, left to right). Next and Previous follow reading order and
    /// wrap around. -1 only when there are no rectangles. With <paramref name="tabGroups"/> (one a rectangle, see
    /// <see cref="Button.TabGroup"/>), Next and Previous go through the lower groups first.
    /// </summary>
    public static int Choose(IReadOnlyList<UIRect> rects, int current, NavigationDirection direction, IReadOnlyList<int>? tabGroups = null)
    {
        if (rects.Count == 0) return -1;
        var order = TabOrder(rects, tabGroups);
        if (current < 0 || current >= rects.Count) return order[0];
        if (direction is NavigationDirection.Next or NavigationDirection.Previous)
        {
            var at = Array.IndexOf(order, current);
            var step = direction == NavigationDirection.Next ? 1 : -1;
            return order[(at + step + order.Length) % order.Length];
        }

        var axis = direction switch
        {
            NavigationDirection.Up => Vector2.UnitY,
            NavigationDirection.Down => -Vector2.UnitY,
            NavigationDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var from = rects[current].Center;
        var best = current;
        var bestScore = float.PositiveInfinity;
        for (int i = 0; i < rects.Count; i++)
        {
            if (i == current) continue;
            var d = rects[i].Center - from;
            var along = Vector2.Dot(d, axis);
            if (along <= 0.5f) continue;
            var across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            var score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Indices in reading order: higher centres first (canvas y points up), then from the left.</summary>
    public static int[] ReadingOrder(IReadOnlyList<UIRect> rects) => TabOrder(rects, null);

    /// <summary>Indices by tab group (lower first, none counting as 0), then in reading order.</summary>
    public static int[] TabOrder(IReadOnlyList<UIRect> rects, IReadOnlyList<int>? tabGroups)
    {
        var order = Enumerable.Range(0, rects.Count).ToArray();
        Array.Sort(order, (a, b) =>
        {
            if (tabGroups != null && tabGroups[a] != tabGroups[b]) return tabGroups[a].CompareTo(tabGroups[b]);
            var ya = MathF.Round(rects[a].Center.Y);
            var yb = MathF.Round(rects[b].Center.Y);
            if (ya != yb) return yb.CompareTo(ya);
            var x = rects[a].Center.X.CompareTo(rects[b].Center.X);
            return x != 0 ? x : a.CompareTo(b);
        });
        return order;
    }

    /// <summary>Of buttons in drawing order, the one a cancel key clicks: the last cancel button (the one on top), or -1.</summary>
    public static int ChooseCancel(IReadOnlyList<bool> isCancel)
    {
        for (int i = isCancel.Count - 1; i >= 0; i--)
            if (isCancel[i]) return i;
        return -1;
    }

    /// <summary>The topmost screen: the last active child of the last canvas root, or null when no UI is shown.</summary>
    public static GameObject? TopmostScreen(Scene.Scene scene)
    {
        GameObject? screen = null;
        var foundCanvas = false;
        foreach (var root in scene.Roots) FindScreen(root, ref screen, ref foundCanvas);
        if (foundCanvas) return screen;
        for (int i = scene.Roots.Count - 1; i >= 0; i--)
            if (scene.Roots[i] is { ActiveInHierarchy: true } r && r.GetComponent<RectTransform>() != null) return r;
        return null;
    }

    private static void FindScreen(GameObject obj, ref GameObject? screen, ref bool foundCanvas)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending) return;
        if (obj.GetComponent<CanvasScaler>() != null)
        {
            foundCanvas = true;
            for (int i = obj.Children.Count - 1; i >= 0; i--)
            {
                var child = obj.Children[i];
                if (child.ActiveInHierarchy && !child.IsDestroyPending && child.GetComponent<RectTransform>() != null)
                {
                    screen = child;
                    break;
                }
            }
            return;
        }
        foreach (var child in obj.Children) FindScreen(child, ref screen, ref foundCanvas);
    }

    /// <summary>The buttons of the topmost screen that keys can reach, in drawing order.</summary>
    public static List<Button> ReachableButtons(Scene.Scene scene)
    {
        var result = new List<Button>();
        if (TopmostScreen(scene) is not { } screen) return result;
        var all = new List<Button>();
        CollectButtons(screen, all);
        foreach (var b in all)
        {
            if (!b.Interactable || !b.Navigable || b.GameObject.GetComponent<RectTransform>() is not { } rt) continue;
            var hit = scene.UI.Raycast(rt.WorldRect.Center)?.GameObject;
            if (hit != null && ClickTarget(hit) == b.GameObject) result.Add(b);
        }
        return result;
    }

    private static GameObject? ClickTarget(GameObject from)
    {
        for (var o = from; o != null; o = o.Parent)
            if (o.GetComponent<IPointerClickHandler>() != null) return o;
        return null;
    }

    private static void CollectButtons(GameObject obj, List<Button> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Button>() is { } b) into.Add(b);
        foreach (var child in obj.Children) CollectButtons(child, into);
    }

    /// <summary>The shown cancel button of the topmost screen, if any.</summary>
    public static Button? CancelButton(Scene.Scene scene)
    {
        var buttons = ReachableButtons(scene);
        var i = ChooseCancel(buttons.Select(b => b.IsCancel).ToArray());
        return i < 0 ? null : buttons[i];
    }

    /// <summary>The focused button of the topmost screen, if it can still be reached.</summary>
    public static Button? FocusedButton(Scene.Scene scene) => ReachableButtons(scene).FirstOrDefault(b => b.Focused);

    /// <summary>Moves the focus on the topmost screen; returns the newly focused button, or null when there is none to focus.</summary>
    public static Button? MoveFocus(Scene.Scene scene, NavigationDirection direction)
    {
        var buttons = ReachableButtons(scene);
        if (buttons.Count == 0) return null;
        var current = buttons.FindIndex(b => b.Focused);
        var rects = buttons.Select(b => b.GameObject.GetComponent<RectTransform>()!.WorldRect).ToArray();
        var next = current < 0 ? FirstFocus(buttons, rects) : Choose(rects, current, direction, buttons.Select(b => b.TabGroup).ToArray());
        return Focus(scene, buttons[next]);
    }

    /// <summary>
    /// Puts the focus on the topmost screen's main button when none of its reachable buttons has it (a screen or a box
    /// over it has just opened), so Enter works at once; returns the focused button, or null when there is none.
    /// </summary>
    public static Button? EnsureFocus(Scene.Scene scene)
    {
        var buttons = ReachableButtons(scene);
        if (buttons.Count == 0) return null;
        if (buttons.Find(b => b.Focused) is { } focused) return focused;
        var rects = buttons.Select(b => b.GameObject.GetComponent<RectTransform>()!.WorldRect).ToArray();
        return Focus(scene, buttons[FirstFocus(buttons, rects)]);
    }

    /// <summary>
    /// Where the focus starts: the main button drawn last (a box's over its screen's), else the first in reading order
    /// in tab order that does not cancel, so Enter pressed at once never declines, else the first.
    /// </summary>
    private static int FirstFocus(List<Button> buttons, UIRect[] rects)
    {
        var main = buttons.FindLastIndex(b => b.IsDefault);
        if (main >= 0) return main;
        var order = TabOrder(rects, buttons.Select(b => b.TabGroup).ToArray());
        var plain = Array.FindIndex(order, i => !buttons[i].IsCancel);
        return order[plain < 0 ? 0 : plain];
    }

    private static Button Focus(Scene.Scene scene, Button button)
    {
        if (TopmostScreen(scene) is { } screen) ClearFocus(screen);
        button.Focused = true;
        return button;
    }

    private static void ClearFocus(GameObject obj)
    {
        if (obj.GetComponent<Button>() is { } b) b.Focused = false;
        foreach (var child in obj.Children) ClearFocus(child);
    }
}
