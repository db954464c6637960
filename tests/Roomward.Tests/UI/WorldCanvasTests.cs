using System.Numerics;
using Roomward.Engine.UI;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.UI;

/// <summary>UI that lives in the world goes with the room as the camera moves; the screen's UI stays put.</summary>
public sealed class WorldCanvasTests : IDisposable
{
    private readonly TestGame game = new(r => r.Register<ClickCounter>());

    public void Dispose() => game.Dispose();

    private static string Element(string name, string target = ".") => $$"""
        { "name": "{{name}}", "components": [
          { "type": "RectTransform", "settings": { "AnchoredPosition": [216, 0], "SizeDelta": [108, 108] } },
          { "type": "Image" }, { "type": "ClickCounter" },
          { "type": "Button", "settings": { "OnClick": [{ "target": "{{target}}", "method": "OnStartClick" }] } } ] }
        """;

    [Fact]
    public void An_element_under_a_world_canvas_moves_on_the_screen_with_the_camera_and_is_pressed_where_it_is_drawn()
    {
        var camera = game.Spawn("fixtures/camera", """{ "tag": "MainCamera", "position": [0, 0, -10], "components": [{ "type": "Camera" }] }""");
        var room = game.Spawn("fixtures/room", $$"""{ "components": [{ "type": "WorldCanvas" }], "children": [{{Element("Sign", "Sign")}}] }""");
        var hud = game.Spawn("fixtures/hud", $$"""{ "children": [{{Element("Pause", "Pause")}}] }""").Find("Pause")!;
        var sign = room.Find("Sign")!.GetComponent<RectTransform>()!;
        var pause = hud.GetComponent<RectTransform>()!;
        // 216 canvas units right of the centre: the world point (2, 0) with the camera at the origin (108 units a world unit).
        Assert.Equal(new Vector2(1176, 540), sign.WorldRect.Center);

        camera.Position = new Vector3(5, -1, -10);
        Assert.Equal(new Vector2(1176 - 540, 540 + 108), sign.WorldRect.Center);
        Assert.Equal(new Vector2(1176, 540), pause.WorldRect.Center);

        // A click where the sign is drawn now reaches it; where it was drawn, only the screen's own element answers.
        Click(new Vector2(636, 1080 - 648));
        Assert.Equal(1, room.Find("Sign")!.GetComponent<ClickCounter>()!.Clicks);
        Click(new Vector2(1176, 540));
        Assert.Equal(1, room.Find("Sign")!.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(1, hud.GetComponent<ClickCounter>()!.Clicks);
    }

    private void Click(Vector2 pointer)
    {
        game.Scene.Input.Pointer.SetRaw(pointer, true);
        game.RunFrames(1);
        game.Scene.Input.Pointer.SetRaw(pointer, false);
        game.RunFrames(1);
    }
}
