/*
 * Describes a circle to the physics world, with its radius and centre scaled by separate routes.
 * Setting Radius or Offset only marks the shape dirty, and BuildShapes reads the values later.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Roomward.Engine.Assets;

namespace Roomward.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> centred at <see cref="Offset"/>; the larger of the object's x and y scales sizes it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;
    private Vector2 offset;

    [Setting]
    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    [Setting]
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, List<Shape> shapes)
    {
        var scale = GameObject.LossyScale;
        // A circle can't stretch into an ellipse, so one factor serves both axes: radius 0.5 at
        // scale (2, -3) gives 1.5.
        var r = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // Adds no shape for such a radius. NaN passes the first comparison, so the finite test is
        // needed to stop it.
        if (r < PolygonBuilder.MinSize || !float.IsFinite(r)) return;
        shapes.Add(new CircleShape(r, PhysicsWorld.Density) { Position = Map(offset, toBody) });
    }

    public override void CheckSettings(SettingsCheck check)
    {
        base.CheckSettings(check);
        check.Within(Radius, PhysicalRange.MinSize, PhysicalRange.MaxSize, nameof(Radius));
        check.Within(Offset, -PhysicalRange.MaxSize, PhysicalRange.MaxSize, nameof(Offset));
    }
}
