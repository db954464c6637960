using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Roomward.Engine.Input;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.UI;

namespace Roomward.Desktop;

/// <summary>
/// The window's input source, sampled once a frame before the session runs it. It writes the keyboard and controller
/// into the named virtual inputs, each only when it changes, so an input script can drive the same inputs. Mouse
/// presses and touches come as events from the window system (<see cref="SdlPointerEvents"/>) and are queued on the
/// pointers, so a click shorter than a frame still counts; where those events are missing, they are read once a frame. It also works the menus: arrows, Tab, the d-pad or the stick move the focus
/// between the buttons of the topmost screen when no room is being played; Enter, Space or A click the focused one;
/// Escape, B or Back click the cancel button. A screen or box that opens has the focus on its main button. During a
/// room Escape, B or Back close the box open over it (a tip, the pause box), else Escape or Start pauses and continues;
/// losing the window focus pauses. The pause action's own keys and buttons pause too. While the controls screen waits
/// for a new control, each key or button pressed goes to it instead of the menus.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly string[] ButtonNames = [RoomPanel.Horizontal, RoomPanel.Jump, RoomPanel.Attack, RoomPanel.Hand];

    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private float axis;
    private KeyboardState previousKeys;
    private GamePadState previousPad;
    private (Vector2 Position, bool Down)? previousPointer;
    private int previousWheel;
    private bool wheelKnown;
    private bool focusLost;
    private PanelManager? panels;
    private readonly SdlPointerEvents? events;
    private Vector2? previousMouse;
    private bool mouseHeld;
    private readonly DesktopControls controls;
    private static readonly Keys[] AllKeys = Enum.GetValues<Keys>().Where(k => k != Keys.None).ToArray();
    private static readonly Buttons[] AllButtons = Enum.GetValues<Buttons>().Where(b => b != 0 && System.Numerics.BitOperations.IsPow2((uint)b)).ToArray();

    /// <param name="events">The window system's pointer events; without them the mouse and touches are read once a frame.</param>
    /// <param name="controls">The player's controls.</param>
    public DesktopInput(SdlPointerEvents? events, DesktopControls controls)
    {
        this.events = events;
        this.controls = controls;
        isKeyDown = k => sampledKeys.IsKeyDown(k);
    }

    // One delegate over the keys of this frame's sample, made once: a method group of the sampled state would be a new
    // delegate (and a boxed copy of the state) every frame.
    private readonly Func<Keys, bool> isKeyDown;
    private KeyboardState sampledKeys;

    /// <summary>Whether a finger has touched the screen (not the mouse) since the window opened.</summary>
    public bool TouchSeen { get; private set; }

    /// <summary>Tells the input that the window lost the focus; a room being played pauses on the next sample.</summary>
    public void OnFocusLost() => focusLost = true;

    public void Sample(Scene scene)
    {
        var keys = Keyboard.GetState();
        var pad = GamePad.GetState(PlayerIndex.One, GamePadDeadZone.None);
        sampledKeys = keys;
        WriteHeld(scene, KeyBindings.Map(isKeyDown, pad, controls.Bound));
        SamplePointer(scene);
        NoteDevice(keys, pad);
        if (controls.Waiting != null) OfferPresses(keys, pad);
        else Navigate(scene, keys, pad);
        previousKeys = keys;
        previousPad = pad;
    }

    /// <summary>Prompts name the controls of the device the player touched last.</summary>
    private void NoteDevice(KeyboardState keys, GamePadState pad)
    {
        if (keys.GetPressedKeyCount() > 0 && keys != previousKeys) controls.Used(ControlDevice.Keyboard);
        else if (pad.IsConnected && (pad.Buttons != previousPad.Buttons || pad.DPad != previousPad.DPad
                 || StickCrossed(MathF.Abs(pad.ThumbSticks.Left.X), MathF.Abs(previousPad.ThumbSticks.Left.X), 1)
                 || StickCrossed(MathF.Abs(pad.ThumbSticks.Left.Y), MathF.Abs(previousPad.ThumbSticks.Left.Y), 1)))
            controls.Used(ControlDevice.Controller);
    }

    private void OfferPresses(KeyboardState keys, GamePadState pad)
    {
        foreach (var k in AllKeys)
            if (keys.IsKeyDown(k) && !previousKeys.IsKeyDown(k) && controls.Offer(ControlDevice.Keyboard, k.ToString()) && controls.Waiting == null) return;
        if (!pad.IsConnected) return;
        foreach (var b in AllButtons)
            if (pad.IsButtonDown(b) && !previousPad.IsButtonDown(b) && controls.Offer(ControlDevice.Controller, b.ToString()) && controls.Waiting == null) return;
    }

    private void WriteHeld(Scene scene, HeldInputs now)
    {
        var input = scene.Input;
        foreach (var name in ButtonNames)
        {
            var wanted = name switch
            {
                RoomPanel.Horizontal => now.HorizontalHeld,
                RoomPanel.Jump => now.Jump,
                RoomPanel.Attack => now.Attack,
                _ => now.Hand,
            };
            if (wanted && held.Add(name)) input.PressRaw(name);
            else if (!wanted && held.Remove(name)) input.ReleaseRaw(name);
        }
        if (now.Horizontal != axis)
        {
            axis = now.Horizontal;
            input.SetAxisRaw(RoomPanel.Horizontal, axis);
        }
    }

    private void SamplePointer(Scene scene)
    {
        var ui = scene.UI;
        var scale = ui.ScaleFactor;
        if (!(scale > 0)) return;
        var mouse = Mouse.GetState();
        var canvas = new System.Numerics.Vector2(mouse.X / scale, mouse.Y / scale);
        if (events != null) FeedEvents(scene, scale, new Vector2(mouse.X, mouse.Y));
        else
        {
            (Vector2 Position, bool Down) now = (new Vector2(mouse.X, mouse.Y), mouse.LeftButton == ButtonState.Pressed);
            // The first sample only notes where the pointer is, so a resting mouse never overrides a script.
            if (previousPointer is { } before && before != now) scene.Input.Pointer.SetRaw(canvas, now.Down);
            previousPointer = now;
            SampleTouches(scene, scale);
        }

        if (wheelKnown && mouse.ScrollWheelValue != previousWheel)
            ScrollViewUnder(scene, ui.PointerToCanvas(canvas))?.Scroll((mouse.ScrollWheelValue - previousWheel) / 120f);
        previousWheel = mouse.ScrollWheelValue;
        wheelKnown = true;
    }

    /// <summary>
    /// Every press and release since the last frame goes into the pointers' queues, so each counts whatever its length;
    /// between them the mouse pointer follows the mouse. Each finger keeps one pointer from touching down to lifting off.
    /// </summary>
    private void FeedEvents(Scene scene, float scale, Vector2 mouse)
    {
        var pointers = scene.Input.Pointers;
        System.Numerics.Vector2 Canvas(float x, float y) => new(x / scale, y / scale);
        drained.Clear();
        events!.Drain(drained);
        var movedByEvents = false;
        foreach (var e in drained)
        {
            switch (e.Kind)
            {
                case PointerEventKind.MouseDown or PointerEventKind.MouseUp:
                    mouseHeld = e.Kind == PointerEventKind.MouseDown;
                    pointers[0].QueueRaw(Canvas(e.X, e.Y), mouseHeld);
                    break;
                case PointerEventKind.MouseMove:
                    // Behind a queued press or release a move waits its turn; otherwise the pointer follows at once.
                    if (pointers[0].HasQueued) pointers[0].QueueRaw(Canvas(e.X, e.Y), mouseHeld);
                    else pointers[0].MoveRaw(Canvas(e.X, e.Y));
                    movedByEvents = true;
                    break;
                case PointerEventKind.FingerDown:
                    TouchSeen = true;
                    var free = Array.IndexOf(fingers, (long?)null);
                    if (free < 0 || Array.IndexOf(fingers, e.Finger) >= 0) break;
                    fingers[free] = e.Finger;
                    pointers[free + 1].QueueRaw(Canvas(e.X, e.Y), true);
                    break;
                case PointerEventKind.FingerMove or PointerEventKind.FingerUp:
                    var slot = Array.IndexOf(fingers, e.Finger);
                    if (slot < 0) break;
                    var pointer = pointers[slot + 1];
                    var up = e.Kind == PointerEventKind.FingerUp;
                    if (up || pointer.HasQueued) pointer.QueueRaw(Canvas(e.X, e.Y), !up);
                    else pointer.MoveRaw(Canvas(e.X, e.Y));
                    if (up) fingers[slot] = null;
                    break;
            }
        }
        // Only a mouse that moved moves the pointer, so a resting mouse never overrides a script.
        // The snapshot stands still while the button is held, so it moves the pointer only when no move event came.
        if (!movedByEvents && previousMouse is { } before && before != mouse && !pointers[0].HasQueued) pointers[0].MoveRaw(Canvas(mouse.X, mouse.Y));
        previousMouse = mouse;
    }

    /// <summary>Each finger keeps one pointer from touching down to lifting off, so two buttons can be held at once.</summary>
    private void SampleTouches(Scene scene, float scale)
    {
        var touches = TouchPanel.GetState();
        var pointers = scene.Input.Pointers;
        for (int slot = 0; slot < touchIds.Length; slot++)
        {
            if (touchIds[slot] < 0) continue;
            if (touches.FindById(touchIds[slot], out var touch) && touch.State != TouchLocationState.Released)
                pointers[slot + 1].MoveRaw(new System.Numerics.Vector2(touch.Position.X / scale, touch.Position.Y / scale));
            else
            {
                pointers[slot + 1].SetRaw(pointers[slot + 1].Position, false);
                touchIds[slot] = -1;
            }
        }
        foreach (var touch in touches)
        {
            if (touch.State != TouchLocationState.Pressed || Array.IndexOf(touchIds, touch.Id) >= 0) continue;
            TouchSeen = true;
            var free = Array.IndexOf(touchIds, -1);
            if (free < 0) break;
            touchIds[free] = touch.Id;
            pointers[free + 1].SetRaw(new System.Numerics.Vector2(touch.Position.X / scale, touch.Position.Y / scale), true);
        }
    }

    private readonly int[] touchIds = Enumerable.Repeat(-1, Roomward.Engine.Input.VirtualInput.MaxTouches).ToArray();
    private readonly long?[] fingers = new long?[Roomward.Engine.Input.VirtualInput.MaxTouches];
    private readonly List<PointerEvent> drained = new();

    private static ScrollView? ScrollViewUnder(Scene scene, System.Numerics.Vector2 canvasPoint)
    {
        ScrollView? found = null;
        void Walk(GameObject obj)
        {
            if (!obj.ActiveInHierarchy) return;
            if (obj.GetComponent<ScrollView>() is { Viewport: { } viewport } view && viewport.WorldRect.Contains(canvasPoint)) found = view;
            foreach (var child in obj.Children) Walk(child);
        }
        foreach (var root in scene.Roots) Walk(root);
        return found;
    }

    private void Navigate(Scene scene, KeyboardState keys, GamePadState pad)
    {
        bool Pressed(Keys k) => keys.IsKeyDown(k) && !previousKeys.IsKeyDown(k);
        bool PadPressed(Buttons b) => pad.IsConnected && pad.IsButtonDown(b) && !previousPad.IsButtonDown(b);
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);

        var back = Pressed(Keys.Escape) || PadPressed(Buttons.B) || PadPressed(Buttons.Back);
        var room = ShownRoom(scene);
        if (room != null)
        {
            if (focusLost && !room.IsPaused) room.OnPauseClick();
            // Back closes the topmost box first: a tip over the room, or the pause box itself.
            else if (back && UINavigation.CancelButton(scene) is { } close) close.Click();
            else if (Pressed(Keys.Escape) || AnyPressed(controls.Bound.Keys(ControlAction.Pause), keys) || AnyPressed(controls.Bound.Buttons(ControlAction.Pause), pad))
            {
                if (room.IsPaused) room.OnContinueClick();
                else room.OnPauseClick();
            }
            focusLost = false;
            if (!room.IsPaused) return;
        }
        focusLost = false;

        if (room == null && back)
        {
            UINavigation.CancelButton(scene)?.Click();
            return;
        }
        var focused = UINavigation.EnsureFocus(scene);
        if (((Pressed(Keys.Enter) && !alt) || Pressed(Keys.Space) || PadPressed(Buttons.A)) && focused != null)
        {
            focused.Click();
            return;
        }
        var shift = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift);
        NavigationDirection? move =
            Pressed(Keys.Tab) ? (shift ? NavigationDirection.Previous : NavigationDirection.Next)
            : Pressed(Keys.Up) || PadPressed(Buttons.DPadUp) || StickCrossed(pad.ThumbSticks.Left.Y, previousPad.ThumbSticks.Left.Y, 1) ? NavigationDirection.Up
            : Pressed(Keys.Down) || PadPressed(Buttons.DPadDown) || StickCrossed(pad.ThumbSticks.Left.Y, previousPad.ThumbSticks.Left.Y, -1) ? NavigationDirection.Down
            : Pressed(Keys.Left) || PadPressed(Buttons.DPadLeft) || StickCrossed(pad.ThumbSticks.Left.X, previousPad.ThumbSticks.Left.X, -1) ? NavigationDirection.Left
            : Pressed(Keys.Right) || PadPressed(Buttons.DPadRight) || StickCrossed(pad.ThumbSticks.Left.X, previousPad.ThumbSticks.Left.X, 1) ? NavigationDirection.Right
            : null;
        if (move is { } direction) UINavigation.MoveFocus(scene, direction);
    }

    private bool AnyPressed(Keys[] keys, KeyboardState now)
    {
        foreach (var k in keys)
            if (now.IsKeyDown(k) && !previousKeys.IsKeyDown(k)) return true;
        return false;
    }

    private bool AnyPressed(Buttons[] buttons, GamePadState now)
    {
        if (!now.IsConnected) return false;
        foreach (var b in buttons)
            if (now.IsButtonDown(b) && !previousPad.IsButtonDown(b)) return true;
        return false;
    }

    /// <summary>The stick was pushed past half way in a direction this frame.</summary>
    private static bool StickCrossed(float now, float before, int sign) => now * sign >= 0.5f && before * sign < 0.5f;

    /// <summary>The room screen, when it is the screen now shown.</summary>
    private RoomPanel? ShownRoom(Scene scene)
    {
        if (RoomPanel.Current is not { IsDestroyed: false } room || !room.GameObject.ActiveInHierarchy) return null;
        if (panels == null || panels.IsDestroyed) panels = Find<PanelManager>(scene);
        if (panels != null && panels.ActiveScreen != room.GameObject) return null;
        return room;
    }

    private static T? Find<T>(Scene scene) where T : class
    {
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<T>() is { } self) return self;
            if (root.GetComponentInChildren<T>() is { } found) return found;
        }
        return null;
    }
}
