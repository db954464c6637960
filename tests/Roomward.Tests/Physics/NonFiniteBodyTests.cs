/*
 * Covers two defences against absurd numbers: recovery when a value set by code ruins a running
 * physics world, and refusal of such values when a template is loaded. The first test plays one
 * room template twice in the same game, with the world reset between the two runs. The load tests
 * only register a template and load it, so they spawn nothing and run no frames.
 */
using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Physics;

/// <summary>
/// One body driven past the finite numbers (a mass a script set to 1e38) must not poison the rest of the run: the
/// fault is logged once, its room's objects keep their last finite places, and the next room gets a fresh world.
/// </summary>
public sealed class NonFiniteBodyTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The floor's top is at y 0.5, so the crate (centre 1, half height 0.5) starts in contact,
    /// while the box's underside at 1.7 starts 0.2 above the crate's top at 1.5 and has to fall.
    /// </summary>
    private const string Room = """
        { "children": [
          { "name": "Floor", "components": [ { "type": "BoxCollider2D", "settings": { "Size": [40, 1] } } ] },
          { "name": "Crate", "position": [0, 1], "components": [ { "type": "Rigidbody2D" }, { "type": "BoxCollider2D", "settings": { "Size": [1, 1] } } ] },
          { "name": "Box", "position": [0.3, 2.2], "components": [ { "type": "Rigidbody2D" }, { "type": "BoxCollider2D", "settings": { "Size": [1, 1] } } ] } ] }
        """;

    [Fact]
    public void A_body_gone_non_finite_is_logged_once_and_the_next_room_plays_in_a_fresh_world()
    {
        var first = game.Spawn("nan/First", Room);
        game.RunFrames(1);
        // Set through the property because the same mass in a template's settings is refused at
        // load, as the theory below shows.
        first.Find("Crate")!.GetComponent<Rigidbody2D>()!.Mass = 1e38f;
        game.RunFrames(100);

        // The search covers the log of all 100 frames, so a fault reported again on each step
        // would fail here.
        Assert.Single(game.Log, l => l.Contains("left the finite numbers", StringComparison.Ordinal));
        Assert.All(new[] { "Crate", "Box" }, name => Assert.True(float.IsFinite(first.Find(name)!.Position.Y), $"{name} was moved to {first.Find(name)!.Position}"));

        first.Destroy();
        game.RunFrames(1);
        // The reset comes after the faulted room is destroyed and a frame has run, and before the
        // next room spawns, so the new bodies start in the replaced world.
        PhysicsWorld.Of(game.Scene)!.ResetIfFaulted();
        var next = game.Spawn("nan/Next", Room);
        game.RunFrames(120);

        // Resting as built: the crate on the floor, the box on the crate.
        Assert.InRange(next.Find("Crate")!.Position.Y, 0.95f, 1.05f);
        Assert.InRange(next.Find("Box")!.Position.Y, 1.95f, 2.05f);
        // The log still holds the first run's line, so exactly one match means the second run
        // added none.
        Assert.Single(game.Log, l => l.Contains("left the finite numbers", StringComparison.Ordinal));
    }

    /// <summary>
    /// One bad part is enough to refuse a pair, as in Size [1, 0], and the path names the whole
    /// setting rather than the part or point at fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Rigidbody2D", "settings": { "Mass": 1e38 } }""", "$.components[0].settings.Mass", "Rigidbody2D: Mass must lie from 0.001 to 100000")]
    [InlineData("""{ "type": "Rigidbody2D", "settings": { "GravityScale": -1e9 } }""", "$.components[0].settings.GravityScale", "Rigidbody2D: GravityScale must lie from -100 to 100")]
    [InlineData("""{ "type": "Rigidbody2D", "settings": { "Velocity": [0, 3e30] } }""", "$.components[0].settings.Velocity", "Rigidbody2D: Velocity must have both parts from -10000 to 10000")]
    [InlineData("""{ "type": "BoxCollider2D", "settings": { "Size": [1, 0] } }""", "$.components[0].settings.Size", "BoxCollider2D: Size must have both parts from 0.001 to 10000")]
    [InlineData("""{ "type": "CircleCollider2D", "settings": { "Radius": 1e20 } }""", "$.components[0].settings.Radius", "CircleCollider2D: Radius must lie from 0.001 to 10000")]
    [InlineData("""{ "type": "PolygonCollider2D", "settings": { "Points": [[0, 0], [1, 0], [0, 1e12]] } }""", "$.components[0].settings.Points", "PolygonCollider2D: Points must have both parts from -10000 to 10000")]
    [InlineData("""{ "type": "BoxCollider2D", "settings": { "Friction": 1e30 } }""", "$.components[0].settings.Friction", "BoxCollider2D: Friction must lie from 0 to 100")]
    public void Settings_past_what_the_physics_can_take_are_refused_at_load(string component, string path, string problem)
    {
        // Adding only stores the text; the exception is expected from LoadTemplate. In the $$
        // string, single braces are plain JSON and double ones insert the value.
        game.Templates.Add("nan/Wild", $$"""{ "components": [ {{component}} ] }""");
        var e = Assert.Throws<TemplateException>(() => game.Assets.LoadTemplate("nan/Wild"));
        Assert.Equal((path, problem), (e.JsonPath, e.Problem));
    }

    [Theory]
    [InlineData("position", "[0, 1e30]")]
    [InlineData("scale", "1e9")]
    [InlineData("rotation", "1e20")]
    public void A_transform_past_the_sane_range_is_refused_at_load(string property, string value)
    {
        game.Templates.Add("nan/Far", $$"""{ "children": [ { "name": "A", "{{property}}": {{value}} } ] }""");
        var e = Assert.Throws<TemplateException>(() => game.Assets.LoadTemplate("nan/Far"));
        Assert.Equal($"$.children[0].{property}", e.JsonPath);
    }
}
