/*
 * Checks ray casts and point lookups against colliders placed from JSON templates, including layer
 * masks, moved objects, scaled children and a scene with no physics world. Each test spawns its
 * objects through the shared PhysicsScene helper and then asks Physics2D directly. Most ask
 * without running a step first, so the answers must come from the objects' current state.
 * BoundsComparer at the end supplies the tolerance for comparing bounds.
 */
using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Xunit;

namespace Roomward.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene physics = new();

    public void Dispose() => physics.Dispose();

    /// <summary>
    /// Bit 8 is the layer the templates call Ground and bit 11 the one they call Hazard; the two
    /// must agree with those names or the masked queries miss.
    /// </summary>
    private static readonly LayerMask ground = new(1 << 8);
    private static readonly LayerMask hazard = new(1 << 11);

    /// <summary>A wall on the Ground layer at x = 5 with a trigger on the Hazard layer in front of it at x = 3 (both 1 wide).</summary>
    private void WallBehindTrigger()
    {
        // One unit wide, so the faces turned to a ray from the origin are at 4.5 for the wall and
        // 2.5 for the gate; these are the distances expected below.
        physics.Spawn("""{ "name": "Wall", "layer": "Ground", "position": [5, 0], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 4] } }] }""");
        physics.Spawn("""{ "name": "Gate", "layer": "Hazard", "position": [3, 0], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 4], "IsTrigger": true } }] }""");
    }

    [Theory]
    // direction, distance, mask (0 = every layer), expected object or null, expected distance
    [InlineData(1f, 10f, 0, "Gate", 2.5f)]
    [InlineData(2f, 10f, 0, "Gate", 2.5f)]          // the direction's length does not matter
    [InlineData(0.25f, 10f, 1 << 8, "Wall", 4.5f)]   // the mask skips the trigger
    [InlineData(1f, 10f, 1 << 11, "Gate", 2.5f)]
    [InlineData(1f, 10f, 1 << 9, null, 0f)]          // a layer nothing is on
    [InlineData(1f, 2.4f, 0, null, 0f)]              // too short to reach the trigger
    [InlineData(-1f, 10f, 0, null, 0f)]              // the other way
    [InlineData(0f, 10f, 0, null, 0f)]               // no direction
    public void A_ray_finds_the_first_collider_in_its_mask(float dx, float distance, int mask, string? expected, float expectedDistance)
    {
        WallBehindTrigger();
        // A LayerMask cannot be an attribute argument, so the cases pass raw bits, and 0 is turned
        // into every layer here.
        var layers = mask == 0 ? Physics2D.AllLayers : new LayerMask(mask);
        var hit = Physics2D.Raycast(physics.Scene, Vector2.Zero, new Vector2(dx, 0), distance, layers);

        Assert.Equal(expected, hit?.Collider.GameObject.Name);
        // Only the cases that expect no hit leave here, since the name check above has already
        // failed if a hit was wanted and missing.
        if (hit is not { } h) return;
        Assert.Equal(expectedDistance, h.Distance, 1e-3f);
        // The fraction is the part of the ray's length used up: 2.5 of 10 gives 0.25, whatever the
        // length of the direction vector.
        Assert.Equal(expectedDistance / distance, h.Fraction, 1e-3f);
        Assert.Equal(new Vector2(expectedDistance, 0), h.Point, new Vector2Comparer(1e-3f));
        Assert.Equal(new Vector2(-1, 0), h.Normal, new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void A_ray_sees_a_collider_where_code_moved_it_and_a_layer_changed_by_code()
    {
        WallBehindTrigger();
        var gate = physics.Scene.Find("Gate")!;
        // No step runs between this move and the query. The gate is now behind the wall, so a ray
        // that still used its old place at x = 3 would report the gate.
        gate.Position = new Vector3(8, 0, 0);
        Assert.Equal("Wall", Physics2D.Raycast(physics.Scene, Vector2.Zero, Vector2.UnitX, 20)?.Collider.GameObject.Name);

        // The gate now spans 0.5 to 1.5, nearest to the origin, and has left the Hazard layer. The
        // three masks then show it skipped for Ground, gone from Hazard and found on layer 9 at
        // distance 0.5.
        gate.Position = new Vector3(1, 0, 0);
        gate.Layer = 9;
        Assert.Equal("Wall", Physics2D.Raycast(physics.Scene, Vector2.Zero, Vector2.UnitX, 20, ground)?.Collider.GameObject.Name);
        Assert.Null(Physics2D.Raycast(physics.Scene, Vector2.Zero, Vector2.UnitX, 20, hazard));
        Assert.Equal(0.5f, Physics2D.Raycast(physics.Scene, Vector2.Zero, Vector2.UnitX, 20, new LayerMask(1 << 9))!.Value.Distance, 1e-3f);
    }

    [Fact]
    public void A_concave_polygon_collides_as_drawn_not_as_its_hull()
    {
        // An L: the notch at the top right is outside it.
        var l = physics.Spawn("""
            { "name": "L", "components": [{ "type": "PolygonCollider2D", "settings": { "Points": [[0,0],[2,0],[2,1],[1,1],[1,2],[0,2]] } }] }
            """).GetComponent<PolygonCollider2D>()!;

        Assert.Same(l, Physics2D.OverlapPoint(physics.Scene, new Vector2(0.5f, 1.5f)));
        Assert.Same(l, Physics2D.OverlapPoint(physics.Scene, new Vector2(1.5f, 0.5f)));
        // This point is beyond both arms: the lower one ends at y = 1, the upright one at x = 1.
        Assert.Null(Physics2D.OverlapPoint(physics.Scene, new Vector2(1.5f, 1.5f)));
        // The second vector is the half size: the points run from 0 to 2 on both axes, giving
        // centre (1, 1) and extents (1, 1).
        Assert.Equal(new Bounds2D(new Vector2(1, 1), new Vector2(1, 1)), l.Bounds, new BoundsComparer());
    }

    [Fact]
    public void Scale_and_a_child_offset_size_and_place_the_shape_of_a_body()
    {
        var crate = physics.Spawn("""
            { "name": "Crate", "position": [10, 0], "scale": 2, "components": [{ "type": "Rigidbody2D", "settings": { "GravityScale": 0 } }],
              "children": [{ "name": "Lid", "position": [0, 1], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 0.5], "Offset": [0.5, 0] } }] }] }
            """);
        var lid = crate.Find("Lid")!.GetComponent<BoxCollider2D>()!;

        // The lid has no body of its own, so its collider belongs to the nearest one above it, the
        // crate's.
        Assert.Same(crate.GetComponent<Rigidbody2D>(), lid.AttachedRigidbody);
        // The parent's scale of 2 applies to everything: the lid's position becomes (10, 2), its
        // offset adds 0.5 * 2 = 1 in x, and the size (1, 0.5) becomes (2, 1), which is extents (1,
        // 0.5).
        Assert.Equal(new Bounds2D(new Vector2(11, 2), new Vector2(1, 0.5f)), lid.Bounds, new BoundsComparer());
        crate.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, -5);
        physics.RunSteps(10);
        // Ten steps of 0.02 s at speed 5 carry the body down by 1, with gravity off so the speed
        // stays constant; the child's collider must follow.
        Assert.Equal(new Bounds2D(new Vector2(11, 1), new Vector2(1, 0.5f)), lid.Bounds, new BoundsComparer());
    }

    [Fact]
    public void The_topmost_collider_under_a_point_is_the_nearest_in_z_and_the_mask_filters()
    {
        physics.Spawn("""{ "name": "Back", "position": [0, 0, 1], "components": [{ "type": "CircleCollider2D", "settings": { "Radius": 1 } }] }""");
        physics.Spawn("""{ "name": "Front", "layer": "Interactive", "position": [0.5, 0, -1], "components": [{ "type": "CircleCollider2D", "settings": { "Radius": 1 } }] }""");

        // The circles cover x from -1 to 1 (Back) and -0.5 to 1.5 (Front), so both contain 0.2 and
        // the smaller z wins. At -0.8 only Back remains.
        Assert.Equal("Front", Physics2D.OverlapPoint(physics.Scene, new Vector2(0.2f, 0))?.GameObject.Name);
        // Bit 0 is the layer of an object whose template names none, which leaves Front out.
        Assert.Equal("Back", Physics2D.OverlapPoint(physics.Scene, new Vector2(0.2f, 0), new LayerMask(1))?.GameObject.Name);
        Assert.Equal("Back", Physics2D.OverlapPoint(physics.Scene, new Vector2(-0.8f, 0))?.GameObject.Name);
        Assert.Null(Physics2D.OverlapPoint(physics.Scene, new Vector2(3, 0)));
    }

    [Fact]
    public void A_scene_without_physics_finds_nothing()
    {
        // The physics components must still spawn and run frames without a world; the queries then
        // return null instead of throwing.
        using var plain = new Roomward.Testing.TestGame(physics: false);
        plain.Spawn("physics/plain/Box", """{ "components": [{ "type": "Rigidbody2D" }, { "type": "BoxCollider2D" }] }""");
        plain.RunFrames(3);
        Assert.Null(Physics2D.Raycast(plain.Scene, new Vector2(-5, 0), Vector2.UnitX, 10));
        Assert.Null(Physics2D.OverlapPoint(plain.Scene, Vector2.Zero));
    }
}

internal sealed class BoundsComparer : IEqualityComparer<Bounds2D>
{
    // Tight enough that the solver's 0.01 skin around polygons would show.
    public bool Equals(Bounds2D a, Bounds2D b) => Vector2.Distance(a.Center, b.Center) < 0.001f && Vector2.Distance(a.Extents, b.Extents) < 0.001f;
    /// <summary>
    /// Equality within a tolerance gives no usable hash, so a constant keeps the rule that equal
    /// values hash alike.
    /// </summary>
    public int GetHashCode(Bounds2D b) => 0;
}
