/*
 * Checks Customized.Physics2DRaycast on small scenes built from text templates: does a short cast
 * from a box collider meet solid ground in the given mask? Box writes one collider as JSON, Scene
 * spawns the obstacles and the probed box under one root, and the tests compare the probe's answer
 * with the expected one. The tests run no frames before probing, so the gaps stay as written.
 */
using System.Globalization;
using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Room;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Room;

public sealed class ProbeTests
{
    /// <summary>
    /// The mask selects layer number 8, so Box's default layer name has to map to that number for
    /// the probe to see its boxes.
    /// </summary>
    private static readonly LayerMask Ground = new(1 << 8);

    /// <summary>
    /// Turns two corners into the centre and size the template takes: x from -5 to 5 becomes
    /// position 0 and size 10. Numbers go through F because a decimal comma would break the JSON.
    /// </summary>
    private static string Box(string name, float x0, float y0, float x1, float y1, string layer = "Ground", bool trigger = false) =>
        $$"""{ "name": "{{name}}", "layer": "{{layer}}", "position": [{{F((x0 + x1) / 2)}}, {{F((y0 + y1) / 2)}}], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [{{F(x1 - x0)}}, {{F(y1 - y0)}}], "IsTrigger": {{(trigger ? "true" : "false")}} } }] }""";

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The probed collider: the character's box, 0.7 wide, its bottom at <paramref name="bottom"/>, x from -0.35 to 0.35.</summary>
    private static (TestGame Game, Collider2D Feet) Scene(float bottom, params string[] others)
    {
        var game = new TestGame();
        var objects = string.Join(", ", others.Append(Box("Feet", -0.35f, bottom, 0.35f, bottom + 0.95f, layer: "Player")));
        var root = game.Spawn("test/Probe", $$"""{ "children": [{{objects}}] }""");
        return (game, root.Find("Feet")!.GetComponent<Collider2D>()!);
    }

    /// <summary>
    /// The floor's top is at 0, so bottom is the gap: 0.02 is within reach, 0.07 is not. A ray that
    /// meets a trigger first counts as a miss; the narrow sensor (-0.5 to -0.2) blocks the left ray
    /// alone. A ledge ending at -0.3 still catches the ray at the box's left edge, -0.35, while one
    /// ending at -0.37 catches none.
    /// </summary>
    public static TheoryData<string, float, string[], bool> DownwardCases => new()
    {
        { "solid ground just below", 0.02f, [Box("Floor", -5, -1, 5, 0)], true },
        { "ground beyond the probe's reach", 0.07f, [Box("Floor", -5, -1, 5, 0)], false },
        { "a trigger in front of solid ground", 0.05f, [Box("Floor", -5, -1, 5, 0), Box("Sensor", -1, 0.005f, 1, 0.03f, trigger: true)], false },
        { "a trigger under one ray only", 0.05f, [Box("Floor", -5, -1, 5, 0), Box("Sensor", -0.5f, 0.005f, -0.2f, 0.03f, trigger: true)], true },
        { "one ray of three over a ledge", 0.02f, [Box("Ledge", -5, -1, -0.3f, 0)], true },
        { "the ledge ends just short of the edge ray", 0.02f, [Box("Ledge", -5, -1, -0.37f, 0)], false },
        { "ground on a layer outside the mask", 0.02f, [Box("Floor", -5, -1, 5, 0, layer: "Default")], false },
    };

    [Theory]
    [MemberData(nameof(DownwardCases))]
    public void The_ground_probe_counts_the_first_solid_hit_of_any_of_its_three_rays(string situation, float bottom, string[] others, bool grounded)
    {
        var (game, feet) = Scene(bottom, others);
        using var _ = game;
        Assert.True(grounded == Customized.Physics2DRaycast(feet, -Vector2.UnitY, 0.01f, 0.05f, Ground), situation);
    }

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, 0f, false)]
    public void The_wall_probe_looks_from_the_side_it_is_asked_for(float x, float y, bool hit)
    {
        // A wall 0.02 right of the box's right edge.
        var (game, feet) = Scene(0.5f, Box("Wall", 0.37f, -2, 1.37f, 3));
        using var _ = game;
        Assert.Equal(hit, Customized.Physics2DRaycast(feet, new Vector2(x, y), 0.01f, 0.05f, Ground));
    }

    [Fact]
    public void A_box_resting_on_the_ground_is_measured_by_its_outline_and_finds_the_ground()
    {
        // The solver keeps a thin skin around polygons and resting contact sinks into it: the rays must start from
        // the outline, not from the skin, or they begin inside the ground.
        var (game, feet) = Scene(0.015f, Box("Floor", -5, -1, 5, 0));
        using var _ = game;
        var outline = feet.Bounds;
        // Bounds that took in the skin would reach below 0.015 and beyond 0.35, so these checks
        // tell a wrong outline from a wrong cast.
        Assert.Equal(0.015f, outline.Min.Y, 4);
        Assert.Equal(0.35f, outline.Extents.X, 4);
        Assert.True(Customized.Physics2DRaycast(feet, -Vector2.UnitY, 0.01f, 0.05f, Ground));
    }
}
