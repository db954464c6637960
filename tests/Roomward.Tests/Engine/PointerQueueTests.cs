using System.Numerics;
using Roomward.Engine.Input;
using Xunit;

namespace Roomward.Tests.Engine;

/// <summary>Presses and releases a source saw between frames reach the pointer one change a frame, none lost.</summary>
public sealed class PointerQueueTests
{
    [Theory]
    // Queued before each frame ("d" down, "u" up, "|" next frame) → the pointer's edge on each frame ("P" press, "R" release, "-" none).
    [InlineData("du", "PR-")]
    [InlineData("dudu", "PRPR-")]
    [InlineData("d|u", "PR-")]
    [InlineData("ddu", "PR-")]
    [InlineData("u|d", "-P-")]
    [InlineData("d||udu", "P-RPR")]
    public void Each_frame_takes_one_change_from_the_queue(string queued, string edges)
    {
        var input = new VirtualInput();
        var frames = queued.Split('|');
        var seen = "";
        for (int f = 0; f < edges.Length; f++)
        {
            if (f < frames.Length)
                foreach (var c in frames[f]) input.Pointer.QueueRaw(new Vector2(f, 0), c == 'd');
            input.BeginFrame();
            var p = input.Pointer;
            seen += p.PressedThisFrame ? "P" : p.ReleasedThisFrame ? "R" : "-";
        }
        Assert.Equal(edges, seen);
        Assert.False(input.Pointer.HasQueued);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_keep_their_own_positions()
    {
        var input = new VirtualInput();
        input.Pointer.QueueRaw(new Vector2(100, 200), true);
        input.Pointer.QueueRaw(new Vector2(120, 210), false);
        input.BeginFrame();
        Assert.True(input.Pointer.PressedThisFrame);
        Assert.Equal(new Vector2(100, 200), input.Pointer.Position);
        Assert.True(input.Pointer.HasQueued);
        input.BeginFrame();
        Assert.True(input.Pointer.ReleasedThisFrame);
        Assert.Equal(new Vector2(120, 210), input.Pointer.Position);
    }
}
