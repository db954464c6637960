/*
 * Checks that a settled physics scene can keep stepping and delivering contact notices without
 * allocating memory. It lets the scene settle, notes the counters, measures batches of frames,
 * then compares the counters to show that the measured frames did real work.
 */
using Roomward.Engine.Physics;
using Xunit;

namespace Roomward.Tests.Physics;

public sealed class AllocationTests
{
    [Fact]
    public void Steady_stepping_with_resting_bodies_and_an_overlapping_trigger_allocates_nothing()
    {
        using var physics = new PhysicsScene();
        physics.Spawn("""
            { "name": "Ground", "layer": "Ground", "components": [{ "type": "BoxCollider2D", "settings": { "Size": [40, 1] } }, { "type": "ContactCounter" }] }
            """);
        // Crates stand 2 units apart so that the zone, 1.5 wide around x 0, covers only Crate0.
        // The fourth falls at half gravity.
        for (int i = 0; i < 4; i++)
            physics.Spawn($$"""
                { "name": "Crate{{i}}", "position": [{{i * 2}}, 1.2], "components": [
                  { "type": "Rigidbody2D", "settings": { "GravityScale": {{(i == 3 ? 0.5f : 1f)}} } },
                  { "type": "BoxCollider2D" }, { "type": "ContactCounter" } ] }
                """);
        var zone = physics.Spawn("""
            { "name": "Zone", "position": [0, 1], "components": [
              { "type": "BoxCollider2D", "settings": { "Size": [1.5, 3], "IsTrigger": true } }, { "type": "ContactCounter" } ] }
            """).GetComponent<ContactCounter>()!;
        // And one body that never rests, gliding just above the ground, so the moving-body paths run too.
        physics.Spawn("""
            { "name": "Drifter", "position": [-10, 1.05], "components": [
              { "type": "Rigidbody2D", "settings": { "GravityScale": 0, "Velocity": [0.5, 0] } }, { "type": "CircleCollider2D" } ] }
            """);
        var crate = physics.Scene.Find("Crate0")!.GetComponent<ContactCounter>()!;
        // Settling happens before the counters are read, so landings and first contacts stay out
        // of the measurement.
        physics.Game.RunFrames(300);
        var stays = zone.TriggerStays;
        var collisions = crate.CollisionStays;

        var steps = physics.World.StepCount;
        var frames = 0;
        // Frames are summed inside the callback because the helper decides how often it runs.
        var allocated = Roomward.Testing.Allocations.OfSteady(() => { physics.Game.RunFrames(200); frames += 200; });

        Assert.Equal(0, allocated);
        // The frames did step and deliver: the trigger (over one crate) and the resting crate heard every step.
        steps = physics.World.StepCount - steps;
        // At 60 frames a second and 0.02 s a step, 200 frames hold 166.67 steps, hence 166 or 167
        // per batch.
        Assert.InRange(steps, 166 * frames / 200, 167 * frames / 200);
        Assert.Equal(stays + steps, zone.TriggerStays);
        Assert.Equal(collisions + steps, crate.CollisionStays);
        Assert.Equal(1f, crate.LastNormalY, 1e-4f);
    }
}
