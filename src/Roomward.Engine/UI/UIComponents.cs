/*
 * Hands the UI component types one by one to the registry the caller passes in, keeping no state
 * of its own.
 */
using Roomward.Engine.Assets;

namespace Roomward.Engine.UI;

/// <summary>Adds the UI toolkit's components to an allow-list.</summary>
public static class UIComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<RectTransform>();
        r.Register<CanvasScaler>();
        r.Register<WorldCanvas>();
        // Graphic is abstract, so its concrete subclasses Image and Text are registered instead.
        r.Register<Image>();
        r.Register<Text>();
        r.Register<Button>();
        r.Register<ScrollBar>();
        r.Register<ScrollView>();
        r.Register<LocalizedText>();
    }
}
