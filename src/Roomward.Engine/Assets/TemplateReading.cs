using Roomward.Engine.Scene;

namespace Roomward.Engine.Assets;

/// <summary>
/// A template read back for tools that check it: every object in tree order, with where it was written, and a copy of
/// it whose components carry the template's settings (references point at the copy's objects). The copy never joins
/// the scene: no behaviour is created, nothing is drawn, simulated or subscribed, and it can simply be dropped.
/// </summary>
public sealed class TemplateReading
{
    private TemplateReading(Template template, GameObject root, IReadOnlyList<TemplateObject> objects)
    {
        Template = template;
        Root = root;
        Objects = objects;
    }

    public Template Template { get; }

    /// <summary>The copy of the template's root object.</summary>
    public GameObject Root { get; }

    /// <summary>The root and every object under it, parents before their children.</summary>
    public IReadOnlyList<TemplateObject> Objects { get; }

    /// <summary>Every component of the template, in tree order.</summary>
    public IEnumerable<TemplateComponent> Components => Objects.SelectMany(o => o.Components);

    public static TemplateReading Of(Scene.Scene scene, Template template)
    {
        var root = TemplateInstantiator.BuildDetached(scene, template, out var copies);
        var objects = new List<TemplateObject>();
        Add(template.Root, null, "");
        return new TemplateReading(template, root, objects);

        void Add(TemplateNode node, TemplateObject? parent, string path)
        {
            var obj = copies[node];
            var components = node.Components.Select((e, i) => new TemplateComponent(e, obj.Components[i])).ToList();
            var item = new TemplateObject(obj, parent, path, node.File, node.JsonPath, node.Include, components);
            objects.Add(item);
            foreach (var child in node.Children) Add(child, item, path.Length == 0 ? child.Name : $"{path}/{child.Name}");
        }
    }
}

/// <summary>One object of a <see cref="TemplateReading"/>.</summary>
public sealed class TemplateObject(GameObject copy, TemplateObject? parent, string path, string file, string jsonPath, string? include,
    IReadOnlyList<TemplateComponent> components)
{
    /// <summary>The object's copy: name, tag, layer, active flag, transform and components as the template has them.</summary>
    public GameObject Copy { get; } = copy;
    public TemplateObject? Parent { get; } = parent;

    /// <summary>Names from the template's root ("HighPlate/Up"); empty for the root.</summary>
    public string Path { get; } = path;

    /// <summary>The file and JSON path of the object's description; for an object made by an include, where it was included.</summary>
    public string File { get; } = file;
    public string JsonPath { get; } = jsonPath;

    /// <summary>The address of the template the object includes, if it does.</summary>
    public string? Include { get; } = include;

    public IReadOnlyList<TemplateComponent> Components { get; } = components;

    /// <summary>This object and its parents up to the root, nearest first.</summary>
    public IEnumerable<TemplateObject> SelfAndAncestors()
    {
        for (var o = this; o != null; o = o.Parent) yield return o;
    }
}

/// <summary>One component of a <see cref="TemplateObject"/>, with its settings applied to <see cref="Copy"/>.</summary>
public sealed class TemplateComponent
{
    private readonly ComponentEntry entry;

    internal TemplateComponent(ComponentEntry entry, Component copy)
    {
        this.entry = entry;
        Copy = copy;
    }

    public ComponentType Type => entry.Type;
    public Component Copy { get; }

    /// <summary>Where the component was first written.</summary>
    public string File => entry.File;
    public string JsonPath => entry.Path;

    /// <summary>The value of a setting on the copy (its default when the template leaves it out).</summary>
    public object? Get(SettingMember setting) => setting.Get(Copy);

    /// <summary>Where a setting was last written; for a setting left at its default, where it would be written.</summary>
    public (string File, string JsonPath) SourceOf(string setting) => entry.SourceOf(setting);
}
