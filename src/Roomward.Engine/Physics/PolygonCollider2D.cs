using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Roomward.Engine.Assets;

namespace Roomward.Engine.Physics;

/// <summary>
/// A polygon through <see cref="Points"/> (object local space, either winding). A concave outline is split into convex
/// pieces, so it collides as drawn rather than as its hull.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private System.Numerics.Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    [Setting]
    public System.Numerics.Vector2[] Points
    {
        get => points;
        set { points = value ?? []; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, List<Shape> shapes)
    {
        if (points.Length < 3) return;
        var outline = new Vertices(points.Length);
        foreach (var p in points) outline.Add(Map(p, toBody));
        PolygonBuilder.AddOutline(outline, shapes);
    }

    public override void CheckSettings(SettingsCheck check)
    {
        base.CheckSettings(check);
        foreach (var point in Points) check.Within(point, -PhysicalRange.MaxSize, PhysicalRange.MaxSize, nameof(Points));
    }
}
