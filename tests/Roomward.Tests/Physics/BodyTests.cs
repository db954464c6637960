/*
 * Checks how rigid bodies move under gravity, velocity, impulses and rotation, and how their
 * motion is written back to the scene objects. Each test spawns objects from JSON into its own
 * PhysicsScene, advances it by a number of fixed steps of 0.02 s, and compares the result with a
 * value worked out by hand. The Ground and Falling templates and the DropAfter formula are shared
 * between the tests.
 */
using System.Numerics;
using Roomward.Engine.Physics;
using Xunit;
using static Roomward.Tests.Physics.PhysicsScene;

namespace Roomward.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly PhysicsScene physics = new();

    public void Dispose() => physics.Dispose();

    /// <summary>
    /// Centred on the origin and 1 high, so its top surface lies at y 0.5 and a unit crate rests on
    /// it at y 1.
    /// </summary>
    private const string Ground = """
        { "name": "Ground", "layer": "Ground", "components": [{ "type": "BoxCollider2D", "settings": { "Size": [40, 1] } }] }
        """;

    private static string Falling(float y, float gravityScale = 1f) => $$"""
        { "name": "Crate", "position": [0, {{y}}], "components": [
          { "type": "Rigidbody2D", "settings": { "GravityScale": {{gravityScale}} } },
          { "type": "BoxCollider2D", "settings": { "Size": [1, 1] } } ] }
        """;

    /// <summary>Where a body dropped from rest is after n steps of the integrator (velocity first, then position).</summary>
    private static float DropAfter(int steps, float gravityScale = 1f)
    {
        // After step k the speed is g·dt·k, and each step adds speed·dt, so the drop is g·dt²
        // times 1 + 2 + … + n. For 50 steps that is 0.003924 × 1275 = 5.003.
        const float g = 9.81f, dt = 0.02f;
        return gravityScale * g * dt * dt * steps * (steps + 1) / 2f;
    }

    [Fact]
    public void A_body_falls_the_distance_gravity_gives()
    {
        var crate = physics.Spawn(Falling(100));
        physics.RunSteps(50);

        var fallen = 100 - crate.Position.Y;
        Assert.Equal(DropAfter(50), fallen, 2e-3f);
        // One second of free fall: half g t squared, within the step's first-order error (g dt t / 2 = 0.098).
        Assert.InRange(fallen, 4.905f, 4.905f + 0.1f);
        // Fifty steps of 0.02 s make one second, so the speed equals g.
        Assert.Equal(-9.81f, crate.GetComponent<Rigidbody2D>()!.Velocity.Y, 1e-3f);
        Assert.Equal(0f, crate.Position.X);
    }

    /// <summary>
    /// Scale 0 must hover and −1 must rise: both sides of the comparison are then negative, about
    /// −3.22 after 40 steps.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        var crate = physics.Spawn(Falling(100, scale));
        physics.RunSteps(40);
        Assert.Equal(DropAfter(40, scale), 100 - crate.Position.Y, 2e-3f);
    }

    [Fact]
    public void A_box_on_static_ground_stays_put_and_falls_asleep()
    {
        physics.Spawn(Ground);
        // At y 1 the crate's underside already touches the ground, so there is no drop to absorb
        // before it can fall asleep.
        var crate = physics.Spawn(Falling(1));
        physics.RunSteps(300);

        Assert.Equal(1f, crate.Position.Y, 0.02f);
        Assert.Equal(0f, crate.Position.X, 1e-3f);
        Assert.Equal(0f, crate.LocalEulerAngles.Z, 0.01f);
        Assert.True(crate.GetComponent<Rigidbody2D>()!.IsSleeping);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero()
    {
        var crate = physics.Spawn(Falling(5));
        // A sideways speed besides gravity means that a single step would shift both coordinates.
        crate.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3, 0);
        physics.Game.Clock.TimeScale = 0;
        physics.Game.RunFrames(120);

        Assert.Equal(0, physics.World.StepCount);
        Assert.Equal(new Vector2(0, 5), Xy(crate));
    }

    [Fact]
    public void A_body_follows_its_object_when_code_moves_it()
    {
        var crate = physics.Spawn(Falling(10, gravityScale: 0));
        var body = crate.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(1, 0);
        physics.RunSteps(10);
        // 1 unit a second over 10 steps of 0.02 s gives 0.2.
        Assert.Equal(0.2f, crate.Position.X, 1e-4f);

        crate.Position = new System.Numerics.Vector3(-4, 2, 0);
        physics.RunSteps(10);
        // The body starts from the new place and keeps its velocity: −4 + 0.2 = −3.8. Had it
        // ignored the move, it would stand near 0.4.
        Assert.Equal(-3.8f, crate.Position.X, 1e-4f);
        Assert.Equal(2f, crate.Position.Y, 1e-4f);
        Assert.Equal(new Vector2(-3.8f, 2f), body.Position, new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void Impulse_and_mass_set_the_speed_and_a_kinematic_body_ignores_both()
    {
        var crate = physics.Spawn("""
            { "name": "Crate", "components": [
              { "type": "Rigidbody2D", "settings": { "GravityScale": 0, "Mass": 4 } },
              { "type": "BoxCollider2D" } ] }
            """);
        var body = crate.GetComponent<Rigidbody2D>()!;
        body.AddImpulse(new Vector2(8, 0));
        physics.RunSteps(1);
        // Speed gained is impulse over mass, 8 / 4 = 2.
        Assert.Equal(2f, body.Velocity.X, 1e-4f);

        body.BodyType = BodyType2D.Kinematic;
        physics.RunSteps(1);
        body.AddImpulse(new Vector2(8, 0));
        body.AddForce(new Vector2(800, 0));
        physics.RunSteps(1);
        // The velocity of 2 survives the change to kinematic. If they counted, the impulse would
        // add 2 and the force 800 / 4 × 0.02 = 4.
        Assert.Equal(2f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Rotation_is_written_back_and_can_be_frozen()
    {
        var spinner = physics.Spawn("""
            { "name": "Spinner", "components": [
              { "type": "Rigidbody2D", "settings": { "GravityScale": 0, "AngularVelocity": 90 } },
              { "type": "BoxCollider2D" } ] }
            """);
        var frozen = physics.Spawn("""
            { "name": "Frozen", "position": [5, 0], "components": [
              { "type": "Rigidbody2D", "settings": { "GravityScale": 0, "AngularVelocity": 90, "FreezeRotation": true } },
              { "type": "BoxCollider2D" } ] }
            """);
        physics.RunSteps(50);
        // 90 degrees a second for 50 steps, which is one second.
        Assert.Equal(90f, spinner.Rotation2D, 0.05f);
        Assert.Equal(0f, frozen.Rotation2D, 1e-4f);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_bit_for_bit_alike()
    {
        Assert.Equal(RunPile(), RunPile());

        static List<int> RunPile()
        {
            // A new scene for each run, so nothing from the first can carry over into the second.
            using var run = new PhysicsScene();
            run.Spawn(Ground);
            var pieces = new List<Roomward.Engine.Scene.GameObject>();
            for (int i = 0; i < 8; i++)
            {
                var shape = i % 2 == 0
                    ? """{ "type": "BoxCollider2D", "settings": { "Size": [0.8, 0.6] } }"""
                    : """{ "type": "CircleCollider2D", "settings": { "Radius": 0.35 } }""";
                // Uneven offsets and tilts make the pieces knock into each other, so a difference
                // in solving order would spread into the final positions.
                pieces.Add(run.Spawn($$"""
                    { "name": "P{{i}}", "position": [{{0.3f * (i % 3)}}, {{1 + i}}], "rotation": {{i * 7}},
                      "components": [{ "type": "Rigidbody2D" }, {{shape}}] }
                    """));
            }
            run.RunSteps(300);
            var bits = new List<int>();
            foreach (var p in pieces)
            {
                // Raw bits are compared instead of floats, so even a difference in the last digit
                // fails the test.
                bits.Add(BitConverter.SingleToInt32Bits(p.Position.X));
                bits.Add(BitConverter.SingleToInt32Bits(p.Position.Y));
                bits.Add(BitConverter.SingleToInt32Bits(p.Rotation2D));
            }
            return bits;
        }
    }
}

/// <summary>
/// Treats two vectors as equal when they lie no further apart than the tolerance, the limit
/// included.
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and closeness has no finer grouping that
    /// guarantees it, so the hash is constant.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
