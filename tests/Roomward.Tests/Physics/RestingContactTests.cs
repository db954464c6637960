/*
 * Builds a crate that sleeps on a floor inside a trigger zone, then disturbs it or leaves it alone
 * and reads what the EdgeRecorders heard. The constructor does the settling, and xUnit makes a new
 * instance for each case, so every case starts from the same rest. World.RestingPairs shows
 * whether the contacts are set aside, and the recorded notices show whether setting them aside
 * lost or invented an event.
 */
using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Xunit;

namespace Roomward.Tests.Physics;

/// <summary>
/// A crate asleep on a floor and inside a trigger zone, heard by objects that want no stay notices, so their contacts
/// are set aside as resting; every way the touch can end, or a stay listener come, is still noticed.
/// </summary>
public sealed class RestingContactTests : IDisposable
{
    private readonly PhysicsScene physics = new();
    private readonly GameObject floor;
    private readonly GameObject zone;
    private readonly GameObject crate;

    public RestingContactTests()
    {
        // The floor's top is at -0.5, exactly under the crate spawned at y = 0, so the crate
        // starts touching and has no drop to settle from.
        floor = physics.Spawn("""
            { "name": "Floor", "position": [0, -1], "components": [
              { "type": "BoxCollider2D", "settings": { "Size": [10, 1] } }, { "type": "EdgeRecorder" } ] }
            """);
        zone = physics.Spawn("""
            { "name": "Zone", "components": [
              { "type": "BoxCollider2D", "settings": { "Size": [3, 3], "IsTrigger": true } }, { "type": "EdgeRecorder" } ] }
            """);
        crate = physics.Spawn("""
            { "name": "Crate", "position": [0, 0], "components": [
              { "type": "Rigidbody2D" }, { "type": "BoxCollider2D", "settings": { "Size": [1, 1] } }, { "type": "EdgeRecorder" } ] }
            """);
        // 200 steps are 4 seconds of physics, long enough for the crate to fall asleep; the tests
        // check the resulting state before relying on it.
        physics.RunSteps(200);
    }

    public void Dispose() => physics.Dispose();

    private List<string> Heard(GameObject o) => o.GetComponent<EdgeRecorder>()!.Notices;

    /// <summary>
    /// The first string picks a branch of the switch in the test below. One that matches no branch
    /// changes nothing, and the case then fails for want of the exit notice.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        { "floor destroyed", "CollisionExit Floor" },
        { "floor collider switched off", "CollisionExit Floor" },
        { "floor deactivated", "CollisionExit Floor" },
        { "floor moved away", "CollisionExit Floor" },
        { "crate thrown up", "CollisionExit Floor" },
        { "crate moved up by code", "CollisionExit Floor" },
        { "zone deactivated", "TriggerExit Zone" },
        { "zone made solid", "TriggerExit Zone" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_resting_touch_that_ends_is_heard_to_end(string change, string expected)
    {
        Assert.True(crate.GetComponent<Rigidbody2D>()!.IsSleeping);
        // The two pairs are crate with floor and crate with zone.
        Assert.Equal(2, physics.World.RestingPairs);
        // Sorted, because which of the two enters arrives first is not part of the rule.
        Assert.Equal(["CollisionEnter Floor", "TriggerEnter Zone"], Heard(crate).Order());

        switch (change)
        {
            case "floor destroyed": floor.Destroy(); break;
            case "floor collider switched off": floor.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "floor deactivated": floor.SetActive(false); break;
            case "floor moved away": floor.Position = new Vector3(30, -1, 0); break;
            case "crate thrown up": crate.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 8); break;
            case "crate moved up by code": crate.Position = new Vector3(0, 6, 0); break;
            case "zone deactivated": zone.SetActive(false); break;
            case "zone made solid": zone.GetComponent<BoxCollider2D>()!.IsTrigger = false; break;
        }
        physics.RunSteps(10);

        Assert.Contains(expected, Heard(crate));
        // The ending must be heard exactly once. Other notices may come too: a crate moved to y =
        // 6 also leaves the zone, which reaches up only to 1.5.
        Assert.Single(Heard(crate), expected);
    }

    [Fact]
    public void A_stay_listener_added_to_a_resting_object_hears_stays_from_the_next_step()
    {
        Assert.Equal(2, physics.World.RestingPairs);
        var counter = crate.AddComponent<ContactCounter>();
        physics.RunSteps(5);

        // The count may be one short of the five steps run, as the first may pass before the new
        // listener is served.
        Assert.InRange(counter.CollisionStays, 4, 5);
        Assert.InRange(counter.TriggerStays, 4, 5);
        // Both pairs involve the crate, so one stay listener on it takes both out of rest.
        Assert.Equal(0, physics.World.RestingPairs);
        // Leaving rest is bookkeeping only and must not look like the touch ending.
        Assert.DoesNotContain(Heard(crate), n => n.Contains("Exit"));
    }

    [Fact]
    public void A_resting_touch_left_alone_stays_aside_and_ends_nothing()
    {
        physics.RunSteps(300);

        Assert.Equal(2, physics.World.RestingPairs);
        Assert.Equal(["CollisionEnter Floor", "TriggerEnter Zone"], Heard(crate).Order());
        // The zone overlaps the floor as well, but neither has a body, so the floor hears of the
        // crate alone.
        Assert.Equal(["CollisionEnter Crate"], Heard(floor));
    }
}
