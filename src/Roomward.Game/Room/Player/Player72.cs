using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;

namespace Roomward.Game.Room;

/// <summary>
/// Freeze by touch: a press of the pointer on the character turns its body static, so it stops where it is, in the
/// air too, and nothing moves it; letting go (wherever the pointer is then) makes it dynamic again, at rest. A frozen
/// character is part of the room's still scenery, and a plate (a trigger without a body of its own) does not feel
/// still scenery: freezing on a plate lets the plate go, and thawing on it presses it again.
/// </summary>
public sealed class Player72 : Behaviour, IPointerPressHandler, IPointerReleaseHandler
{
    private Rigidbody2D? body;

    /// <summary>Whether the character is frozen now.</summary>
    public bool Frozen => body?.BodyType == BodyType2D.Static;

    protected override void OnStart() => body = GetComponent<Rigidbody2D>();

    public void OnPointerPress(Vector2 worldPoint)
    {
        if (body != null) body.BodyType = BodyType2D.Static;
    }

    public void OnPointerRelease(Vector2 worldPoint)
    {
        if (body != null) body.BodyType = BodyType2D.Dynamic;
    }
}
