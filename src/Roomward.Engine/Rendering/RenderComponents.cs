using Roomward.Engine.Assets;

namespace Roomward.Engine.Rendering;

/// <summary>The rendering parts a template may name.</summary>
public static class RenderComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<SpriteRenderer>();
        r.Register<TileLayer>();
    }
}
