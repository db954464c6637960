/*
 * Checks the notices that touching colliders receive: enter, stay and exit, for triggers and for
 * solid collisions. Tests spawn a zone and a mover with ContactRecorder components, advance the
 * world step by step, and compare the kind, partner and step number of what each side heard.
 * Several tests change, switch off or destroy one side during an overlap to pin down when the exit
 * comes. Queries such as OverlapPoint show whether a collider is still in the world.
 */
using System.Numerics;
using Roomward.Engine.Physics;
using Xunit;

namespace Roomward.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsScene physics = new();

    public void Dispose() => physics.Dispose();

    /// <summary>
    /// A unit trigger at the origin without a rigid body, so it reaches 0.5 to each side and adds
    /// nothing to the body count.
    /// </summary>
    private const string Zone = """
        { "name": "Zone", "components": [
          { "type": "BoxCollider2D", "settings": { "Size": [1, 1], "IsTrigger": true } },
          { "type": "ContactRecorder" } ] }
        """;

    /// <summary>
    /// A circle free of gravity that touches the Zone template when its centre is within 0.75 of
    /// the origin on the x axis. Speed 0 keeps it in place.
    /// </summary>
    private static string Mover(float x, float speed) => $$"""
        { "name": "Mover", "position": [{{x}}, 0], "components": [
          { "type": "Rigidbody2D", "settings": { "GravityScale": 0, "Velocity": [{{speed}}, 0] } },
          { "type": "CircleCollider2D", "settings": { "Radius": 0.25 } },
          { "type": "ContactRecorder" } ] }
        """;

    [Fact]
    public void A_body_passing_through_a_trigger_enters_stays_every_step_and_exits_once()
    {
        var zone = physics.Spawn(Zone).GetComponent<ContactRecorder>()!;
        var mover = physics.Spawn(Mover(-2, 5)).GetComponent<ContactRecorder>()!;
        // At 0.1 units a step the mover goes from −2 to about 4, so it has entered and left well
        // before the end.
        physics.RunSteps(60);

        foreach (var (recorder, other) in new[] { (zone, "Mover"), (mover, "Zone") })
        {
            var n = recorder.Notices;
            Assert.All(n, x => Assert.Equal(other, x.Other));
            Assert.Equal("TriggerEnter", n[0].Kind);
            Assert.Equal("TriggerExit", n[^1].Kind);
            Assert.Single(n, x => x.Kind == "TriggerEnter");
            Assert.Single(n, x => x.Kind == "TriggerExit");
            // One stay on each step strictly between enter and exit, none missing.
            var stays = n.Where(x => x.Kind == "TriggerStay").Select(x => x.Step).ToList();
            // With an enter on step 13 and an exit on step 28, the stays must be exactly steps 14
            // to 27.
            Assert.Equal(Enumerable.Range((int)n[0].Step + 1, (int)(n[^1].Step - n[0].Step - 1)).Select(s => (long)s), stays);
        }
        // The circle (radius 0.25, speed 0.1 a step) overlaps the unit box for about 1.5 units of travel: ~15 steps.
        Assert.InRange(zone.Notices[^1].Step - zone.Notices[0].Step, 13, 17);
        Assert.Empty(zone.Kinds("CollisionEnter"));
    }

    /// <summary>
    /// The cases change the type of either the trigger's body or the mover's, between static,
    /// kinematic and dynamic, while the overlap itself goes on.
    /// </summary>
    [Theory]
    [InlineData("Static", "Zone", "Kinematic")]
    [InlineData("Kinematic", "Zone", "Static")]
    [InlineData("Dynamic", "Zone", "Static")]
    [InlineData("Dynamic", "Mover", "Kinematic")]
    public void Changing_a_body_type_while_overlapping_sends_no_exit_and_no_second_enter(string zoneType, string changed, string to)
    {
        var zone = physics.Spawn($$"""
            { "name": "Zone", "components": [
              { "type": "Rigidbody2D", "settings": { "BodyType": "{{zoneType}}", "GravityScale": 0 } },
              { "type": "BoxCollider2D", "settings": { "Size": [2, 2], "IsTrigger": true } },
              { "type": "ContactRecorder" } ] }
            """);
        var mover = physics.Spawn(Mover(0.1f, 0));
        physics.RunSteps(5);
        var target = changed == "Zone" ? zone : mover;
        target.GetComponent<Rigidbody2D>()!.BodyType = Enum.Parse<BodyType2D>(to);
        physics.RunSteps(20);

        foreach (var recorder in new[] { zone.GetComponent<ContactRecorder>()!, mover.GetComponent<ContactRecorder>()! })
        {
            Assert.Single(recorder.Notices, n => n.Kind == "TriggerEnter");
            Assert.DoesNotContain(recorder.Notices, n => n.Kind == "TriggerExit");
            // The last notice carries the current step, so stays kept coming after the change and
            // did not just end without an exit.
            Assert.Equal(physics.World.StepCount, recorder.Notices[^1].Step);
        }
    }

    [Fact]
    public void A_landing_box_hears_the_ground_with_the_normal_pointing_at_itself()
    {
        var ground = physics.Spawn("""
            { "name": "Ground", "components": [ { "type": "BoxCollider2D", "settings": { "Size": [20, 1] } }, { "type": "ContactRecorder" } ] }
            """).GetComponent<ContactRecorder>()!;
        var box = physics.Spawn("""
            { "name": "Box", "position": [0, 3], "components": [
              { "type": "Rigidbody2D" }, { "type": "BoxCollider2D" }, { "type": "ContactRecorder" } ] }
            """).GetComponent<ContactRecorder>()!;
        // A fall of 2 units takes about 0.64 s, or 32 steps, which leaves the rest of the 80 for
        // stays.
        physics.RunSteps(80);

        Assert.Equal(["Ground"], box.Kinds("CollisionEnter"));
        Assert.Equal(["Box"], ground.Kinds("CollisionEnter"));
        Assert.Contains("Ground", box.Kinds("CollisionStay"));
        Assert.Empty(box.Kinds("TriggerEnter"));

        var hit = box.Collisions[0];
        // A box landing flat touches the ground at two points, both on the ground's top surface at
        // y 0.5.
        Assert.Equal(2, hit.Contacts.Count);
        foreach (var c in hit.Contacts)
        {
            Assert.Equal(0f, c.Normal.X, 1e-4f);
            Assert.Equal(1f, c.Normal.Y, 1e-4f);
            Assert.Equal(0.5f, c.Point.Y, 0.05f);
        }
        // The ground, seen from the falling box, comes up at it at about the speed of a 2 unit drop (6.26 units a second).
        Assert.InRange(hit.RelativeVelocity.Y, 6.0f, 6.6f);
        Assert.Equal(0f, hit.RelativeVelocity.X, 1e-4f);
        // The ground hears the same hit from its own side, so both the normal and the relative
        // velocity change sign.
        Assert.Equal(-1f, ground.Collisions[0].Contacts[0].Normal.Y, 1e-4f);
        Assert.Equal(-hit.RelativeVelocity.Y, ground.Collisions[0].RelativeVelocity.Y, 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_that_changes_kind_while_touching_ends_the_old_contact_and_begins_the_new_one(bool toTrigger)
    {
        var zone = physics.Spawn($$"""
            { "name": "Zone", "components": [
              { "type": "BoxCollider2D", "settings": { "Size": [2, 2], "IsTrigger": {{(toTrigger ? "false" : "true")}} } },
              { "type": "ContactRecorder" } ] }
            """);
        // The circle reaches in to x 0.85 and the zone's edge is at 1, an overlap of 0.15 that
        // counts as contact for a solid collider as well as for a trigger.
        var mover = physics.Spawn(Mover(1.1f, 0)).GetComponent<ContactRecorder>()!;
        physics.RunSteps(5);
        var (before, after) = toTrigger ? ("Collision", "Trigger") : ("Trigger", "Collision");
        Assert.Equal([before + "Enter"], mover.Notices.Where(n => n.Kind.EndsWith("Enter")).Select(n => n.Kind));

        zone.GetComponent<BoxCollider2D>()!.IsTrigger = toTrigger;
        physics.RunSteps(20);

        foreach (var recorder in new[] { zone.GetComponent<ContactRecorder>()!, mover })
        {
            // Stays are left out so that the order shows: the old kind has to end before the new
            // one begins.
            var kinds = recorder.Notices.Where(n => !n.Kind.EndsWith("Stay")).Select(n => n.Kind).ToList();
            Assert.Equal([before + "Enter", before + "Exit", after + "Enter"], kinds);
            Assert.Equal(after + "Stay", recorder.Notices[^1].Kind);
        }
    }

    [Fact]
    public void Switching_a_trigger_off_ends_its_contacts_and_hides_it_from_queries_until_it_is_on_again()
    {
        var zoneObject = physics.Spawn(Zone);
        var mover = physics.Spawn(Mover(0, 0)).GetComponent<ContactRecorder>()!;
        physics.RunSteps(3);
        // The ray runs at y 0.4, above the mover's top at 0.25 and below the zone's at 0.5, so
        // only the zone can be hit.
        Assert.Same(zoneObject.GetComponent<BoxCollider2D>(), Physics2D.Raycast(physics.Scene, new Vector2(-3, 0.4f), Vector2.UnitX, 10)?.Collider);

        zoneObject.SetActive(false);
        // No step has run since the switch, so queries must leave out the inactive collider at
        // once, while the exit waits for the next step.
        Assert.Null(Physics2D.Raycast(physics.Scene, new Vector2(-3, 0.4f), Vector2.UnitX, 10));
        Assert.Null(Physics2D.OverlapPoint(physics.Scene, new Vector2(0.4f, 0.4f)));
        physics.RunSteps(5);
        Assert.Equal("TriggerExit", mover.Notices[^1].Kind);
        var exitStep = mover.Notices[^1].Step;
        // Five steps have run and the exit came on the first of them, which is the current count
        // less 4.
        Assert.Equal(physics.World.StepCount - 4, exitStep);
        Assert.DoesNotContain(zoneObject.GetComponent<ContactRecorder>()!.Notices, n => n.Step >= exitStep);

        zoneObject.SetActive(true);
        physics.RunSteps(3);
        // Switching the zone back on over a mover that never left counts as a new contact, with a
        // second enter.
        Assert.Equal(2, mover.Kinds("TriggerEnter").Count());
        Assert.NotNull(Physics2D.OverlapPoint(physics.Scene, new Vector2(0.4f, 0.4f)));
    }

    [Theory]
    [InlineData("Zone")]
    [InlineData("Mover")]
    public void A_destroyed_object_leaves_the_world_with_an_exit_to_the_other_side(string destroyed)
    {
        var zone = physics.Spawn(Zone);
        var mover = physics.Spawn(Mover(0, 0));
        physics.RunSteps(3);
        var (gone, left) = destroyed == "Zone" ? (zone, mover) : (mover, zone);
        gone.Destroy();
        physics.RunSteps(3);

        var heard = left.GetComponent<ContactRecorder>()!.Notices;
        Assert.Single(heard, n => n.Kind == "TriggerExit");
        Assert.Equal("TriggerExit", heard[^1].Kind);
        Assert.Equal(1, physics.World.ColliderCount);
        // Only the mover has a rigid body, so one body is left when the zone goes and none when
        // the mover goes.
        Assert.Equal(destroyed == "Zone" ? 1 : 0, physics.World.BodyCount);
        // The point (0.4, 0.4) is inside the zone but about 0.57 from the mover's centre, beyond
        // its radius, so it finds the zone or nothing.
        Assert.Equal(destroyed == "Zone" ? null : "Zone", Physics2D.OverlapPoint(physics.Scene, new Vector2(0.4f, 0.4f))?.GameObject.Name);
    }

    [Fact]
    public void Changes_asked_for_inside_a_notice_wait_until_every_notice_of_the_step_is_delivered()
    {
        var zoneObject = physics.Spawn(Zone);
        var zone = zoneObject.GetComponent<ContactRecorder>()!;
        var mover = physics.Spawn(Mover(-1, 5));
        // Runs while the notices of a step are being delivered. It asks for two changes that would
        // each disturb the contact, then checks by a query that the world has not applied them
        // yet.
        zone.OnEnter = other =>
        {
            other.AttachedRigidbody!.BodyType = BodyType2D.Static;
            zoneObject.GetComponent<BoxCollider2D>()!.Enabled = false;
            // Still in the world until the notices are over.
            Assert.NotNull(Physics2D.OverlapPoint(physics.Scene, new Vector2(0.4f, 0.4f)));
        };
        physics.RunSteps(20);

        var heard = mover.GetComponent<ContactRecorder>()!.Notices;
        Assert.Equal(["TriggerEnter", "TriggerExit"], heard.Select(n => n.Kind));
        // The mover hears its enter on the same step as the zone, although the callback has asked
        // for the zone to be switched off. The exit follows one step later.
        Assert.Equal(zone.Notices[0].Step, heard[0].Step);
        Assert.Equal(heard[0].Step + 1, heard[1].Step);
        Assert.Null(Physics2D.OverlapPoint(physics.Scene, new Vector2(0.4f, 0.4f)));
        var stoppedAt = mover.Position;
        physics.RunSteps(5);
        // The mover was spawned with speed 5, so standing still shows that the change to static
        // took effect.
        Assert.Equal(stoppedAt, mover.Position);
    }

    [Fact]
    public void A_disabled_behaviour_hears_nothing()
    {
        var zone = physics.Spawn(Zone).GetComponent<ContactRecorder>()!;
        // Disabled before the first step, so not even the enter may reach it. The mover's notices
        // prove that the contact did take place.
        zone.Enabled = false;
        var mover = physics.Spawn(Mover(0, 0)).GetComponent<ContactRecorder>()!;
        physics.RunSteps(3);
        Assert.Empty(zone.Notices);
        Assert.NotEmpty(mover.Notices);
    }
}
