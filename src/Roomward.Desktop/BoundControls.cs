using Microsoft.Xna.Framework.Input;
using Roomward.Engine.Input;

namespace Roomward.Desktop;

/// <summary>A set of controls turned from names into the keys and buttons the window reads each frame.</summary>
public sealed class BoundControls
{
    private readonly Keys[][] keys;
    private readonly Buttons[][] buttons;

    private BoundControls(Keys[][] keys, Buttons[][] buttons)
    {
        this.keys = keys;
        this.buttons = buttons;
    }

    public static BoundControls From(BindingSet set)
    {
        var actions = Enum.GetValues<ControlAction>();
        return new BoundControls(
            actions.Select(a => set.Names(a, ControlDevice.Keyboard).Select(ParseKey).OfType<Keys>().ToArray()).ToArray(),
            actions.Select(a => set.Names(a, ControlDevice.Controller).Select(ParseButton).OfType<Buttons>().ToArray()).ToArray());
    }

    public Keys[] Keys(ControlAction action) => keys[(int)action];
    public Buttons[] Buttons(ControlAction action) => buttons[(int)action];

    /// <summary>A key by its name; null for a name that is no key (numbers are refused, so "65" is not a key).</summary>
    public static Keys? ParseKey(string name) =>
        !string.IsNullOrEmpty(name) && char.IsAsciiLetter(name[0]) && Enum.TryParse<Keys>(name, out var k) && Enum.IsDefined(k) && k != Microsoft.Xna.Framework.Input.Keys.None ? k : null;

    /// <summary>A single controller button by its name; null for anything else.</summary>
    public static Buttons? ParseButton(string name) =>
        !string.IsNullOrEmpty(name) && char.IsAsciiLetter(name[0]) && Enum.TryParse<Buttons>(name, out var b) && Enum.IsDefined(b) && b != 0 ? b : null;
}
