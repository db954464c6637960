using System.Text.RegularExpressions;
using Roomward.Engine.Input;
using Roomward.Engine.Scene;

namespace Roomward.Game.UI;

/// <summary>
/// The names of the player's controls as texts show them. A text may name an action's control as
/// <c>[Jump|the up arrow]</c>: where the controls can be changed, that reads as the action's first key, or its first
/// controller button when a controller was used last; elsewhere (a touch screen) as the words after the bar.
/// Key and button names come from the string table ("KeySpace", "PadA"), else as the host names them.
/// </summary>
public static partial class ControlPrompts
{
    [GeneratedRegex(@"\[(Left|Right|Jump|Attack|Hand|Pause)\|([^\[\]]*)\]")]
    private static partial Regex Token();

    public static string Fill(Scene scene, string text)
    {
        if (!text.Contains('[')) return text;
        return Token().Replace(text, m =>
        {
            var controls = scene.Controls;
            if (controls == null) return m.Groups[2].Value;
            var action = Enum.Parse<ControlAction>(m.Groups[1].Value);
            var names = controls.Current.Names(action, controls.LastDevice);
            return names.Count == 0 ? m.Groups[2].Value : Name(scene, controls.LastDevice, names[0]);
        });
    }

    /// <summary>One key or button as the player reads it in the selected language.</summary>
    public static string Name(Scene scene, ControlDevice device, string name)
    {
        var entry = (device == ControlDevice.Keyboard ? "Key" : "Pad") + name;
        if (scene.Localization.GetString(entry) is { } localized) return localized;
        // Digit keys are named D0 to D9 by the desktop.
        if (device == ControlDevice.Keyboard && name.Length == 2 && name[0] == 'D' && char.IsAsciiDigit(name[1])) return name[1..];
        return name;
    }

    /// <summary>All of an action's controls on a device, as a list the player reads ("-" for none).</summary>
    public static string List(Scene scene, ControlBindings controls, ControlAction action, ControlDevice device)
    {
        var names = controls.Current.Names(action, device);
        return names.Count == 0 ? "-" : string.Join(" / ", names.Select(n => Name(scene, device, n)));
    }
}
