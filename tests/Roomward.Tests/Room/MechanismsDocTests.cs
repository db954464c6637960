/*
 * Keeps the JSON example in the designers' guide working by taking it out of the Markdown,
 * checking it against the template schema and playing it in a room with the shipped content. A
 * character is put on the plate, and the door must then open, move and sound as expected. The
 * names, positions and clips checked here come from the guide, so a change to the example needs a
 * matching change here.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Json.Schema;
using Roomward.Engine.Audio;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Room;

public sealed partial class MechanismsDocTests
{
    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy group stops at the first closing
    /// fence.
    /// </summary>
    [GeneratedRegex("```json\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex JsonBlock();

    [Fact]
    public void The_plate_and_door_example_of_the_designers_guide_is_a_valid_room_that_opens_the_door()
    {
        var guide = Path.Combine(Path.GetDirectoryName(Fixtures.ShippedContentRoot)!, "docs", "mechanisms.md");
        // Match returns the first block only, so this example has to stay the first JSON block in
        // the guide.
        var example = JsonBlock().Match(File.ReadAllText(guide)).Groups[1].Value;
        using (var doc = JsonDocument.Parse(example))
        {
            var schema = JsonSchema.FromText(File.ReadAllText(Path.Combine(Fixtures.ShippedContentRoot, "schema", "template.schema.json")));
            Assert.True(schema.Evaluate(doc.RootElement).IsValid);
        }

        using var room = new RoomScene(Fixtures.ShippedContentRoot);
        var map = room.Spawn(example);
        room.RunFrames(1);
        var door = map.Find("Door")!;
        Assert.Equal(new Vector3(4, -3, 0), door.LocalPosition);

        room.Body("Character", 0, "Player").Position = new Vector3(-2, -3.9f, 0);
        var raised = room.RunUntilRaised(EventID.ROOM_DOOR01_OPEN);
        Assert.Equal("plate_press", map.Find("Plate")!.GetComponent<SoundEmitter>()!.Clip!.Name);
        // Exact equality: the door must land on its target, two units up from -3 to -1, and not
        // merely near it.
        room.Game.RunUntil(() => door.LocalPosition == new Vector3(4, -1, 0), 70);
        // The move takes about one second, 60 frames, with a little room for the frames in which
        // it starts and ends.
        Assert.InRange(room.Frame - raised, 59, 62);
        Assert.Equal("door_open", door.GetComponent<SoundEmitter>()!.Clip!.Name);
    }
}
