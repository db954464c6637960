using System.Numerics;

namespace Roomward.Engine.Input;

/// <summary>The mouse or the first touch, in reference UI coordinates (1920 × 1080, origin top left).</summary>
public sealed class Pointer
{
    /// <summary>Presses and releases queued beyond this many are dropped (a source that floods must not grow it without end).</summary>
    public const int MaxQueued = 64;

    private bool rawDown;
    private Vector2 rawPosition;
    private readonly Queue<(Vector2 Position, bool Down)> queued = new();

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>Fingers on the screen (0 or 1 for a mouse).</summary>
    public int TouchCount => IsDown ? 1 : 0;

    public void SetRaw(Vector2 position, bool down)
    {
        rawPosition = position;
        rawDown = down;
    }

    public void MoveRaw(Vector2 position) => rawPosition = position;

    /// <summary>
    /// Queues a press or release that a source saw between frames, with where it happened. Each frame takes at most one
    /// change from down to up or back from the queue, so a press and its release inside one frame are a press on that
    /// frame and a release on the next: no click is lost, however short.
    /// </summary>
    public void QueueRaw(Vector2 position, bool down)
    {
        if (queued.Count < MaxQueued) queued.Enqueue((position, down));
    }

    /// <summary>Whether queued presses or releases still wait for coming frames (a source then leaves the position alone).</summary>
    public bool HasQueued => queued.Count > 0;

    internal void BeginFrame()
    {
        var changed = false;
        while (queued.TryPeek(out var next))
        {
            if (next.Down != rawDown)
            {
                if (changed) break;
                changed = true;
                rawDown = next.Down;
            }
            rawPosition = next.Position;
            queued.Dequeue();
        }

        PressedThisFrame = rawDown && !IsDown;
        ReleasedThisFrame = !rawDown && IsDown;
        IsDown = rawDown;
        Position = rawPosition;
    }
}
