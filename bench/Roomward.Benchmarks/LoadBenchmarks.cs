/*
 * Templates lists content addresses, and BenchmarkDotNet runs both benchmarks once for each, after
 * Setup has opened a headless session. The baseline reads the file under the session's content
 * root, while the other benchmark builds the objects in that session's scene and removes them
 * again.
 */
using BenchmarkDotNet.Attributes;
using Roomward.Engine.Assets;
using Roomward.Game;
using Roomward.Game.Hosting;

namespace Roomward.Benchmarks;

/// <summary>
/// Parsing and instantiating each screen and a sample of the rooms (every room: <see cref="RoomSweep"/>) from its file (cache cleared each time), against reading the file
/// and parsing it as plain JSON.
/// </summary>
[MemoryDiagnoser]
public class LoadBenchmarks
{
    private GameSession? session;
    private string content = "";

    public static IEnumerable<string> Templates()
    {
        var content = GameSession.DefaultContentRoot();
        // Addresses are relative to the content root and have no extension: room 6 gives
        // "rooms/Room06", to which the baseline adds ".json".
        foreach (var room in RoomRun.SampleRooms()) yield return $"rooms/Room{room:00}";
        var screens = Path.Combine(content, "screens");
        if (!Directory.Exists(screens)) yield break;
        foreach (var file in Directory.EnumerateFiles(screens, "*.json").Order(StringComparer.Ordinal))
            yield return "screens/" + Path.GetFileNameWithoutExtension(file);
    }

    [ParamsSource(nameof(Templates))]
    public string Address = "";

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        session = new GameSession(new LaunchOptions { Headless = true, DataDir = Path.Combine(Path.GetTempPath(), "roomward-bench") });
        content = session.ContentRoot;
    }

    [Benchmark(Baseline = true)]
    public int ReadAndParseJson()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content, Address + ".json")));
        return doc.RootElement.EnumerateObject().Count();
    }

    [Benchmark]
    public void ParseAndInstantiate()
    {
        // A new loader for each call keeps templates parsed by an earlier one from being reused.
        var template = new AssetLoader(session!.Scene.Assets.Context).LoadTemplate(Address);
        var instance = session.Scene.Instantiate(template);
        instance.Destroy();
        // Carries out the pending destroy inside the measured call, so instances do not pile up in
        // the scene from one invocation to the next.
        session.Scene.ApplyDestroys();
    }

    [GlobalCleanup]
    public void Cleanup() => session?.Dispose();
}
