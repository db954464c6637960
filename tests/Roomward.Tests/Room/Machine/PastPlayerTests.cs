/*
 * Drives PastPlayer by placing the character, raising its event and looking at where the copies
 * and the character end up. The constructor spawns an object with two child copies into a
 * PlayerRoom, and each test works on that room until Dispose. No frame is run between the event
 * and the checks, so the behaviour has to do its work inside TriggerEvent.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Machine;

/// <summary>Copies of the character left where it stood, used in turn, and the character put back at its spot.</summary>
public sealed class PastPlayerTests : IDisposable
{
    private const EventID Leave = EventID.ROOM_TIMEMACHINE_PASTE;
    /// <summary>
    /// Repeats originPosition from the settings below; the two must change together.
    /// </summary>
    private static readonly Vector2 Origin = new(-6.5f, -2.5f);

    private readonly PlayerRoom room = new();
    private readonly GameObject copies;

    public PastPlayerTests()
    {
        // The copies start at (0, 5), where no test puts the character, so a copy that was moved
        // can be told from one left alone.
        room.Play("""
            { "name": "Copies", "components": [{ "type": "PastPlayer", "settings": { "reloadEventID": "ROOM_TIMEMACHINE_PASTE",
              "originPosition": [-6.5, -2.5], "playerArray": ["Copies/First", "Copies/Second"] } }],
              "children": [{ "name": "First", "position": [0, 5] }, { "name": "Second", "position": [0, 5] }] }
            """);
        copies = room.Body.Parent!.Find("Copies")!;
    }

    public void Dispose() => room.Dispose();

    private GameObject Copy(string name) => copies.Find(name)!;

    /// <summary>Puts the character at x (on the floor) and raises the event.</summary>
    private void LeaveAt(float x)
    {
        // The position comes first, because the listener reads it as soon as the event is raised.
        room.Body.Position = new Vector3(x, -3.5f, 0);
        EventManager.TriggerEvent(Leave);
    }

    /// <summary>
    /// Rounded to three decimals so that float error can't fail an equality check.
    /// </summary>
    private static (float, float) At(GameObject o) => (MathF.Round(o.Position.X, 3), MathF.Round(o.Position.Y, 3));

    [Fact]
    public void The_copies_are_hidden_at_the_start_then_shown_in_turn_and_the_oldest_is_taken_back_when_all_are_out()
    {
        Assert.False(Copy("First").ActiveSelf || Copy("Second").ActiveSelf);
        LeaveAt(1);
        Assert.Equal((true, false), (Copy("First").ActiveSelf, Copy("Second").ActiveSelf));
        Assert.Equal(((1f, -3.5f), (Origin.X, Origin.Y)), (At(Copy("First")), At(room.Body)));
        LeaveAt(2);
        Assert.Equal(((1f, -3.5f), (2f, -3.5f)), (At(Copy("First")), At(Copy("Second"))));
        // With two copies the third use wraps round to First, which moves from 1 to 3, while
        // Second stays at 2.
        LeaveAt(3);
        Assert.Equal(((3f, -3.5f), (2f, -3.5f)), (At(Copy("First")), At(Copy("Second"))));
        Assert.True(Copy("First").ActiveSelf && Copy("Second").ActiveSelf);
    }

    /// <summary>
    /// The line is at -5.6 and belongs to the allowed side: -5.6 leaves a copy, -5.61 doesn't.
    /// </summary>
    [Theory]
    [InlineData(-5.61f, false)]
    [InlineData(-5.6f, true)]
    public void Nothing_is_left_left_of_the_line_by_the_start(float x, bool left)
    {
        LeaveAt(x);
        Assert.Equal(left, Copy("First").ActiveSelf);
        // A refused event must not send the character back to the origin either.
        Assert.Equal(left ? Origin.X : x, room.Body.Position.X);
    }

    [Fact]
    public void Nothing_is_left_while_the_character_is_hidden()
    {
        // x = 1 is well to the right of the line, so only being hidden can stop the copy.
        room.Body.Position = new Vector3(1, -3.5f, 0);
        room.Body.SetActive(false);
        EventManager.TriggerEvent(Leave);
        Assert.False(Copy("First").ActiveSelf);
        Assert.Equal(1f, room.Body.Position.X);
    }

    [Fact]
    public void A_list_of_no_copies_is_refused_at_load()
    {
        // The setting is left out altogether, and the refusal comes from loading the template,
        // before any object is spawned.
        room.Game.Templates.Add("room/bad", """{ "components": [{ "type": "PastPlayer", "settings": { "reloadEventID": "ROOM_TIMEMACHINE_PASTE" } }] }""");
        var e = Assert.Throws<TemplateException>(() => room.Game.Assets.LoadTemplate("room/bad"));
        Assert.Contains("playerArray needs at least one object", e.Problem);
    }
}
