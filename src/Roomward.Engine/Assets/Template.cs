using System.Numerics;

namespace Roomward.Engine.Assets;

/// <summary>A parsed and checked template: a tree of object descriptions ready to be instantiated any number of times.</summary>
public sealed class Template
{
    internal Template(string name, string address, string file, TemplateNode root, IReadOnlyList<string> sourceFiles)
    {
        Name = name;
        Address = address;
        File = file;
        Root = root;
        SourceFiles = sourceFiles;
    }

    /// <summary>The template's own name (the last part of its address); instances take it.</summary>
    public string Name { get; }
    public string Address { get; }
    public string File { get; }
    internal TemplateNode Root { get; }

    /// <summary>Every file read to make it, as its source names them: its own first, then each template it includes, once.</summary>
    public IReadOnlyList<string> SourceFiles { get; }

    /// <summary>Number of objects an instance has.</summary>
    public int ObjectCount => Root.Count();

    /// <summary>Whether an instance's root object carries a <typeparamref name="T"/> (a component of that type or derived from it).</summary>
    public bool RootCarries<T>() where T : Scene.Component
    {
        foreach (var entry in Root.Components)
            if (typeof(T).IsAssignableFrom(entry.Type.Type)) return true;
        return false;
    }

    private Vector2? spriteSize;

    /// <summary>
    /// The size in world units of the first sprite renderer of an instance (the root's, else the first found down its
    /// children in order), standing unrotated at the template's own scales: known before any instance is made. Zero
    /// when it has no sprite renderer or no sprite.
    /// </summary>
    public Vector2 SpriteSize => spriteSize ??= MeasureSprite(Root, Vector2.One) ?? Vector2.Zero;

    private static Vector2? MeasureSprite(TemplateNode node, Vector2 outerScale)
    {
        var scale = outerScale * new Vector2(MathF.Abs(node.Scale.X), MathF.Abs(node.Scale.Y));
        foreach (var entry in node.Components)
        {
            if (entry.Type.Type != typeof(Rendering.SpriteRenderer)) continue;
            var probe = (Rendering.SpriteRenderer)entry.Type.Create();
            foreach (var (name, value) in entry.Settings)
                if (!value.HasReferences) entry.Type.Settings[name].Set(probe, value.Materialize(noObjects));
            var (min, max) = probe.LocalRect;
            return (max - min) * scale;
        }
        foreach (var child in node.Children)
            if (MeasureSprite(child, scale) is { } size) return size;
        return null;
    }

    private static readonly Dictionary<TemplateNode, Scene.GameObject> noObjects = new();
}

/// <summary>One object of a template, after includes were expanded.</summary>
internal sealed class TemplateNode
{
    public string Name = "";
    public string Tag = "Untagged";
    public int Layer;
    public bool Active = true;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public readonly List<ComponentEntry> Components = new();
    public readonly List<TemplateNode> Children = new();
    public TemplateNode? Parent;

    /// <summary>Where the object was written: its own description, or the object that included it.</summary>
    public string File = "";
    public string JsonPath = "$";

    /// <summary>The address of the template this object includes, if it does.</summary>
    public string? Include;

    public int Count()
    {
        var n = 1;
        foreach (var c in Children) n += c.Count();
        return n;
    }

    public TemplateNode? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..") { current = current.Parent; if (current == null) return null; continue; }
            current = current.Children.FirstOrDefault(c => c.Name == part);
            if (current == null) return null;
        }
        return current;
    }
}

/// <summary>A component of a template object with its settings.</summary>
internal sealed class ComponentEntry(ComponentType type, TemplateNode node, string file, string path)
{
    public ComponentType Type { get; } = type;
    public Dictionary<string, SettingValue> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>The object the component sits on.</summary>
    public TemplateNode Node { get; } = node;

    /// <summary>Where the component was first written.</summary>
    public string File { get; } = file;
    public string Path { get; } = path;

    /// <summary>Where each setting was last written (an override in another file wins).</summary>
    public Dictionary<string, (string File, string Path)> Sources { get; } = new(StringComparer.Ordinal);

    /// <summary>Where a setting was last written; for a setting left at its default, where it would be written.</summary>
    public (string File, string Path) SourceOf(string setting) =>
        Sources.TryGetValue(setting, out var source) ? source : (File, $"{Path}.settings.{setting}");
}

/// <summary>A converted setting value; references are resolved to template objects and become scene objects per instance.</summary>
internal abstract class SettingValue
{
    public abstract object? Materialize(IReadOnlyDictionary<TemplateNode, Scene.GameObject> objects);

    /// <summary>Whether the value points at objects of the template (it can only be made for an instance).</summary>
    public virtual bool HasReferences => false;
}

internal sealed class ConstantValue(object? value) : SettingValue
{
    public object? Value { get; } = value;
    public override object? Materialize(IReadOnlyDictionary<TemplateNode, Scene.GameObject> objects) => Value;
}

internal sealed class ReferenceValue(Type fieldType, string path, string file, string jsonPath, TemplateNode scope) : SettingValue
{
    public Type FieldType { get; } = fieldType;
    public string Path { get; } = path;
    public string File { get; } = file;
    public string JsonPath { get; } = jsonPath;
    public TemplateNode Scope { get; } = scope;
    public TemplateNode? Target { get; set; }
    public override bool HasReferences => true;

    public override object? Materialize(IReadOnlyDictionary<TemplateNode, Scene.GameObject> objects)
    {
        if (Target == null) return null;
        var obj = objects[Target];
        return FieldType == typeof(Scene.GameObject) ? obj : obj.GetComponent(FieldType);
    }
}

internal sealed class ArrayValue(Type elementType, bool isList, SettingValue[] items) : SettingValue
{
    public SettingValue[] Items { get; } = items;
    public override bool HasReferences => Items.Any(i => i.HasReferences);

    public override object? Materialize(IReadOnlyDictionary<TemplateNode, Scene.GameObject> objects)
    {
        var array = Array.CreateInstance(elementType, Items.Length);
        for (int i = 0; i < Items.Length; i++) array.SetValue(Items[i].Materialize(objects), i);
        if (!isList) return array;
        var list = (System.Collections.IList)typeof(List<>).MakeGenericType(elementType).GetConstructor(Type.EmptyTypes)!.Invoke(null);
        foreach (var item in array) list.Add(item);
        return list;
    }
}

internal sealed class RecordValue(Type type, List<(System.Reflection.FieldInfo Field, SettingValue Value)> fields) : SettingValue
{
    public override bool HasReferences => fields.Any(f => f.Value.HasReferences);

    public override object? Materialize(IReadOnlyDictionary<TemplateNode, Scene.GameObject> objects)
    {
        // The type is the declared type of one of our own settings, never one named by data.
        var record = type.IsValueType ? System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type) : type.GetConstructor(Type.EmptyTypes)!.Invoke(null);
        foreach (var (field, value) in fields) field.SetValue(record, value.Materialize(objects));
        return record;
    }
}
