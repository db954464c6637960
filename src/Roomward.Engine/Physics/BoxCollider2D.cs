/*
 * Describes a rectangle to the physics world as four corners mapped into the body's space. Setting
 * Size or Offset only marks the shape dirty; the corners are computed when BuildShapes runs,
 * before the next step or query.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Roomward.Engine.Assets;

namespace Roomward.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred at <see cref="Offset"/> in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private System.Numerics.Vector2 size = System.Numerics.Vector2.One;
    private System.Numerics.Vector2 offset;

    [Setting]
    public System.Numerics.Vector2 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    [Setting]
    public System.Numerics.Vector2 Offset
    {
        get => offset;
        set { offset = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, List<Shape> shapes)
    {
        // Abs keeps the corner order below the same for a negative size: (2, -1) gives half
        // extents (1, 0.5), just as (2, 1) does.
        var half = System.Numerics.Vector2.Abs(size) * 0.5f;
        var corners = new Vertices(4)
        {
            Map(offset + new System.Numerics.Vector2(-half.X, -half.Y), toBody),
            Map(offset + new System.Numerics.Vector2(half.X, -half.Y), toBody),
            Map(offset + new System.Numerics.Vector2(half.X, half.Y), toBody),
            Map(offset + new System.Numerics.Vector2(-half.X, half.Y), toBody),
        };
        // Each corner was mapped on its own, so the object's scale and any rotation in toBody are
        // already in the polygon.
        PolygonBuilder.AddConvex(corners, shapes);
    }

    public override void CheckSettings(SettingsCheck check)
    {
        base.CheckSettings(check);
        check.Within(Size, PhysicalRange.MinSize, PhysicalRange.MaxSize, nameof(Size));
        check.Within(Offset, -PhysicalRange.MaxSize, PhysicalRange.MaxSize, nameof(Offset));
    }
}
