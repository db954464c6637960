/*
 * Checks both ways of moving an object under a new parent: keeping its world pose, which forces a
 * new local pose, or keeping its local pose, which lets the world pose change. Each test builds
 * its objects directly in the scene and needs no frames to run.
 */
using System.Numerics;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Engine;

public sealed class ReparentTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Reparenting_that_keeps_the_world_pose_leaves_the_object_where_it_is_and_then_follows_the_new_parent()
    {
        var oldParent = game.Scene.CreateObject("Old");
        oldParent.LocalPosition = new Vector3(-1, 2, 0);
        oldParent.LocalEulerAngles = new Vector3(0, 0, -20);
        var item = game.Scene.CreateObject("Item", oldParent);
        item.LocalPosition = new Vector3(1.5f, 0.5f, 0);
        item.LocalEulerAngles = new Vector3(0, 0, 10);
        var lift = game.Scene.CreateObject("Lift");
        lift.LocalPosition = new Vector3(3, 1, 0);
        lift.LocalEulerAngles = new Vector3(0, 0, 30);
        lift.LocalScale = new Vector3(2, 2, 1);

        // World angle is -20 + 10 = -10, so under the lift's 30 the local angle must become -40
        // and the local scale 0.5. The lift scales x and y alike, so turning adds no shear.
        var (position, angle, scale) = (item.Position, item.Rotation2D, item.LossyScale);
        item.SetParent(lift, keepWorldPosition: true);
        Assert.Same(lift, item.Parent);
        AssertNear(position, item.Position);
        Assert.Equal(angle, item.Rotation2D, 3);
        AssertNear(scale, item.LossyScale);

        lift.LocalPosition += new Vector3(0, 2, 0);
        AssertNear(position + new Vector3(0, 2, 0), item.Position);
    }

    [Fact]
    public void Reparenting_that_does_not_keep_the_world_pose_keeps_the_local_one()
    {
        var lift = game.Scene.CreateObject("Lift");
        lift.LocalPosition = new Vector3(3, 1, 0);
        var item = game.Scene.CreateObject("Item");
        item.LocalPosition = new Vector3(1, 1, 0);
        // Without keepWorldPosition, local (1, 1) now counts from the lift at (3, 1), giving (4,
        // 2).
        item.SetParent(lift);
        AssertNear(new Vector3(1, 1, 0), item.LocalPosition);
        AssertNear(new Vector3(4, 2, 0), item.Position);
    }

    /// <summary>
    /// The tolerance absorbs float rounding from the rotations.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
