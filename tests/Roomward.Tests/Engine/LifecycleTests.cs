/*
 * Pins the order in which a spawned object tree is created, started, stepped, updated, disabled
 * and destroyed, along with path lookup, sibling order and world position. Most tests spawn Tree
 * into a TestGame, advance it with RunFrames and compare what RecordingBehaviour wrote to its
 * Journal. The Journal is static and outlives a test, so the constructor empties it; xUnit builds
 * a new instance, and with it a new game, for each test.
 */
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestGame game = new(r => r.Register<RecordingBehaviour>());

    public LifecycleTests() => RecordingBehaviour.Journal.Clear();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The root carries no name and takes the last part of the address it is spawned under, so
    /// fixtures/tree is found as "tree". The partner path "B" leads from the root to its child,
    /// which starts switched off.
    /// </summary>
    private const string Tree = """
        {
          "components": [{ "type": "RecordingBehaviour", "settings": { "label": "root", "partner": "B" } }],
          "children": [
            { "name": "A", "components": [{ "type": "RecordingBehaviour", "settings": { "label": "a" } }] },
            { "name": "B", "active": false, "components": [{ "type": "RecordingBehaviour", "settings": { "label": "b" } }] }
          ]
        }
        """;

    [Fact]
    public void Every_object_of_a_template_is_created_before_any_starts_and_a_switched_off_one_waits()
    {
        var root = game.Spawn("fixtures/tree", Tree);
        Assert.Equal(["root:Create", "a:Create"], RecordingBehaviour.Journal);

        game.RunFrames(1);
        Assert.Equal(["root:Create", "a:Create", "root:Start", "a:Start", "root:Update", "a:Update", "root:Late", "a:Late"], RecordingBehaviour.Journal);

        RecordingBehaviour.Journal.Clear();
        // B's creation was put off at spawning and happens inside this call, before another frame
        // runs.
        root.Find("B")!.SetActive(true);
        Assert.Equal(["b:Create"], RecordingBehaviour.Journal);
        // A reference setting points at the new instance's object.
        Assert.Same(root.Find("B"), root.GetComponent<RecordingBehaviour>()!.Partner);
    }

    [Fact]
    public void An_object_made_in_a_routine_starts_before_its_frame_is_drawn_and_updates_from_the_next_frame()
    {
        var root = game.Spawn("fixtures/tree", Tree);
        game.RunFrames(1);
        game.Templates.Add("fixtures/late", """{ "components": [{ "type": "RecordingBehaviour", "settings": { "label": "late" } }] }""");
        root.GetComponent<RecordingBehaviour>()!.StartRoutine(MakeNextFrame());
        var atDrawing = new List<string>();
        // Each entry is a snapshot of the late object's journal so far, so the second repeats the
        // first. Steps are left out because they do not fall on every frame.
        game.Loop.FrameEnded += () => atDrawing.Add(string.Join(" ", RecordingBehaviour.Journal.Where(e => e.StartsWith("late:", StringComparison.Ordinal) && e != "late:Step")));

        // The routine resumes in frame 2 and makes the object, which is only created and started
        // when that frame ends; frame 3 adds Update and Late.
        game.RunFrames(2);
        Assert.Equal(["late:Create late:Start", "late:Create late:Start late:Update late:Late"], atDrawing);

        IEnumerator<Roomward.Engine.Routines.Wait> MakeNextFrame()
        {
            yield return Roomward.Engine.Routines.Wait.Frame;
            game.Scene.Instantiate(game.Assets.LoadTemplate("fixtures/late"));
        }
    }

    [Fact]
    public void Physics_steps_come_five_in_six_frames_before_the_updates()
    {
        game.Spawn("fixtures/tree", Tree);
        game.RunFrames(6);
        // Six frames of 1/60 s make 0.1 s, which holds five steps of 1/50 s.
        Assert.Equal(5, game.Clock.StepCount);
        Assert.Equal(5, RecordingBehaviour.Journal.Count(e => e == "root:Step"));
        var firstStep = RecordingBehaviour.Journal.IndexOf("root:Step");
        Assert.True(firstStep < RecordingBehaviour.Journal.IndexOf("root:Update", firstStep));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var root = game.Spawn("fixtures/tree", Tree);
        game.RunFrames(1);
        RecordingBehaviour.Journal.Clear();

        root.Destroy();
        // Destroy only schedules the removal, so the object and its children can still be found
        // until the next frame has run.
        Assert.False(root.IsDestroyed);
        Assert.NotNull(game.Scene.Find("tree/A"));
        game.RunFrames(1);

        // The frame still ran for them; then disable and destroy, parent first. B was never created: no destroy for it.
        Assert.Equal(["root:Update", "a:Update", "root:Late", "a:Late", "root:Disable", "root:Destroy", "a:Disable", "a:Destroy"],
            RecordingBehaviour.Journal.Where(e => !e.EndsWith(":Step")));
        Assert.True(root.IsDestroyed);
        Assert.True(root.Find("A") == null || root.Find("A")!.IsDestroyed);
        Assert.Null(game.Scene.Find("tree"));
        Assert.Equal(0, game.Scene.BehaviourCount);
    }

    [Fact]
    public void Switching_off_disables_and_stops_updates_until_switched_on_again()
    {
        var root = game.Spawn("fixtures/tree", Tree);
        game.RunFrames(1);
        var a = root.Find("A")!;
        RecordingBehaviour.Journal.Clear();

        root.SetActive(false);
        Assert.Equal(["root:Disable", "a:Disable"], RecordingBehaviour.Journal);
        Assert.False(a.ActiveInHierarchy);
        Assert.True(a.ActiveSelf);
        game.RunFrames(2);
        // Still just the two Disable entries: no step or update reached the root or A in two
        // frames.
        Assert.Equal(2, RecordingBehaviour.Journal.Count);

        root.SetActive(true);
        game.RunFrames(1);
        Assert.Contains("a:Update", RecordingBehaviour.Journal);
        // A already started in frame 1, so switching it on again resumes its updates without a
        // second Start.
        Assert.DoesNotContain("a:Start", RecordingBehaviour.Journal);
    }

    [Fact]
    public void Objects_are_found_by_path_and_keep_their_sibling_order()
    {
        var root = game.Spawn("fixtures/tree", Tree);
        Assert.Equal("tree/B", root.Find("B")!.Path);
        Assert.Same(root, game.Scene.Find("tree"));
        Assert.Null(root.Find("A/Nothing"));

        root.Find("B")!.SetAsFirstSibling();
        Assert.Equal(["B", "A"], root.Children.Select(c => c.Name));
        root.Find("B")!.SetAsLastSibling();
        Assert.Equal(["A", "B"], root.Children.Select(c => c.Name));
    }

    [Fact]
    public void World_position_composes_with_the_parent()
    {
        var root = game.Spawn("fixtures/moved", """
            { "position": [2, 1], "scale": 2, "rotation": 90, "children": [ { "name": "Child", "position": [1, 0] } ] }
            """);
        var child = root.Find("Child")!;
        // Local (1, 0) is scaled to (2, 0), turned 90 degrees to (0, 2), then moved by (2, 1) to
        // (2, 3).
        Assert.Equal(2f, child.Position.X, 4);
        Assert.Equal(3f, child.Position.Y, 4);
        // Writing a world position has to undo the parent's scale, turn and offset: the world
        // origin is local (-0.5, 1) here.
        child.Position = new System.Numerics.Vector3(0, 0, 0);
        Assert.Equal(0f, child.Position.X, 4);
        Assert.Equal(0f, child.Position.Y, 4);
    }
}
