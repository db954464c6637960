using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Roomward.Engine.Assets;

/// <summary>
/// Reads a template file into a checked <see cref="Template"/>. A template is a tree of objects:
/// <c>{"name", "tag", "layer", "active", "position", "rotation", "scale", "components": [{"type", "settings"}], "children": [...]}</c>.
/// An object may instead <c>"include"</c> another template by address; its other properties then edit the included
/// root (its components merge with the root's of the same type in order, extra ones are added), and
/// <c>"overrides"</c> edit objects inside it by path. Setting references are paths relative to the root of the file they are written in. Any fault refuses
/// the whole template with one <see cref="TemplateException"/> naming the file and the JSON path. Each included file
/// is read and parsed once per load, and one load makes at most <see cref="MaxObjects"/> objects and reads at most
/// <see cref="MaxWork"/> objects, components and settings, so includes that multiply are refused and never stall.
/// </summary>
internal sealed class TemplateParser
{
    private const int MaxIncludeDepth = 16;

    /// <summary>The objects one template may make, its includes counted (the largest shipped screen makes about 50).</summary>
    public const int MaxObjects = 5000;

    /// <summary>The objects, components, settings and overrides one load may read (the largest shipped screen reads about 600).</summary>
    public const int MaxWork = 100_000;
    private static readonly JsonDocumentOptions jsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };
    private static readonly HashSet<string> editProperties = new(StringComparer.Ordinal) { "tag", "layer", "active", "position", "rotation", "scale", "components", "children" };

    private readonly TemplateContext context;
    private readonly SettingConverter converter;
    private readonly List<ReferenceValue> references = new();
    private readonly Stack<string> includeChain = new();
    private readonly Dictionary<string, (string File, JsonDocument Document)> documents = new(StringComparer.Ordinal);
    private readonly string rootFile;
    private int objects, work;
    private readonly List<string> sources = new();

    private TemplateParser(TemplateContext context, string rootFile)
    {
        this.context = context;
        this.rootFile = rootFile;
        converter = new SettingConverter(context);
    }

    public static Template Parse(TemplateContext context, string address)
    {
        var source = context.Source.Read(address) ?? throw new TemplateException(address, "$", "no template at this address");
        var parser = new TemplateParser(context, source.File);
        try
        {
            var root = parser.ParseFile(address, parser.Document(address, source.File, source.Text));
            parser.ResolveReferences();
            SettingsCheck.Run(root);
            return new Template(NameOf(address), address, source.File, root, parser.sources);
        }
        finally
        {
            foreach (var (_, document) in parser.documents.Values) document.Dispose();
        }
    }

    private static string NameOf(string address) => address[(address.LastIndexOf('/') + 1)..];

    /// <summary>The parsed file of an address, read and parsed on its first use in this load.</summary>
    private (string File, JsonDocument Document) Document(string address, string file, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, jsonOptions);
        }
        catch (JsonException e)
        {
            throw new TemplateException(file, e.Path ?? "$", $"not valid JSON: {e.Message}");
        }
        documents[address] = (file, doc);
        return (file, doc);
    }

    private TemplateNode ParseFile(string address, (string File, JsonDocument Document) source)
    {
        var file = source.File;
        if (includeChain.Contains(address)) throw new TemplateException(file, "$", $"includes itself through {string.Join(" > ", includeChain.Reverse())} > {address}");
        if (includeChain.Count >= MaxIncludeDepth) throw new TemplateException(file, "$", $"includes are nested more than {MaxIncludeDepth} deep");
        includeChain.Push(address);
        if (!sources.Contains(file)) sources.Add(file);
        try
        {
            var root = source.Document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new TemplateException(file, "$", "a template is a JSON object");
            var node = ParseNode(root, file, "$", scope: null, isRoot: true);
            node.Name = NameOf(address);
            return node;
        }
        finally
        {
            includeChain.Pop();
        }
    }

    /// <summary>Counts work done by this load; includes that multiply are refused, naming the template being loaded.</summary>
    private void Count(bool isObject)
    {
        if (isObject && ++objects > MaxObjects) throw new TemplateException(rootFile, "$", $"makes more than {MaxObjects} objects, its includes counted");
        if (++work > MaxWork) throw new TemplateException(rootFile, "$", $"takes more than {MaxWork} objects, components and settings to read, its includes counted");
    }

    private TemplateNode ParseNode(JsonElement json, string file, string path, TemplateNode? scope, bool isRoot)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new TemplateException(file, path, "an object description is a JSON object");
        Count(isObject: true);
        foreach (var p in json.EnumerateObject())
        {
            var known = editProperties.Contains(p.Name) || p.Name is "include" or "overrides" || (p.Name == "name" && !isRoot) || (p.Name == "$schema" && isRoot);
            if (!known) throw new TemplateException(file, $"{path}.{p.Name}", isRoot && p.Name == "name" ? "the root takes the template's own name; remove \"name\"" : $"unknown property \"{p.Name}\"");
        }

        TemplateNode node;
        bool merging;
        if (json.TryGetProperty("include", out var include))
        {
            var address = include.ValueKind == JsonValueKind.String ? include.GetString()! : throw new TemplateException(file, $"{path}.include", "expected a template address");
            if (!documents.TryGetValue(address, out var included))
            {
                var source = context.Source.Read(address) ?? throw new TemplateException(file, $"{path}.include", $"no template at \"{address}\"");
                included = Document(address, source.File, source.Text);
            }
            node = ParseFile(address, included);
            node.Include = address;
            merging = true;
        }
        else
        {
            if (json.TryGetProperty("overrides", out _)) throw new TemplateException(file, $"{path}.overrides", "overrides need an \"include\"");
            node = new TemplateNode();
            merging = false;
        }
        node.File = file;
        node.JsonPath = path;
        // References written in this file are relative to this file's root.
        var ownScope = scope ?? node;

        if (json.TryGetProperty("name", out var name))
            node.Name = name.ValueKind == JsonValueKind.String && name.GetString()!.Length > 0 && !name.GetString()!.Contains('/')
                ? name.GetString()! : throw new TemplateException(file, $"{path}.name", "expected a name without '/'");
        else if (!isRoot && !merging) throw new TemplateException(file, path, "an object needs a \"name\"");

        ApplyEdits(node, json, file, path, ownScope, merging);

        if (json.TryGetProperty("overrides", out var overrides))
        {
            if (overrides.ValueKind != JsonValueKind.Array) throw new TemplateException(file, $"{path}.overrides", "expected an array");
            int i = 0;
            foreach (var edit in overrides.EnumerateArray())
            {
                var editPath = $"{path}.overrides[{i++}]";
                Count(isObject: false);
                if (edit.ValueKind != JsonValueKind.Object || !edit.TryGetProperty("path", out var target) || target.ValueKind != JsonValueKind.String)
                    throw new TemplateException(file, editPath, "an override is an object with a \"path\"");
                foreach (var p in edit.EnumerateObject())
                    if (p.Name != "path" && !editProperties.Contains(p.Name)) throw new TemplateException(file, $"{editPath}.{p.Name}", $"unknown property \"{p.Name}\"");
                var targetNode = node.Find(target.GetString()!) ?? throw new TemplateException(file, $"{editPath}.path", $"no object \"{target.GetString()}\" in the included template");
                ApplyEdits(targetNode, edit, file, editPath, ownScope, merging: true);
            }
        }
        return node;
    }

    private void ApplyEdits(TemplateNode node, JsonElement json, string file, string path, TemplateNode scope, bool merging)
    {
        if (json.TryGetProperty("tag", out var tag))
        {
            var t = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw new TemplateException(file, $"{path}.tag", "expected a tag name");
            if (!context.Layers.IsTag(t)) throw new TemplateException(file, $"{path}.tag", $"no tag named \"{t}\"");
            node.Tag = t;
        }
        if (json.TryGetProperty("layer", out var layer))
        {
            var l = layer.ValueKind == JsonValueKind.String ? context.Layers.IndexOf(layer.GetString()!) : -1;
            node.Layer = l >= 0 ? l : throw new TemplateException(file, $"{path}.layer", $"no layer named {layer.GetRawText()}");
        }
        if (json.TryGetProperty("active", out var active))
            node.Active = active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new TemplateException(file, $"{path}.active", "expected true or false"),
            };
        if (json.TryGetProperty("position", out var position))
            node.Position = Bounded(ReadVector(position, file, $"{path}.position", 0), Physics.PhysicalRange.MaxCoordinate, file, $"{path}.position");
        if (json.TryGetProperty("rotation", out var rotation))
            node.Rotation = Bounded(rotation.ValueKind == JsonValueKind.Number ? new Vector3(0, 0, ReadFloat(rotation, file, $"{path}.rotation")) : ReadVector(rotation, file, $"{path}.rotation", 0),
                MaxDegrees, file, $"{path}.rotation");
        if (json.TryGetProperty("scale", out var scale))
            node.Scale = Bounded(scale.ValueKind == JsonValueKind.Number ? new Vector3(ReadFloat(scale, file, $"{path}.scale")) : ReadVector(scale, file, $"{path}.scale", 1),
                Physics.PhysicalRange.MaxScale, file, $"{path}.scale");

        if (json.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw new TemplateException(file, $"{path}.components", "expected an array");
            int i = 0;
            var edited = merging ? new List<ComponentEntry>() : null;
            foreach (var c in components.EnumerateArray())
            {
                var entry = ParseComponent(node, c, file, $"{path}.components[{i++}]", scope, edited);
                edited?.Add(entry);
            }
        }
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw new TemplateException(file, $"{path}.children", "expected an array");
            int i = 0;
            foreach (var c in children.EnumerateArray())
            {
                var child = ParseNode(c, file, $"{path}.children[{i++}]", scope, isRoot: false);
                child.Parent = node;
                node.Children.Add(child);
            }
        }
    }

    /// <summary>
    /// Reads one component. An include's edit (<paramref name="edited"/>: the entries this edit has read so far) merges
    /// into the included root's component of the same type, the second of a type into the second and so on; one more
    /// of a type than the root has is added, so a door given two responses keeps both.
    /// </summary>
    private ComponentEntry ParseComponent(TemplateNode node, JsonElement json, string file, string path, TemplateNode scope, List<ComponentEntry>? edited)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new TemplateException(file, path, "a component is a JSON object with a \"type\"");
        Count(isObject: false);
        foreach (var p in json.EnumerateObject())
            if (p.Name is not ("type" or "settings")) throw new TemplateException(file, $"{path}.{p.Name}", $"unknown property \"{p.Name}\"");
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new TemplateException(file, $"{path}.type", "expected a component type name");
        var type = context.Registry.Find(typeName.GetString()!) ?? throw new TemplateException(file, $"{path}.type", $"unknown component type \"{typeName.GetString()}\": templates may create only the types on the allow-list in {context.Registry.Origin}");

        ComponentEntry? entry = null;
        if (edited != null)
        {
            var earlier = edited.Count(e => e.Type == type);
            entry = node.Components.Where(c => c.Type == type).Skip(earlier).FirstOrDefault();
        }
        if (entry == null)
        {
            entry = new ComponentEntry(type, node, file, path);
            node.Components.Add(entry);
        }
        if (!json.TryGetProperty("settings", out var settings)) return entry;
        if (settings.ValueKind != JsonValueKind.Object) throw new TemplateException(file, $"{path}.settings", "expected an object of settings");
        Scene.Component? probe = null;
        foreach (var s in settings.EnumerateObject())
        {
            var settingPath = $"{path}.settings.{s.Name}";
            Count(isObject: false);
            if (!type.Settings.TryGetValue(s.Name, out var member)) throw new TemplateException(file, settingPath, $"{type.Name} has no setting \"{s.Name}\"");
            var referencesBefore = references.Count;
            var value = converter.Convert(s.Value, member.Type, file, settingPath, scope, references);
            if (references.Count == referencesBefore) TrySetting(probe ??= type.Create(), member, value, file, settingPath);
            entry.Settings[s.Name] = value;
            entry.Sources[s.Name] = (file, settingPath);
        }
        return entry;
    }

    /// <summary>
    /// A setting may refuse a value its type allows (a body's mass must be positive). Each value that points at no
    /// object is tried on a spare component while reading, so that such a template is refused here with the setting's
    /// path, and not halfway through making an instance.
    /// </summary>
    private static void TrySetting(Scene.Component probe, SettingMember member, SettingValue value, string file, string path)
    {
        try
        {
            member.Set(probe, value.Materialize(noObjects));
        }
        catch (TargetInvocationException e) when (e.InnerException is ArgumentException refusal)
        {
            var problem = refusal.ParamName is { } name ? refusal.Message.Replace($" (Parameter '{name}')", "", StringComparison.Ordinal) : refusal.Message;
            throw new TemplateException(file, path, problem);
        }
    }

    private static readonly Dictionary<TemplateNode, Scene.GameObject> noObjects = new();

    private void ResolveReferences()
    {
        foreach (var r in references)
        {
            var target = r.Scope.Find(r.Path) ?? throw new TemplateException(r.File, r.JsonPath, $"no object \"{r.Path}\" in this template");
            if (r.FieldType != typeof(Scene.GameObject) && !target.Components.Any(c => r.FieldType.IsAssignableFrom(c.Type.Type)))
                throw new TemplateException(r.File, r.JsonPath, $"\"{r.Path}\" has no {r.FieldType.Name}");
            r.Target = target;
        }
    }

    private static float ReadFloat(JsonElement json, string file, string path) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var d) && Math.Abs(d) <= float.MaxValue ? (float)d : throw new TemplateException(file, path, "expected a number");

    private const float MaxDegrees = 36_000f;

    /// <summary>A position, rotation or scale within what the physics and the drawing can take.</summary>
    private static Vector3 Bounded(Vector3 v, float limit, string file, string path) =>
        MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit && MathF.Abs(v.Z) <= limit ? v : throw new TemplateException(file, path, $"each part must lie from {-limit:G} to {limit:G}");

    private static Vector3 ReadVector(JsonElement json, string file, string path, float defaultZ)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() is < 2 or > 3) throw new TemplateException(file, path, "expected [x, y] or [x, y, z]");
        var v = new float[3];
        v[2] = defaultZ;
        int i = 0;
        foreach (var item in json.EnumerateArray()) { v[i] = ReadFloat(item, file, $"{path}[{i}]"); i++; }
        return new Vector3(v[0], v[1], v[2]);
    }
}
