using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Xunit;

namespace Roomward.Tests.Physics;

/// <summary>
/// The world looks only at the bodies and colliders that changed and at the bodies that may move. A body it failed to
/// look at would stand still in the scene while the physics moves it: after every step each object must stand where
/// its body is, and every body the library has awake must be on the world's list.
/// </summary>
public sealed class ChangeTrackingTests : IDisposable
{
    private const int Crates = 6;
    private readonly PhysicsScene physics = new();
    private readonly GameObject floor;
    private readonly List<Rigidbody2D> crates = new();

    public ChangeTrackingTests()
    {
        floor = physics.Spawn("""
            { "name": "Floor", "layer": "Ground", "position": [4, -0.5], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [30, 1] } }] }
            """);
        // A row of crates a little apart: pushing the first moves the others only through their contacts.
        for (int i = 0; i < Crates; i++)
            crates.Add(physics.Spawn($$"""
                { "name": "Crate{{i}}", "position": [{{i * 1.1f}}, 0.5], "components": [
                  { "type": "Rigidbody2D" }, { "type": "BoxCollider2D", "settings": { "Size": [1, 1] } } ] }
                """).GetComponent<Rigidbody2D>()!);
        physics.RunSteps(150);
    }

    public void Dispose() => physics.Dispose();

    [Fact]
    public void Resting_bodies_leave_the_lists_and_a_moved_one_alone_joins_them()
    {
        Assert.All(crates, c => Assert.True(c.IsSleeping));
        Assert.Equal(0, physics.World.TrackedCount);
        Assert.Equal(0, physics.World.PendingCount);

        crates[^1].GameObject.Position += new Vector3(0, 0.5f, 0);
        physics.RunSteps(1);
        Assert.Equal(1, physics.World.TrackedCount);
        Assert.All(crates.SkipLast(1), c => Assert.True(c.IsSleeping));
    }

    public static TheoryData<string> Changes => new() { "push the first crate", "lift the floor", "disable the floor", "floor to another layer", "retype a crate" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_any_change_every_object_stands_where_its_body_is(string change)
    {
        switch (change)
        {
            case "push the first crate":
                physics.Spawn("""
                    { "name": "Pusher", "position": [-2, 0.5], "components": [
                      { "type": "Rigidbody2D", "settings": { "BodyType": "Kinematic", "Velocity": [3, 0] } },
                      { "type": "BoxCollider2D", "settings": { "Size": [1, 1] } } ] }
                    """);
                break;
            case "lift the floor": floor.Position += new Vector3(0, 0.3f, 0); break;
            case "disable the floor": floor.GetComponent<Collider2D>()!.Enabled = false; break;
            case "floor to another layer": floor.Layer = 5; break;
            case "retype a crate": crates[2].BodyType = BodyType2D.Kinematic; break;
        }
        var startX = crates[^1].GameObject.Position.X;
        for (int step = 0; step < 120; step++)
        {
            physics.RunSteps(1);
            Assert.Empty(physics.World.UntrackedAwakeBodies());
            foreach (var c in crates)
            {
                var p = c.GameObject.Position;
                Assert.Equal(c.Position, new Vector2(p.X, p.Y));
            }
        }
        if (change == "push the first crate") Assert.True(crates[^1].GameObject.Position.X > startX + 1, "the last crate was pushed through the row");
    }

    /// <summary>
    /// A contact between two sleeping bodies is passed over by the walk after each step; the pair must still hear its
    /// stays on every step, and its exit as soon as the contact goes.
    /// </summary>
    [Theory]
    [InlineData("switch the plate off", 2)]
    [InlineData("remove the plate", 1)]
    [InlineData("switch the crate off", 1)]
    public void A_crate_asleep_on_a_plate_hears_every_stay_and_the_exit_when_the_contact_goes(string change, int exitsHeard)
    {
        var plate = physics.Spawn("""
            { "name": "Plate", "position": [12, 0.5], "components": [
              { "type": "BoxCollider2D", "settings": { "Size": [2, 1.2], "IsTrigger": true } }, { "type": "ContactRecorder" } ] }
            """);
        var crate = physics.Spawn("""
            { "name": "Heavy", "position": [12, 0.5], "components": [
              { "type": "Rigidbody2D" }, { "type": "BoxCollider2D", "settings": { "Size": [1, 1] } }, { "type": "ContactRecorder" } ] }
            """);
        physics.RunSteps(150);
        Assert.True(crate.GetComponent<Rigidbody2D>()!.IsSleeping);
        var heard = plate.GetComponent<ContactRecorder>()!;
        var crateHeard = crate.GetComponent<ContactRecorder>()!;
        heard.Notices.Clear();
        crateHeard.Notices.Clear();

        physics.RunSteps(20);
        Assert.Equal(20, heard.Notices.Count(n => n.Kind == "TriggerStay"));
        Assert.Equal(20, crateHeard.Notices.Count(n => n.Kind == "TriggerStay"));

        var when = physics.World.StepCount;
        switch (change)
        {
            case "switch the plate off": plate.GetComponent<Collider2D>()!.Enabled = false; break;
            case "remove the plate": plate.Destroy(); break;
            case "switch the crate off": crate.SetActive(false); break;
        }
        physics.RunSteps(10);
        // Each side whose object is still there and active hears one exit, on the step after the change, and nothing of the pair after it.
        var pairNotices = crateHeard.Notices.Where(n => n.Other == "Plate").Concat(heard.Notices.Where(n => n.Other == "Heavy")).ToList();
        var exits = pairNotices.Where(n => n.Kind == "TriggerExit").ToList();
        Assert.Equal(exitsHeard, exits.Count);
        Assert.All(exits, e => Assert.Equal(when + 1, e.Step));
        Assert.DoesNotContain(pairNotices, n => n.Step > when + 1);
    }
}
