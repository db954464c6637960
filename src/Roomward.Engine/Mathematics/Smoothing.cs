using System.Numerics;

namespace Roomward.Engine.Mathematics;

/// <summary>Critically damped smoothing of a 2D value toward a target, one step per frame; the caller keeps the velocity.</summary>
public static class Smoothing
{
    public static Vector2 Step(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        var result = target + (change + temp) * k;
        // Never overshoot: once past the target, land on it.
        if (Vector2.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = Vector2.Zero;
        }
        return result;
    }
}
