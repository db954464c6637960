using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;

namespace Roomward.Engine.Rendering;

/// <summary>
/// Where the window draws what moves under the physics. Steps come 50 times a second and frames 60, so drawing each
/// body where its last step left it shows one frame in six without a step; instead a body is drawn between its last
/// two steps, as far as the clock has run past the last one, which moves it the same distance every frame. A window
/// drawing more often than 60 frames a second goes one level further: between the poses of the last two frames, as
/// far as real time has run towards the next frame. Drawing only: nothing here feeds back into the scene.
/// </summary>
public sealed class MotionSmoothing
{
    private struct Entry
    {
        public long Frame;
        public int Jumps;
        public Vector2 FromPosition, Position;
        public float FromAngle, Angle;
    }

    private readonly Dictionary<Rigidbody2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody2D> stale = new();
    private long frame = -1;
    private float stepFraction;
    private float frameFraction = 1f;

    /// <summary>
    /// Starts one drawing of the scene. <paramref name="frameFraction"/> says how far real time has run from the end of
    /// the frame before the last to the end of the last one: 1 draws the last frame as it ended (a screenshot, or one
    /// drawing a frame), less draws between it and the frame before.
    /// </summary>
    public void BeginDraw(GameClock clock, float frameFraction)
    {
        this.frameFraction = float.IsNaN(frameFraction) ? 1f : Math.Clamp(frameFraction, 0f, 1f);
        stepFraction = clock.StepFraction;
        if (clock.FrameCount == frame) return;
        frame = clock.FrameCount;
        // Bodies not drawn for a frame are forgotten (destroyed or hidden ones among them).
        stale.Clear();
        foreach (var (body, entry) in entries)
            if (entry.Frame < frame - 1) stale.Add(body);
        foreach (var body in stale) entries.Remove(body);
    }

    /// <summary>The world matrix to draw <paramref name="obj"/> with: moved along with the body it belongs to, if any.</summary>
    public Matrix4x4 WorldMatrix(GameObject obj)
    {
        var m = obj.WorldMatrix;
        if (obj.GetComponentInParent<Rigidbody2D>() is not { } body || body.DrawnPose(stepFraction) is not { } pose) return m;
        if (!entries.TryGetValue(body, out var entry) || entry.Frame != frame)
        {
            var continues = entries.ContainsKey(body) && entry.Frame == frame - 1 && entry.Jumps == pose.Jumps;
            entry = new Entry
            {
                Frame = frame,
                Jumps = pose.Jumps,
                FromPosition = continues ? entry.Position : pose.Position,
                FromAngle = continues ? entry.Angle : pose.Angle,
                Position = pose.Position,
                Angle = pose.Angle,
            };
            entries[body] = entry;
        }
        var position = Vector2.Lerp(entry.FromPosition, entry.Position, frameFraction);
        var angle = entry.FromAngle + (entry.Angle - entry.FromAngle) * frameFraction;
        var (now, nowAngle) = body.SteppedPose;
        if (position == now && angle == nowAngle) return m;
        // Out of the pose the step left, into the pose drawn.
        return m * Matrix4x4.CreateTranslation(-now.X, -now.Y, 0) * Matrix4x4.CreateRotationZ(angle - nowAngle)
            * Matrix4x4.CreateTranslation(position.X, position.Y, 0);
    }
}
