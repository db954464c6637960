namespace Roomward.Engine.Input;

/// <summary>
/// The named virtual inputs ("Horizontal", "Jump", "Attack", "Hand") and the pointer, as sampled once per frame from
/// every source (keyboard, controller, an input script). Sources write the raw state; <see cref="BeginFrame"/> turns it
/// into this frame's held flags and one-frame edges.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> rawAxes = new(StringComparer.Ordinal);

    private sealed class ButtonState
    {
        public int RawHolders;
        public bool Held, Down, Up;
    }

    /// <summary>Fingers beyond the mouse: each touch on the screen holds one of these while it lasts.</summary>
    public const int MaxTouches = 4;

    private readonly Pointer[] pointers = [new(), new(), new(), new(), new()];

    /// <summary>The mouse (or the script's pointer).</summary>
    public Pointer Pointer => pointers[0];

    /// <summary>The mouse first, then one pointer per finger, so two on-screen buttons can be held at once.</summary>
    public IReadOnlyList<Pointer> Pointers => pointers;

    /// <summary>Fingers on the screen across every pointer this frame: the mouse held counts as one, each touch as one.</summary>
    public int TouchCount
    {
        get
        {
            var count = 0;
            foreach (var p in pointers) count += p.TouchCount;
            return count;
        }
    }

    /// <summary>Marks a button pressed by one source (sources count separately, so two keys for one button work).</summary>
    public void PressRaw(string name) => Get(name).RawHolders++;

    public void ReleaseRaw(string name)
    {
        var s = Get(name);
        if (s.RawHolders > 0) s.RawHolders--;
    }

    /// <summary>Sets the raw value of an axis for this frame on, clamped to [-1, 1].</summary>
    public void SetAxisRaw(string name, float value) => rawAxes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>Turns the raw state into this frame's values; called once at the start of each frame.</summary>
    public void BeginFrame()
    {
        foreach (var s in buttons.Values)
        {
            var held = s.RawHolders > 0;
            s.Down = held && !s.Held;
            s.Up = !held && s.Held;
            s.Held = held;
        }
        foreach (var (name, value) in rawAxes) axes[name] = value;
        foreach (var p in pointers) p.BeginFrame();
    }

    public bool GetButton(string name) => buttons.TryGetValue(name, out var s) && s.Held;
    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var s) && s.Down;
    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var s) && s.Up;
    public float GetAxis(string name) => axes.GetValueOrDefault(name);

    private ButtonState Get(string name)
    {
        if (!buttons.TryGetValue(name, out var s)) buttons[name] = s = new ButtonState();
        return s;
    }
}
