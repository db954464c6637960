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
}
