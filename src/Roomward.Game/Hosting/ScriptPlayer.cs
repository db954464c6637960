using System.Numerics;
using Roomward.Engine.Scene;

namespace Roomward.Game.Hosting;

/// <summary>
/// Feeds an input script into the game, frame by frame, before each frame samples its inputs. The pointer commands
/// reach objects as a player's finger does: at their place on the screen, through the pointer's raw state.
/// </summary>
public sealed class ScriptPlayer(InputScript script, Scene scene)
{
    private int next;
    private long waitUntilFrame;
    private readonly HashSet<string> held = new();
    private readonly ScriptPointer finger = new(scene.Input.Pointer);
    /// <summary>A second finger on the screen with the first (the first touch pointer), for the cases that need two.</summary>
    private readonly ScriptPointer secondFinger = new(scene.Input.Pointers[1]);

    public bool Finished => next >= script.Commands.Count && scene.Clock.FrameCount >= waitUntilFrame
        && finger.Settled(scene.Clock.FrameCount) && secondFinger.Settled(scene.Clock.FrameCount);

    /// <summary>Runs the commands due before the coming frame.</summary>
    public void BeforeFrame()
    {
        var coming = scene.Clock.FrameCount + 1;
        finger.BeforeFrame(coming);
        secondFinger.BeforeFrame(coming);
        while (next < script.Commands.Count && coming > waitUntilFrame)
        {
            var c = script.Commands[next];
            // A pointer command after a pointer change this frame waits for the next frame (the script keeps its order).
            if (InputScript.MovesThePointer(c.Op) && !finger.ReadyFor(coming)) break;
            if (InputScript.MovesTheSecondFinger(c.Op) && !secondFinger.ReadyFor(coming)) break;
            next++;
            switch (c.Op)
            {
                case InputScript.Op.WaitFrames: waitUntilFrame = coming - 1 + c.Frames; break;
                case InputScript.Op.Down:
                    if (held.Add(c.Name)) scene.Input.PressRaw(c.Name);
                    break;
                case InputScript.Op.Up:
                    if (held.Remove(c.Name)) scene.Input.ReleaseRaw(c.Name);
                    break;
                case InputScript.Op.Axis: scene.Input.SetAxisRaw(c.Name, c.Value); break;
                case InputScript.Op.Press: finger.Press(coming, c.Point, c.Line); break;
                case InputScript.Op.Move: finger.Move(coming, c.Point); break;
                case InputScript.Op.Release: finger.Release(coming); break;
                case InputScript.Op.Press2: secondFinger.Press(coming, c.Point, c.Line); break;
                case InputScript.Op.Move2: secondFinger.Move(coming, c.Point); break;
                case InputScript.Op.Release2: secondFinger.Release(coming); break;
                case InputScript.Op.Click: finger.Tap(coming, Locate(c, roomObjectsNeedASurface: true), c.Line); break;
                case InputScript.Op.Tap: finger.Tap(coming, Locate(c), c.Line); break;
                case InputScript.Op.Hold: finger.Press(coming, Locate(c), c.Line); break;
                case InputScript.Op.Drag:
                    finger.Drag(coming, Locate(c), c.Point, c.Frames, c.Line);
                    // The script goes on once the pointer is there, as after a wait of the same length.
                    waitUntilFrame = coming - 1 + c.Frames;
                    break;
            }
        }
    }

    /// <summary>Where the command's object is on the screen; fails the script, naming the line, when it cannot be reached.</summary>
    private Vector2 Locate(InputScript.Command c, bool roomObjectsNeedASurface = false)
    {
        InvalidOperationException Fail(string why) => new($"{script.File}:{c.Line}: \"{c.Op.ToString().ToLowerInvariant()} {c.Name}\": {why}");
        if (finger.IsDown) throw Fail($"the pointer is still down from line {finger.DownLine}; release it first");
        var target = scene.Find(c.Name) ?? throw Fail("no object at that path");
        return ScriptTarget.Locate(scene, target, roomObjectsNeedASurface, out var problem) ?? throw Fail($"the object {problem}");
    }
}
