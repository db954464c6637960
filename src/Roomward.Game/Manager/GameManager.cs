using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;

namespace Roomward.Game.Manager;

/// <summary>
/// Starts the game: fits the world camera's viewport to the UI's reference aspect (bars left and right on a wider
/// screen, top and bottom on a narrower one) and asks for the first screen: home once privacy consent is stored,
/// the privacy screen until then. A desktop window can change size, so the fit is applied again when it does.
/// </summary>
[Raises(EventID.UI_HOME_ACTIVE, EventID.UI_PRIVACY_ACTIVE)]
public sealed class GameManager : Behaviour
{
    [Setting] private CanvasScaler? uiScaler;

    private Vector2 fittedScreen;

    protected override void OnStart()
    {
        FitViewport();
        EventManager.TriggerEvent(ConfigManager.IsPrivacyAccepted ? EventID.UI_HOME_ACTIVE : EventID.UI_PRIVACY_ACTIVE);
    }

    protected override void OnUpdate()
    {
        if (Scene.UI.ScreenSize != fittedScreen) FitViewport();
    }

    private void FitViewport()
    {
        var screen = Scene.UI.ScreenSize;
        fittedScreen = screen;
        var camera = Camera.FindMain(Scene);
        if (camera == null || uiScaler == null || screen.X <= 0 || screen.Y <= 0) return;
        camera.ScreenSize = screen;
        camera.Viewport = Viewport(uiScaler.ReferenceResolution, screen);
    }

    /// <summary>The viewport (x, y, width, height as screen fractions, origin bottom left) for a reference size on a screen.</summary>
    public static Vector4 Viewport(Vector2 reference, Vector2 screen)
    {
        var r = reference.X / reference.Y;
        var s = screen.X / screen.Y;
        if (s > r)
        {
            var w = 1f / (s / r);
            return new Vector4((1f - w) * 0.5f, 0, w, 1);
        }
        var h = 1f / (r / s);
        return new Vector4(0, (1f - h) * 0.5f, 1, h);
    }
}
