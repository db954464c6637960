using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Roomward.Engine.Physics;

/// <summary>Turns outlines into the convex polygons the physics can use, dropping degenerate pieces.</summary>
internal static class PolygonBuilder
{
    /// <summary>Shapes smaller than this (units) are left out: the physics cannot solve them.</summary>
    public const float MinSize = 1e-3f;

    public static void AddConvex(Vertices vertices, List<Shape> shapes)
    {
        if (MathF.Abs(vertices.GetSignedArea()) < MinSize * MinSize) return;
        vertices.ForceCounterClockWise();
        if (vertices.Count > Settings.MaxPolygonVertices)
        {
            foreach (var triangle in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip, true, 0.001f, false))
                if (MathF.Abs(triangle.GetSignedArea()) >= MinSize * MinSize) shapes.Add(new PolygonShape(triangle, PhysicsWorld.Density));
            return;
        }
        shapes.Add(new PolygonShape(vertices, PhysicsWorld.Density));
    }

    public static void AddOutline(Vertices outline, List<Shape> shapes)
    {
        if (MathF.Abs(outline.GetSignedArea()) < MinSize * MinSize) return;
        outline.ForceCounterClockWise();
        if (outline.IsConvex() && outline.Count <= Settings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(outline, PhysicsWorld.Density));
            return;
        }
        // The library would otherwise take the convex hull of a concave outline without a word.
        foreach (var piece in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
            AddConvex(piece, shapes);
    }
}
