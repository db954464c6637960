using Roomward.Engine.Assets;
using Roomward.Engine.Rendering;
using Roomward.Game.Manager;

namespace Roomward.Game;

/// <summary>The allow-list: every component type a template may create. Nothing else is ever made from data.</summary>
public static class GameComponents
{
    public static ComponentRegistry CreateRegistry()
    {
        var r = new ComponentRegistry();
        // Engine parts.
        r.Register<Camera>();
        RenderComponents.Register(r);
        // Managers.
        r.Register<RoomManager>();
        r.Register<ConfigManager>();
        return r;
    }
}
