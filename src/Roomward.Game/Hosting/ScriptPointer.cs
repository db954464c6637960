using System.Numerics;
using Roomward.Engine.Input;

namespace Roomward.Game.Hosting;

/// <summary>
/// A script's finger on the pointer. It only sets the pointer's raw state, which the coming frame samples, so the
/// engine's routing decides what a press meets, as for a player. A frame sees one state of the pointer: once the script
/// has pressed, moved or released it before a frame, its next pointer command waits for the following frame, so no
/// press or release is lost. A tap's release and a drag's steps come by themselves, one a frame.
/// </summary>
internal sealed class ScriptPointer(Pointer pointer)
{
    /// <summary>The frame that sees the script's latest change (0: none yet).</summary>
    private long changedFor;
    private long releaseFor = -1;
    private Vector2 dragFrom, dragTo;
    private long dragStart, dragFrames;

    /// <summary>Whether the script holds the pointer down.</summary>
    public bool IsDown { get; private set; }

    /// <summary>The line of the command that put the pointer down.</summary>
    public int DownLine { get; private set; }

    /// <summary>A pointer command may run before this frame: no release or drag step is due and the frame has seen no change yet.</summary>
    public bool ReadyFor(long frame) => releaseFor < 0 && dragFrames == 0 && changedFor < frame;

    /// <summary>Nothing is left to send, and the frame that sees the last change has run.</summary>
    public bool Settled(long frameCount) => releaseFor < 0 && dragFrames == 0 && frameCount >= changedFor;

    /// <summary>Sends a tap's release or a drag's step due before this frame.</summary>
    public void BeforeFrame(long frame)
    {
        if (releaseFor == frame)
        {
            releaseFor = -1;
            Release(frame);
        }
        if (dragFrames > 0)
        {
            var step = frame - dragStart;
            Move(frame, Vector2.Lerp(dragFrom, dragTo, Math.Min(1f, step / (float)dragFrames)));
            if (step >= dragFrames) dragFrames = 0;
        }
    }

    public void Press(long frame, Vector2 at, int line)
    {
        pointer.SetRaw(at, true);
        IsDown = true;
        DownLine = line;
        changedFor = frame;
    }

    public void Move(long frame, Vector2 at)
    {
        pointer.MoveRaw(at);
        changedFor = frame;
    }

    /// <summary>Lets go where the pointer is.</summary>
    public void Release(long frame)
    {
        pointer.SetRaw(pointer.Position, false);
        IsDown = false;
        changedFor = frame;
    }

    /// <summary>Presses before this frame and releases before the next.</summary>
    public void Tap(long frame, Vector2 at, int line)
    {
        Press(frame, at, line);
        releaseFor = frame + 1;
    }

    /// <summary>Presses before this frame, then moves a step a frame along the line to the end over <paramref name="frames"/> frames.</summary>
    public void Drag(long frame, Vector2 from, Vector2 to, long frames, int line)
    {
        Press(frame, from, line);
        (dragFrom, dragTo, dragStart, dragFrames) = (from, to, frame, Math.Max(1, frames));
    }
}
