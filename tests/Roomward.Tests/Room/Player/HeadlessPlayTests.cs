using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Room;
using Roomward.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Roomward.Tests.Room;

/// <summary>
/// The character in a real run: the shipped content with a scratch room 1 (Fixtures/player/Room01.json), loaded by
/// the headless session with its managers, room screen and curtains, and steered by an input script.
/// </summary>
public sealed class HeadlessPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("roomward-player-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>A copy of the shipped content whose only room is the scratch room.</summary>
    private string Content()
    {
        var content = Path.Combine(root, "content");
        var shipped = Fixtures.ShippedContentRoot;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var boot = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "Boot.json")))!;
        var manager = boot["children"]!.AsArray().Single(c => (string?)c!["name"] == "RoomManager")!;
        manager["components"]![0]!["settings"]!["roomTemplateCount"] = 1;
        File.WriteAllText(Path.Combine(content, "Boot.json"), boot.ToJsonString());
        Directory.CreateDirectory(Path.Combine(content, "rooms"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "player", "Room01.json"), Path.Combine(content, "rooms", "Room01.json"), overwrite: true);
        return content;
    }

    [Fact]
    public void Walking_and_jumping_onto_a_step_and_into_a_wall_in_a_headless_run()
    {
        GameStatics.Reset();
        var script = Path.Combine(AppContext.BaseDirectory, "Fixtures", "player", "walk-and-jump.txt");
        var options = LaunchOptions.Parse(["--headless", "--content-dir", Content(), "--data-dir", Path.Combine(root, "data"),
            "--system-language", "en_US.UTF-8", "--room", "1", "--script", script, "--event-log", "-"]);
        var log = new StringWriter();
        using var session = new GameSession(options, log, message => output.WriteLine("log: " + message));
        var faults = new FaultWatch(session.Scene);

        var track = new List<(long Frame, Vector2 Position, JumpState State)>();
        var landings = 0;
        var last = JumpState.None;
        while (!session.ScriptFinished)
        {
            session.RunFrame();
            var player = Player.Instance;
            if (player == null || !player.GameObject.ActiveInHierarchy) continue;
            var p = player.GameObject.Position;
            track.Add((session.Scene.Clock.FrameCount, new Vector2(p.X, p.Y), player.JumpState));
            if (last == JumpState.Jumping && player.JumpState == JumpState.None) landings++;
            last = player.JumpState;
        }
        faults.Check();
        foreach (var (frame, position, state) in track.Where((_, i) => i % 6 == 0 || i == track.Count - 1))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame,4} x {position.X,7:0.000} y {position.Y,7:0.000} {state}"));

        Assert.NotEmpty(track);
        var start = track[0].Position;
        Assert.Equal(-6f, start.X, 0.01f);
        // Standing and walking on the floor: the body rests 0.005 above its spawn point and never sinks.
        var onFloor = track.Where(t => t.State == JumpState.None && t.Position.X < 2.5f).ToList();
        Assert.All(onFloor, t => Assert.InRange(t.Position.Y, -3.5f, -3.49f));
        // Up onto the step (top at -2.5): the character stands there 1.5 units higher.
        Assert.Contains(track, t => t.State == JumpState.None && t.Position.X is > 3 and < 6 && MathF.Abs(t.Position.Y - -1.995f) < 0.01f);
        // Off its far side down to the floor and into the right wall (inner face at 8.9), where it stops.
        var end = track[^1];
        Assert.Equal(8.9f - 0.35f - 0.015f, end.Position.X, 0.02f);
        Assert.Equal(JumpState.None, end.State);
        Assert.InRange(end.Position.Y, -3.5f, -3.49f);
        // Step, floor after the drop, and the jump in place beside the wall.
        Assert.Equal(3, landings);
        Assert.Contains("ROOM_PLAY", log.ToString());
        Assert.DoesNotContain("ROOM_RELOAD", log.ToString());
    }
}
