/*
 * Checks a character variant that freezes in place while the pointer is held on it and moves again
 * on release. Press aims at the character's position at that moment and Release lifts the pointer
 * elsewhere; both run one frame so that the change is seen. The pointer stays down between the two
 * calls, so frames run in between test the frozen state.
 */
using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Xunit;

namespace Roomward.Tests.Room;

public sealed class Player72Tests : IDisposable
{
    /// <summary>
    /// The plate covers y from -4 to -3.7, where the character's feet are when it stands at x = 0.
    /// With isDisposable false it can report entering more than once.
    /// </summary>
    private const string Plate = """
        { "name": "Plate", "position": [0, -3.85], "components": [
          { "type": "BoxCollider2D", "settings": { "Size": [0.8, 0.3], "IsTrigger": true } },
          { "type": "TouchTrigger", "settings": { "enterEventID": "ROOM_TRIGGER01_ACTIVE", "exitEventID": "ROOM_TRIGGER01_UNACTIVE", "isDisposable": false } } ] }
        """;

    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    private Player72 Freeze => room.Body.GetComponent<Player72>()!;

    /// <summary>The screen point of the character (the test camera at the origin shows 17.78 by 10 units on 1920 by 1080).</summary>
    private Vector2 OnCharacter => new(960 + room.Position.X * 108, 540 - room.Position.Y * 108);

    private void Press()
    {
        room.Scene.Input.Pointer.SetRaw(OnCharacter, true);
        room.Game.RunFrames(1);
    }

    /// <summary>Lets go of the pointer far from the character: the release counts wherever it happens.</summary>
    private void Release()
    {
        room.Scene.Input.Pointer.SetRaw(new Vector2(100, 100), false);
        room.Game.RunFrames(1);
    }

    [Fact]
    public void Holding_the_finger_on_the_character_in_mid_jump_holds_it_there_until_the_finger_lifts()
    {
        room.PlayWith(VariantCharacter.With("Player72"), PlayerRoom.Floor);
        room.Game.RunFrames(30);
        room.TapJump();
        // Twelve frames are 0.2 s, and the rise lasts about 0.4 s, so the character is still going
        // up when it is frozen.
        room.Game.RunFrames(12);

        Press();
        Assert.True(Freeze.Frozen);
        var held = room.Position;
        // The axis is held as well, so an unchanged position shows that walking is stopped along
        // with gravity.
        room.Axis(1);
        room.Game.RunFrames(60);
        Assert.Equal(held, room.Position);

        room.Axis(0);
        Release();
        Assert.False(Freeze.Frozen);
        Assert.Equal(BodyType2D.Dynamic, room.Rigidbody.BodyType);
        room.Game.RunFrames(60);
        Assert.True(room.Position.Y < held.Y - 1, "the character should fall again");
        Assert.Equal(JumpState.None, room.Character!.JumpState);
    }

    [Fact]
    public void A_press_elsewhere_freezes_nothing()
    {
        room.PlayWith(VariantCharacter.With("Player72"), PlayerRoom.Floor);
        room.Game.RunFrames(30);
        // This pixel is about (-6.1, 2.2) in the world, far from the character near (0, -3.5).
        room.Scene.Input.Pointer.SetRaw(new Vector2(300, 300), true);
        room.Game.RunFrames(1);
        Assert.False(Freeze.Frozen);
    }

    [Fact]
    public void Freezing_on_a_plate_lets_the_plate_go_and_thawing_on_it_presses_it_again()
    {
        room.PlayWith(VariantCharacter.With("Player72"), PlayerRoom.Floor, Plate);
        room.Game.RunFrames(30);
        // The events are not cleared here: the first press comes from spawning on the plate. It
        // stays in the counts, so thawing brings them to two presses and one release.
        Assert.Equal(1, room.Count(EventID.ROOM_TRIGGER01_ACTIVE));

        Press();
        room.Game.RunFrames(10);
        Assert.Equal(1, room.Count(EventID.ROOM_TRIGGER01_UNACTIVE));
        room.Game.RunFrames(60);
        // Frozen, it stays let go: no flicker of presses while the finger is down.
        Assert.Equal((1, 1), (room.Count(EventID.ROOM_TRIGGER01_ACTIVE), room.Count(EventID.ROOM_TRIGGER01_UNACTIVE)));

        Release();
        room.Game.RunFrames(10);
        Assert.Equal((2, 1), (room.Count(EventID.ROOM_TRIGGER01_ACTIVE), room.Count(EventID.ROOM_TRIGGER01_UNACTIVE)));
    }
}
