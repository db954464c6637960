using System.Text.Json.Nodes;
using Roomward.Soak;
using Roomward.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Roomward.Tests.Soak;

/// <summary>
/// The short form of the soak: a few hundred room loads of seeded random play through the real game loop, checking at
/// every room start that listeners, objects, bodies and routines are back at that room's first start, and that memory
/// after a full collection stays level. The long form: dotnet run -c Release --project tools/Roomward.Soak.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Hundreds_of_room_loads_leave_nothing_behind()
    {
        using var soak = new SoakRun(new SoakOptions { Loads = 300, Seed = 11, ContentDir = Fixtures.ShippedContentRoot });
        var report = soak.Run();
        CaseReport.Write(output.WriteLine, "soak", report.ToString().ReplaceLineEndings(" "));

        Assert.Equal(300, report.Loads);
        // The run did what a soak is for: every way of leaving a room came up many times.
        Assert.All(new[] { report.Finishes, report.Deaths, report.Restarts, report.Left, report.Pauses, report.BarPresses, report.SettingsPresses }, n => Assert.True(n >= 10, report.ToString()));
        Assert.True(report.MemoryAfter <= report.MemoryWhileNew + SoakRun.MemorySlack, report.ToString());
    }

    /// <summary>
    /// The rooms with breaking, shooting, monsters and shrinking, soaked on their own: a copy of the shipped content in
    /// which they are the first rooms (their files as they ship, only numbered from 1), so that the room list reaches
    /// them before the rooms between are built. Recordings cut short leave them with bullets in flight and monsters
    /// dead, and every start must still find what the room's first start did.
    /// </summary>
    [Fact]
    public void The_combat_rooms_left_mid_fight_leave_nothing_behind()
    {
        var content = CopyWithRoomsFirst([23, 24, 26, 27, 29]);
        try
        {
            using var soak = new SoakRun(new SoakOptions { Loads = 300, Seed = 26, ContentDir = content });
            var report = soak.Run();
            CaseReport.Write(output.WriteLine, "combat soak", report.ToString().ReplaceLineEndings(" "));

            Assert.Equal(300, report.Loads);
            Assert.All(new[] { report.Finishes, report.CutShort, report.Restarts, report.LeftWithBulletsInFlight, report.LeftAfterAMonsterDied }, n => Assert.True(n >= 5, report.ToString()));
            Assert.True(report.MemoryAfter <= report.MemoryWhileNew + SoakRun.MemorySlack, report.ToString());
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>A copy of the shipped content whose rooms are <paramref name="rooms"/>, renumbered 1, 2, ... with their solutions.</summary>
    private static string CopyWithRoomsFirst(int[] rooms)
    {
        var root = Directory.CreateTempSubdirectory("roomward-soak-content-").FullName;
        var source = Fixtures.ShippedContentRoot;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("rooms", StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, relative))!);
            File.Copy(file, Path.Combine(root, relative));
        }
        Directory.CreateDirectory(Path.Combine(root, "rooms", "solutions"));
        for (var i = 0; i < rooms.Length; i++)
        {
            File.Copy(Path.Combine(source, "rooms", $"Room{rooms[i]:00}.json"), Path.Combine(root, "rooms", $"Room{i + 1:00}.json"));
            File.Copy(Path.Combine(source, "rooms", "solutions", $"Room{rooms[i]:00}.txt"), Path.Combine(root, "rooms", "solutions", $"Room{i + 1:00}.txt"));
        }
        var bootFile = Path.Combine(root, "Boot.json");
        var boot = JsonNode.Parse(File.ReadAllText(bootFile))!;
        var manager = boot["children"]!.AsArray().Single(c => (string?)c!["name"] == "RoomManager")!;
        manager["components"]![0]!["settings"]!["roomTemplateCount"] = rooms.Length;
        File.WriteAllText(bootFile, boot.ToJsonString());
        return root;
    }
}
