using System.Numerics;
using Roomward.Engine.Input;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;

namespace Roomward.Game.UI;

/// <summary>
/// An on-screen hold button (left, right, jump, attack, hand): one-frame edges when the pointer goes down and up, a
/// held flag, and a value that ramps between 0 and 1 in a third of a second of scaled time while held or released.
/// Only the input facade reads it. While held its image is drawn darker, so a finger or the mouse sees it take.
/// </summary>
public sealed class ControlButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Whether the object is one of the room screen's own control buttons or part of one. A room's own buttons (handed
    /// to the facade in place of the screen's) are not: they belong to the room's picture.
    /// </summary>
    public static bool OnRoomScreen(Engine.Scene.GameObject obj)
    {
        var held = false;
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<ControlButton>() != null) held = true;
            if (held && o.GetComponent<RoomPanel>() != null) return true;
        }
        return false;
    }

    private readonly float acceleration = 3.0f;
    private readonly float deceleration = 3.0f;

    public bool ButtonDown { get; private set; }
    public bool ButtonUp { get; private set; }
    public bool ButtonPress { get; private set; }
    public float ButtonValue { get; private set; }

    protected override void OnCreate() => ButtonDown = ButtonUp = ButtonPress = false;

    /// <summary>How much of its colour a held button's image keeps (its opacity stays).</summary>
    public const float PressedShade = 0.75f;

    private Graphic? image;
    private Color released;

    public void OnPointerDown(Vector2 position)
    {
        ButtonDown = true;
        ButtonPress = true;
        Shade(true);
    }

    public void OnPointerUp(Vector2 position)
    {
        ButtonUp = true;
        ButtonPress = false;
        Shade(false);
    }

    private void Shade(bool held)
    {
        if (held)
        {
            if (image != null || GameObject.GetComponent<Graphic>() is not { } graphic) return;
            image = graphic;
            released = graphic.Color;
            graphic.Color = new Color(released.R * PressedShade, released.G * PressedShade, released.B * PressedShade, released.A);
        }
        else if (image != null)
        {
            image.Color = released;
            image = null;
        }
    }

    protected override void OnUpdate()
    {
        var target = ButtonPress ? 1f : 0f;
        var step = (ButtonPress ? acceleration : deceleration) * Scene.Clock.DeltaTime;
        ButtonValue = MathF.Abs(ButtonValue - target) <= step ? target : ButtonValue + MathF.Sign(target - ButtonValue) * step;
    }

    protected override void OnLateUpdate()
    {
        ButtonDown = false;
        ButtonUp = false;
    }

    /// <summary>A hidden button lets go without a release edge; its value stays where it was.</summary>
    protected override void OnDisable()
    {
        ButtonDown = ButtonUp = ButtonPress = false;
        Shade(false);
    }
}
