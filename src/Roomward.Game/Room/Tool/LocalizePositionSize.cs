using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;

namespace Roomward.Game.Room.Tool;

/// <summary>
/// Places and sizes its object from a layout a string table gives for the language shown, so a part can fit a word
/// that is longer in one language than another. A <see cref="LocalizedText"/> on the same object names the entry and
/// hands its text over when the object comes alive and after each change of language. The text is the JSON form of
/// <see cref="PositionSizeData"/>: the object goes to (x, y, 0) in the world, and its sprite's drawn size and its box
/// collider's size become (width, height). A text that is not such a layout is ignored with one line in the log (a
/// translator's typo must not throw a part across the room), and an entry that no language has leaves the layout as
/// it was.
/// </summary>
public sealed class LocalizePositionSize : Behaviour, ILocalizedEntryHandler
{
    /// <summary>The layout's JSON text; set through the object's localized binding.</summary>
    public string PositionSizeJson
    {
        set => Apply(value);
    }

    public void OnLocalizedEntry(string? text)
    {
        if (text != null) PositionSizeJson = text;
    }

    private void Apply(string text)
    {
        if (PositionSizeData.Parse(text, out var problem) is not { } layout)
        {
            Scene.Log($"{GameObject.Path}: LocalizePositionSize ignored its layout text: {problem}");
            return;
        }
        GameObject.Position = new Vector3(layout.Position, 0);
        if (GameObject.GetComponent<SpriteRenderer>() is { } sprite) sprite.Size = layout.Size;
        if (GameObject.GetComponent<BoxCollider2D>() is { } box) box.Size = layout.Size;
    }
}
