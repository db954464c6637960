/*
 * Checks that nested includes stay bounded in objects and in file reads. Both tests add small
 * templates in memory to a TestGame and use its ReadsOf counter to see how often each was read.
 * One builds a tree far over the object limit and expects a failed load with a single log entry;
 * the other builds a small tree and checks that shared templates still give separately edited
 * copies.
 */
using System.Diagnostics;
using Roomward.Engine.Assets;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Faults;

/// <summary>
/// Includes that multiply: a chain of templates, each including the next four times, makes 4^n objects from a few
/// small files. A load is capped and refused with a clear error naming the template; each file is parsed once.
/// </summary>
public sealed class IncludeMultiplicationTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_chain_of_templates_each_including_the_next_four_times_is_refused_quickly_naming_the_template()
    {
        // T0 to T8 each include the next template four times and T9 holds one leaf, so a full
        // expansion would have 4^9 = 262,144 leaves. The limit of 5000 is already passed six
        // includes down, where 4 + 16 + 64 + 256 + 1024 + 4096 = 5460.
        const int levels = 10;
        for (int i = 0; i < levels; i++)
        {
            var children = i == levels - 1
                ? """{ "name": "Leaf", "components": [ { "type": "Rigidbody2D", "settings": { "Mass": 2 } } ] }"""
                : string.Join(", ", Enumerable.Range(0, 4).Select(k => $$"""{ "include": "fan/T{{i + 1}}", "name": "C{{k}}" }"""));
            game.Templates.Add($"fan/T{i}", $$"""{ "children": [ {{children}} ] }""");
        }

        var clock = Stopwatch.StartNew();
        var load = game.Assets.LoadTemplateAsync("fan/T0");
        game.RunFrames(1);

        Assert.True(load.IsDone);
        Assert.False(load.Succeeded);
        Assert.Equal("fan/T0.json: $: makes more than 5000 objects, its includes counted", Assert.Single(game.Log));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"refusing took {clock.Elapsed}");
        // At most one read, not exactly one, because a load may be refused before it reaches the
        // deeper templates.
        Assert.All(Enumerable.Range(1, levels - 1), i => Assert.True(game.Templates.ReadsOf($"fan/T{i}") <= 1, $"fan/T{i} read {game.Templates.ReadsOf($"fan/T{i}")} times"));
    }

    [Fact]
    public void A_file_included_many_times_is_read_once_and_each_include_keeps_its_own_overrides()
    {
        game.Templates.Add("fan/Part", """{ "children": [ { "name": "Knob", "position": [0, 0] } ] }""");
        game.Templates.Add("fan/Pair", """
            { "children": [
              { "include": "fan/Part", "name": "A", "overrides": [ { "path": "Knob", "position": [1, 0] } ] },
              { "include": "fan/Part", "name": "B", "overrides": [ { "path": "Knob", "position": [2, 0] } ] } ] }
            """);
        game.Templates.Add("fan/Whole", """
            { "children": [ { "include": "fan/Pair", "name": "P" }, { "include": "fan/Pair", "name": "Q", "position": [0, 5] } ] }
            """);

        var root = game.Scene.Instantiate(game.Assets.LoadTemplate("fan/Whole"));

        // Pair is included twice and each Pair includes Part twice, so four uses of Part must
        // still cost one read.
        Assert.Equal((1, 1), (game.Templates.ReadsOf("fan/Pair"), game.Templates.ReadsOf("fan/Part")));
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), root.Find("P/A/Knob")!.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), root.Find("P/B/Knob")!.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(0, 5, 0), root.Find("Q")!.LocalPosition);
        // Moving Q by (0, 5) leaves the knob's local position alone, so it still shows the (2, 0)
        // written by B's override.
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), root.Find("Q/B/Knob")!.LocalPosition);
    }
}
