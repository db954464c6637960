using Roomward.Engine.Assets;
using Roomward.Engine.Physics;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Faults;

/// <summary>
/// Inputs that crashed a loader under the fuzz harness (fuzz/Roomward.Fuzz, by afl-fuzz or replayed by hand), each
/// kept as a case here once the loader was fixed. A template must be refused with a template error at load, where
/// the game expects it, never fail later.
/// </summary>
public sealed class FuzzFindingsTests : IDisposable
{
    private readonly TestGame game = new(contentRoot: Fixtures.ShippedContentRoot);

    public void Dispose() => game.Dispose();

    public static TheoryData<string, string, string> RefusedTemplates => new()
    {
        // A setter that refuses a value its type allows: this escaped from making the instance as a reflection error.
        {
            """{ "children": [ { "name": "A", "components": [ { "type": "Rigidbody2D", "settings": { "Mass": 0 } }, { "type": "CircleCollider2D" } ] } ] }""",
            "$.children[0].components[0].settings.Mass", "Mass must be positive."
        },
        {
            """{ "components": [ { "type": "Rigidbody2D", "settings": { "GravityScale": 0, "Mass": -1.5 } } ] }""",
            "$.components[0].settings.Mass", "Mass must be positive."
        },
        // The same written onto the body an included prefab already has.
        {
            """{ "children": [ { "include": "prefabs/room/Crate", "name": "Crate", "components": [ { "type": "Rigidbody2D", "settings": { "Mass": -0.0 } } ] } ] }""",
            "$.children[0].components[0].settings.Mass", "Mass must be positive."
        },
    };

    [Theory]
    [MemberData(nameof(RefusedTemplates))]
    public void A_template_found_crashing_is_refused_at_load_with_its_path(string json, string jsonPath, string problem)
    {
        game.Templates.Add("fuzz/Finding", json);
        var e = Assert.Throws<TemplateException>(() => game.Assets.LoadTemplate("fuzz/Finding"));
        Assert.Equal(("fuzz/Finding.json", jsonPath, problem), (e.File, e.JsonPath, e.Problem));

        // The game's own path: the asynchronous load completes as failed and the room is never made.
        var load = game.Assets.LoadTemplateAsync("fuzz/Finding");
        game.RunFrames(1);
        Assert.True(load.IsDone);
        Assert.False(load.Succeeded);
    }

    [Fact]
    public void A_value_the_setter_accepts_reaches_the_instance_unchanged_by_the_check()
    {
        var root = game.Spawn("fuzz/Heavy", """{ "components": [ { "type": "Rigidbody2D", "settings": { "Mass": 2.5, "GravityScale": 0 } } ] }""");
        var body = root.GetComponent<Rigidbody2D>()!;
        Assert.Equal((2.5f, 0f), (body.Mass, body.GravityScale));
    }
}
