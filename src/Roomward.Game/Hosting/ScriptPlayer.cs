using System.Numerics;
using Roomward.Engine.Input;
using Roomward.Engine.Scene;

namespace Roomward.Game.Hosting;

/// <summary>Feeds an input script into the game, frame by frame, before each frame samples its inputs.</summary>
public sealed class ScriptPlayer(InputScript script, Scene scene)
{
    private int next;
    private long waitUntilFrame;
    private readonly HashSet<string> held = new();

    public bool Finished => next >= script.Commands.Count && scene.Clock.FrameCount >= waitUntilFrame;

    /// <summary>Runs the commands due before the coming frame.</summary>
    public void BeforeFrame()
    {
        var coming = scene.Clock.FrameCount + 1;
        while (next < script.Commands.Count && coming > waitUntilFrame)
        {
            var c = script.Commands[next++];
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
                case InputScript.Op.Press: scene.Input.Pointer.SetRaw(c.Point, true); break;
                case InputScript.Op.Move: scene.Input.Pointer.MoveRaw(c.Point); break;
                case InputScript.Op.Release: scene.Input.Pointer.SetRaw(scene.Input.Pointer.Position, false); break;
                case InputScript.Op.Click: Click(c); break;
            }
        }
    }

    private void Click(InputScript.Command c)
    {
        var target = scene.Find(c.Name) ?? throw new InvalidOperationException($"script line {c.Line}: no object at \"{c.Name}\"");
        var point = Vector2.Zero;
        foreach (var component in target.Components.ToArray())
        {
            // As the pointer's own press does: a handler that throws is reported, and the others still hear theirs.
            try
            {
                if (component is IPointerDownHandler d) d.OnPointerDown(point);
                if (component is IPointerUpHandler u) u.OnPointerUp(point);
                if (component is IPointerClickHandler k) k.OnPointerClick(point);
            }
            catch (Exception e)
            {
                scene.ReportFault(component, $"click on script line {c.Line}", e);
            }
        }
    }
}
