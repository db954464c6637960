/*
 * Checks settings that name another template, and the sprite size a template reports before it is
 * instantiated. Loading a template also loads those its TemplateAddress settings name, so a fault
 * in a named one refuses the template that names it. The constructor adds the "dot" sprite, 0.4 by
 * 0.2, that the fixtures draw with.
 */
using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Engine;

/// <summary>A behaviour that names another template, as a gun names its bullet.</summary>
public sealed class Maker : Behaviour
{
    [Setting] public TemplateAddress? made;
}

public sealed class TemplateAddressTests : IDisposable
{
    private readonly TestGame game = new(r => r.Register<Maker>());

    public TemplateAddressTests() => game.Catalog.AddSprite(new Sprite("dot") { Size = new Vector2(0.4f, 0.2f) });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Takes raw JSON, so an address must bring its own quotes, and a bare 3 can stand in for a
    /// wrong type.
    /// </summary>
    private static string MakerOf(string made) => $$"""{ "children": [{ "name": "Gun", "components": [{ "type": "Maker", "settings": { "made": {{made}} } }] }] }""";

    [Fact]
    public void A_named_template_is_loaded_with_the_one_that_names_it()
    {
        game.Templates.Add("fixtures/shot", """{ "tag": "Player", "components": [{ "type": "SpriteRenderer", "settings": { "Sprite": "dot" } }] }""");
        var gun = game.Spawn("fixtures/gun", MakerOf("\"fixtures/shot\"")).Find("Gun")!.GetComponent<Maker>()!;
        Assert.Equal("fixtures/shot", gun.made!.Address);
        // The shot was never loaded by a call here; its template came with the gun's, and the tag
        // shows it is the right one.
        Assert.Equal("Player", game.Scene.Instantiate(gun.made.Template).Tag);
    }

    [Theory]
    [InlineData("\"fixtures/none\"", "no template at \"fixtures/none\"")]
    [InlineData("\"../rooms\"", "is not a template address")]
    [InlineData("3", "expected a template address")]
    [InlineData("\"fixtures/broken\"", "template \"fixtures/broken\" is refused")]
    [InlineData("\"fixtures/loop\"", "which is being read")]
    public void A_missing_broken_or_looping_template_refuses_the_one_naming_it_at_the_setting(string made, string problem)
    {
        // Add accepts broken text; refusal comes with loading. The loop template names itself, so
        // it is met again while still being read.
        game.Templates.Add("fixtures/broken", """{ "components": [{ "type": "NoSuchThing" }] }""");
        game.Templates.Add("fixtures/loop", MakerOf("\"fixtures/loop\""));
        game.Templates.Add("fixtures/gun", MakerOf(made));
        var e = Assert.Throws<TemplateException>(() => game.Assets.LoadTemplate("fixtures/gun"));
        // The path leads to the gun's setting in each case, even when the fault lies inside the
        // named template.
        Assert.Equal("$.children[0].components[0].settings.made", e.JsonPath);
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// Scales multiply down the tree and lose their sign: -2 × 0.5 × 0.4 gives width 0.4, and 1 ×
    /// 0.5 × 0.2 gives height 0.1. A sliced sprite takes its Size setting instead of the sprite's
    /// own.
    /// </summary>
    [Theory]
    [InlineData("""{ "scale": [2, 3], "components": [{ "type": "SpriteRenderer", "settings": { "Sprite": "dot" } }] }""", 0.8f, 0.6f)]
    [InlineData("""{ "scale": [-2, 1], "children": [{ "name": "Look", "scale": [0.5, 0.5], "components": [{ "type": "SpriteRenderer", "settings": { "Sprite": "dot" } }] }] }""", 0.4f, 0.1f)]
    [InlineData("""{ "components": [{ "type": "SpriteRenderer", "settings": { "Sprite": "dot", "DrawMode": "Sliced", "Size": [3, 1] } }] }""", 3f, 1f)]
    [InlineData("""{ "components": [{ "type": "SpriteRenderer" }] }""", 0f, 0f)]
    [InlineData("{}", 0f, 0f)]
    public void A_templates_sprite_size_is_known_before_an_instance_and_matches_the_instance(string json, float width, float height)
    {
        game.Templates.Add("fixtures/look", json);
        var template = game.Assets.LoadTemplate("fixtures/look");
        Assert.Equal(width, template.SpriteSize.X, 5);
        Assert.Equal(height, template.SpriteSize.Y, 5);
        var renderer = game.Scene.Instantiate(template).GetComponentInChildren<Roomward.Engine.Rendering.SpriteRenderer>();
        // The null-safe pattern skips the comparison for a template with no renderer, where only
        // the zero size is checked.
        if (renderer is { HasContent: true }) Assert.True(Vector2.Distance(template.SpriteSize, renderer.Bounds.Size) < 1e-5f, $"{renderer.Bounds.Size}");
    }
}
