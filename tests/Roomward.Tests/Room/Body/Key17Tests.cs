using System.Numerics;
using Roomward.Engine.Physics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room.Body;

public sealed class Key17Tests : IDisposable
{
    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>A chamber on the floor (top at y −4) from x 3 to 7, 4 high, with the 1 × 1 block in its bottom left
    /// cell, floating (no gravity); the character stands outside it at x 0.</summary>
    private static string Chamber(string box) => $$"""
        { "name": "LeftWall", "layer": "Ground", "position": [2.5, -2], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 4] } }] },
        { "name": "RightWall", "layer": "Ground", "position": [7.5, -2], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 4] } }] },
        { "name": "Top", "layer": "Ground", "position": [5, 0.5], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [6, 1] } }] },
        { "name": "Block", "layer": "Interactive", "position": [3.5, -3.5], "components": [
          { "type": "Rigidbody2D", "settings": { "GravityScale": 0, "FreezeRotation": true } },
          { "type": "BoxCollider2D", "settings": { "Size": [1, 1] } },
          { "type": "Key17", "settings": { "layerMask": ["Ground"], {{box}}, "audioClip": "lock_click" } } ] }
        """;

    private const string WholeChamber = "\"minVector\": [3, -4], \"maxVector\": [7, 0]";

    private GameObject Block => room.Scene.Find("Room1/Block")!;
    private Vector2 At => new(Block.Position.X, Block.Position.Y);
    private Rigidbody2D BlockBody => Block.GetComponent<Rigidbody2D>()!;

    private void Push(float axis, int frames = 3)
    {
        room.Axis(axis);
        room.Game.RunFrames(frames);
        room.Axis(0);
    }

    private void Settle() => room.Game.RunFrames(60);

    [Fact]
    public void Slides_at_ten_until_it_meets_a_wall_and_a_push_during_the_slide_is_ignored()
    {
        room.Play(Chamber(WholeChamber));
        Push(1, 1);
        room.RunSteps(3);
        Assert.Equal(new Vector2(10, 0), BlockBody.Velocity);
        Push(-1); // under way: the left push does not turn it round
        Settle();
        Assert.Equal(6.5f, At.X, 0.02f);
        Assert.Equal(-3.5f, At.Y, 0.02f);
        Push(-1); // stopped against the wall: now it counts
        Settle();
        Assert.Equal(3.5f, At.X, 0.02f);
    }

    [Fact]
    public void Jump_sends_it_away_from_the_floor_or_the_ceiling_and_does_nothing_with_neither()
    {
        room.Play(Chamber(WholeChamber));
        room.TapJump();
        Settle();
        Assert.Equal(-0.5f, At.Y, 0.02f); // up against the top
        room.TapJump();
        Settle();
        Assert.Equal(-3.5f, At.Y, 0.02f); // and back down
        Block.Position = new Vector3(5, -2, 0); // in mid-air, touching nothing
        room.Game.RunFrames(2);
        room.TapJump();
        Settle();
        Assert.Equal(new Vector2(5, -2), At);
    }

    [Fact]
    public void Before_the_room_plays_no_input_moves_it()
    {
        room.Room(Chamber(WholeChamber), PlayerRoom.Floor, PlayerRoom.CharacterJson);
        Push(1, 10);
        room.TapJump();
        Settle();
        Assert.Equal(new Vector2(3.5f, -3.5f), At);
        Assert.Equal(BodyType2D.Kinematic, BlockBody.BodyType);
        EventManager.TriggerEvent(EventID.ROOM_PLAY);
        room.Game.RunFrames(2);
        Push(1, 1);
        Settle();
        Assert.Equal(6.5f, At.X, 0.02f);
    }

    [Theory]
    // Inside the box a collision changes nothing; the block stays steerable.
    [InlineData(7f, false)]
    // Stopping against the wall at x 6.5, past the box's 6.4: frozen for good, and the character walks through it.
    [InlineData(6.4f, true)]
    public void A_collision_outside_its_box_freezes_it_for_good(float maxX, bool freezes)
    {
        room.Play(Chamber(FormattableString.Invariant($"\"minVector\": [3, -4], \"maxVector\": [{maxX}, 0]")));
        Push(1, 1);
        Settle();
        Assert.Equal(freezes, BlockBody.BodyType == BodyType2D.Kinematic);
        Assert.Equal(freezes, Block.GetComponent<Collider2D>()!.IsTrigger);
        Assert.Equal(freezes ? "lock_click" : null, Block.GetComponent<Roomward.Engine.Audio.SoundEmitter>()!.Clip?.Name);
        Push(-1);
        Settle();
        room.TapJump();
        Settle();
        Assert.Equal(freezes ? new Vector2(6.5f, -3.5f) : new Vector2(3.5f, -0.5f), At, new Tolerance());
    }

    private sealed class Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.03f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
