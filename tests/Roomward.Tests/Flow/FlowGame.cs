using System.Text.Json.Nodes;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Testing;

namespace Roomward.Tests.Flow;

/// <summary>The shipped boot and screens with a few stand-in rooms, booted headless, with an event recorder.</summary>
public sealed class FlowGame : IDisposable
{
    public FlowGame(int rooms = 3, string? record = null, string systemLanguage = "en_US.UTF-8")
    {
        Game = new TestGame(contentRoot: Fixtures.ShippedContentRoot, systemLanguage: systemLanguage);
        var boot = JsonNode.Parse(File.ReadAllText(Path.Combine(Fixtures.ShippedContentRoot, "Boot.json")))!;
        foreach (var child in boot["children"]!.AsArray())
            if ((string?)child!["name"] == "RoomManager") child["components"]![0]!["settings"]!["roomTemplateCount"] = rooms;
        Game.Templates.Add("Boot", boot.ToJsonString());
        for (int i = 1; i <= rooms; i++) Game.Templates.Add(RoomManager.RoomAddress(i), $$"""{ "children": [ { "name": "Stand-in{{i}}" } ] }""");
        if (record != null) File.WriteAllText(Path.Combine(Game.DataDir, "RecordData.dat"), record);
        Events = new EventRecorder(Game.Clock);
        Boot = Game.Scene.Instantiate(Game.Assets.LoadTemplate("Boot"));
    }

    public TestGame Game { get; }
    public EventRecorder Events { get; }
    public GameObject Boot { get; }
    public PanelManager Panels => Boot.Find("PanelManager")!.GetComponent<PanelManager>()!;
    public RoomManager Rooms => Boot.Find("RoomManager")!.GetComponent<RoomManager>()!;

    /// <summary>The shown screen's name, once it is in place.</summary>
    public string? Screen => Panels.ActiveScreen?.Name;

    public void Frames(int n) => Game.RunFrames(n);

    /// <summary>Clicks the button at a path under the shown screen ("Start", "Pages/Next").</summary>
    public void Click(string path)
    {
        var target = Panels.ActiveScreen!.Find(path) ?? throw new InvalidOperationException($"no {path} on {Screen}");
        target.GetComponent<Roomward.Engine.UI.Button>()!.Click();
    }

    /// <summary>Runs until that screen is shown with no curtain over it, and one frame more so that it has started.</summary>
    public void RunUntilScreen(string name, int maxFrames = 200)
    {
        Game.RunUntil(() => Screen == name && Panels.CurtainScreen == null, maxFrames);
        Game.RunFrames(1);
    }

    public void Dispose()
    {
        Events.Dispose();
        Game.Dispose();
    }
}
