using Roomward.ArtGen.Raster;

namespace Roomward.ArtGen;

/// <summary>
/// Every colour the game's art uses. Five families: warm paper neutrals, a calm teal, an amber
/// accent for things the player can use, a red for danger and a green for success. Wood and
/// metal are neutrals too. Sprites never invent colours; tints are mixes of these.
/// </summary>
public static class Palette
{
    // Neutrals, light to dark.
    public static readonly Rgba Paper = Rgba.Hex("#F6F1E7");
    public static readonly Rgba Wallpaper = Rgba.Hex("#E9E0D0");
    public static readonly Rgba WallpaperMark = Rgba.Hex("#DED2BE");
    public static readonly Rgba StoneLight = Rgba.Hex("#D3C5AF");
    public static readonly Rgba Stone = Rgba.Hex("#B2A38D");
    public static readonly Rgba StoneDark = Rgba.Hex("#857664");
    public static readonly Rgba SlateLight = Rgba.Hex("#8A8F9E");
    public static readonly Rgba Slate = Rgba.Hex("#666B7B");
    public static readonly Rgba SlateDark = Rgba.Hex("#4B4F5E");
    public static readonly Rgba Ink = Rgba.Hex("#2D2838");

    // Calm main hue.
    public static readonly Rgba TealLight = Rgba.Hex("#A9D5D5");
    public static readonly Rgba Teal = Rgba.Hex("#62A5AD");
    public static readonly Rgba TealDark = Rgba.Hex("#3F7683");
    public static readonly Rgba TealDeep = Rgba.Hex("#2B5161");

    // Warm accent: interactive things (plates, levers, keys, buttons, pickups).
    public static readonly Rgba AmberLight = Rgba.Hex("#FFDB8E");
    public static readonly Rgba Amber = Rgba.Hex("#F4AA3C");
    public static readonly Rgba AmberDark = Rgba.Hex("#C57A26");

    // Danger.
    public static readonly Rgba RedLight = Rgba.Hex("#F4A193");
    public static readonly Rgba Red = Rgba.Hex("#E05A4E");
    public static readonly Rgba RedDark = Rgba.Hex("#A53E3F");

    // Success.
    public static readonly Rgba GreenLight = Rgba.Hex("#BDE5AE");
    public static readonly Rgba Green = Rgba.Hex("#74C27B");
    public static readonly Rgba GreenDark = Rgba.Hex("#3F8D59");

    // Materials, kept within the warm neutral family.
    public static readonly Rgba WoodLight = Rgba.Hex("#E2B47D");
    public static readonly Rgba Wood = Rgba.Hex("#C38E57");
    public static readonly Rgba WoodDark = Rgba.Hex("#91643B");
    public static readonly Rgba MetalLight = Rgba.Hex("#E4E6EA");
    public static readonly Rgba Metal = Rgba.Hex("#B9BDC6");
    public static readonly Rgba MetalDark = Rgba.Hex("#8D92A0");

    /// <summary>Name, colour and role of every entry, in the order the style guide lists them.</summary>
    public static IReadOnlyList<(string Name, Rgba Colour, string Role)> Entries { get; } =
    [
        ("Paper", Paper, "lightest neutral: highlights, panel face, light text"),
        ("Wallpaper", Wallpaper, "room background base"),
        ("WallpaperMark", WallpaperMark, "wallpaper pattern, quiet shadows on paper"),
        ("StoneLight", StoneLight, "ground top lip, light stone"),
        ("Stone", Stone, "ground body"),
        ("StoneDark", StoneDark, "ground shade, stone detail"),
        ("SlateLight", SlateLight, "wall highlight, disabled UI face"),
        ("Slate", Slate, "wall body, door frames"),
        ("SlateDark", SlateDark, "wall shade, openings"),
        ("Ink", Ink, "every outline, dark text, pupils"),
        ("TealLight", TealLight, "player belly, highlights on the main hue"),
        ("Teal", Teal, "main hue: player, doors, UI buttons"),
        ("TealDark", TealDark, "main hue shade, pressed buttons"),
        ("TealDeep", TealDeep, "curtains, deep shade"),
        ("AmberLight", AmberLight, "accent highlight, warm light"),
        ("Amber", Amber, "accent: anything the player can use"),
        ("AmberDark", AmberDark, "accent shade"),
        ("RedLight", RedLight, "danger highlight"),
        ("Red", Red, "danger: spikes, saws, monsters, bullets"),
        ("RedDark", RedDark, "danger shade"),
        ("GreenLight", GreenLight, "success highlight"),
        ("Green", Green, "success: exit, cleared, switched on"),
        ("GreenDark", GreenDark, "success shade"),
        ("WoodLight", WoodLight, "crate and ladder highlight"),
        ("Wood", Wood, "crates, ladders, platforms"),
        ("WoodDark", WoodDark, "wood shade and grain"),
        ("MetalLight", MetalLight, "metal highlight"),
        ("Metal", Metal, "metal: saw blade, lever stick, shackle"),
        ("MetalDark", MetalDark, "metal shade"),
    ];

    /// <summary>Pressed button face: the main hue sunk halfway toward its shade.</summary>
    public static readonly Rgba ButtonPressed = Rgba.Lerp(Teal, TealDark, 0.45f);

    /// <summary>The colours screens use for text and widgets, by role.</summary>
    public static IReadOnlyList<(string Role, Rgba Colour, string Note)> UiEntries { get; } =
    [
        ("text dark", Ink, "body text and titles on paper and wallpaper"),
        ("text light", Paper, "text on teal, amber, slate and curtains"),
        ("button face", Teal, "ui_button"),
        ("button pressed", ButtonPressed, "ui_button_pressed"),
        ("button highlight", Amber, "ui_button_highlight: focused or default choice"),
        ("button disabled", SlateLight, "ui_button_disabled; pair with text light at 70% opacity"),
        ("panel", Paper, "ui_panel face; inner rule WallpaperMark"),
        ("accent", Amber, "focus, selection, the recent room"),
        ("danger", Red, "destructive choices, failure"),
        ("success", Green, "cleared rooms, confirmations"),
        ("screen dim", Ink.WithAlpha(0.6f), "behind modal panels (Ink at 60%)"),
    ];

    public static Rgba Mix(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, t);
}
