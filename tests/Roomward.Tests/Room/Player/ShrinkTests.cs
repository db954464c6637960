/*
 * Tests the Shrink component, which sets its object's x and y scale when the configured event is
 * raised. Each test spawns a small template in a RoomScene; one raises events and reads the scale,
 * the other expects loading to fail.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Room;

public sealed class ShrinkTests : IDisposable
{
    private readonly RoomScene room = new();

    public void Dispose() => room.Dispose();

    [Theory]
    [InlineData("", 0.6f)]
    [InlineData(", \"scale\": 0.4", 0.4f)]
    public void The_event_sets_the_scale_absolutely_keeping_z(string settings, float scale)
    {
        var shrunk = room.Spawn($$"""
            { "name": "Character", "scale": [2, 1.5, 3], "components": [{ "type": "Shrink", "settings": { "listenerEventID": "ROOM_TRIGGER01_ACTIVE"{{settings}} } }] }
            """);
        RoomScene.Raise(EventID.ROOM_TRIGGER02_ACTIVE);
        Assert.Equal(new Vector3(2, 1.5f, 3), shrunk.LocalScale);
        // Raised twice to tell setting from multiplying: with 0.6, a factor would turn x = 2 into
        // 1.2 and then 0.72, whereas x must end at 0.6.
        RoomScene.Raise(EventID.ROOM_TRIGGER01_ACTIVE);
        RoomScene.Raise(EventID.ROOM_TRIGGER01_ACTIVE);
        Assert.Equal(new Vector3(scale, scale, 3), shrunk.LocalScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void A_scale_that_is_not_positive_is_refused_at_load(float scale)
    {
        var e = Assert.Throws<TemplateException>(() => room.Spawn($$"""{ "components": [{ "type": "Shrink", "settings": { "scale": {{scale}} } }] }"""));
        Assert.EndsWith("settings.scale", e.JsonPath);
    }
}
