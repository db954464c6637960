using System.Numerics;

namespace Roomward.Engine.Input;

/// <summary>The mouse or the first touch, in reference UI coordinates (1920 × 1080, origin top left).</summary>
public sealed class Pointer
{
    private bool rawDown;
    private Vector2 rawPosition;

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

    internal void BeginFrame()
    {
        PressedThisFrame = rawDown && !IsDown;
        ReleasedThisFrame = !rawDown && IsDown;
        IsDown = rawDown;
        Position = rawPosition;
    }
}
