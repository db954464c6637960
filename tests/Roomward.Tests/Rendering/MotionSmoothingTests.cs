using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Tests.Physics;
using Xunit;

namespace Roomward.Tests.Rendering;

/// <summary>A body gliding at a steady 3 units a second is drawn the same distance further on at every drawing.</summary>
public sealed class MotionSmoothingTests : IDisposable
{
    private readonly PhysicsScene physics = new();
    private readonly MotionSmoothing smoothing = new();
    private readonly GameObject glider;

    public MotionSmoothingTests()
    {
        glider = physics.Spawn("""
            { "name": "Glider", "components": [
              { "type": "Rigidbody2D", "settings": { "GravityScale": 0 } },
              { "type": "BoxCollider2D", "settings": { "Size": [1, 1] } } ],
              "children": [ { "name": "Face", "position": [0.5, 0] } ] }
            """);
        physics.Game.RunFrames(1);
        glider.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3, 0);
        physics.RunSteps(3);
    }

    public void Dispose() => physics.Dispose();

    private float DrawnX(GameObject obj) => smoothing.WorldMatrix(obj).Translation.X;

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(75)]
    public void Drawn_at_the_display_rate_the_body_and_its_children_move_evenly(int hertz)
    {
        // Real time in 1/(60 × hertz) s units: a frame is `hertz` of them, a drawing 60.
        var face = glider.Children[0];
        long now = 0, frameEnds = 0;
        var drawn = new List<float>();
        var stepped = new List<float>();
        for (int draw = 0; draw < 3 * hertz / 5; draw++)
        {
            now += 60;
            while (frameEnds + hertz <= now)
            {
                physics.Game.RunFrames(1);
                frameEnds += hertz;
            }
            smoothing.BeginDraw(physics.Scene.Clock, (now - frameEnds) / (float)hertz);
            drawn.Add(DrawnX(glider));
            Assert.Equal(drawn[^1] + 0.5f, DrawnX(face), 1e-4f);
            stepped.Add(glider.Position.X);
        }
        // Drawn where the steps left it, the body stands still on some drawings; smoothed it moves 3 units a second throughout.
        var steps = stepped.Zip(stepped.Skip(1), (a, b) => b - a);
        Assert.Contains(steps, s => s == 0);
        var moves = drawn.Zip(drawn.Skip(1), (a, b) => b - a).Skip(hertz / 30).ToList();
        Assert.All(moves, m => Assert.Equal(3f / hertz, m, 1e-4f));
    }

    [Fact]
    public void A_body_moved_by_code_is_drawn_where_it_was_put_not_on_the_way_there()
    {
        physics.Game.RunFrames(1);
        smoothing.BeginDraw(physics.Scene.Clock, 0.5f);
        DrawnX(glider);
        glider.Position = new Vector3(40, 0, 0);
        smoothing.BeginDraw(physics.Scene.Clock, 0.5f);
        Assert.Equal(40f, DrawnX(glider));
        // After the next frame's step the jump is not spread over the drawings either.
        physics.RunSteps(1);
        smoothing.BeginDraw(physics.Scene.Clock, 0f);
        Assert.InRange(DrawnX(glider), 40f, 40.07f);
    }
}
