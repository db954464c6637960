using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// Upside down above a line: once the character is above <c>boundaryY</c> its gravity turns over and it is turned
/// through 180°, and left and right swap; back below the line both turn back. Exactly on the line neither happens and
/// the controls are plain. The gravity scales are the one the character started with and its opposite, compared
/// exactly: a scale set to anything else stops the switching until it comes back to one of the two.
/// </summary>
public sealed class Player66 : Behaviour
{
    [Setting] private float boundaryY = 0.5f;

    private readonly float topRotateZ = 180;
    private readonly float bottomRotateZ = 0;
    private float topGravityScale;
    private float bottomGravityScale;
    private Rigidbody2D? body;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody2D>();
        bottomGravityScale = body?.GravityScale ?? 0;
        topGravityScale = -bottomGravityScale;
        RoomPanel.OnGetAxis += OnGetAxis;
    }

    protected override void OnUpdate()
    {
        if (body == null) return;
        var y = GameObject.Position.Y;
        if (y > boundaryY && body.GravityScale == bottomGravityScale) Turn(topGravityScale, topRotateZ);
        else if (y < boundaryY && body.GravityScale == topGravityScale) Turn(bottomGravityScale, bottomRotateZ);
    }

    private void Turn(float gravityScale, float rotateZ)
    {
        body!.GravityScale = gravityScale;
        var angles = GameObject.LocalEulerAngles;
        GameObject.LocalEulerAngles = angles with { Z = rotateZ };
    }

    public float OnGetAxis(string buttonName, float axisValue) =>
        buttonName == RoomPanel.Horizontal && GameObject.Position.Y > boundaryY ? -axisValue : axisValue;
}
