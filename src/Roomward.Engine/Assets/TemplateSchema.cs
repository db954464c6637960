/*
 * Turns the registered component types into one JSON Schema text, built as a JsonNode tree around
 * a table of named definitions. Generate fills that table: Node describes objects, Override
 * narrows that description, Component ties a type name to its settings, and ValueSchema maps each
 * setting's .NET type to a JSON shape. Definitions point at one another by name through Ref, so
 * recursive shapes such as children stay finite. Enum schemas gather in a side object that
 * ValueSchema fills, and Generate moves them into the table once the settings of all types have
 * been visited.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;

namespace Roomward.Engine.Assets;

/// <summary>
/// Writes the JSON Schema of the template format from the component allow-list, so an editor can check and complete
/// room files: every component type with its settings and their value shapes, and the project's layers and tags.
/// </summary>
public static class TemplateSchema
{
    public static string Generate(ComponentRegistry registry, Layers layers, IEnumerable<string> tags)
    {
        // Ordinal order here and for the settings keeps the output independent of the registry's
        // own order and of the culture.
        var types = registry.Types.OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        // Layer slots without a name are skipped, so a file can only use named layers.
        var layerNames = Enumerable.Range(0, Layers.MaxLayers).Select(layers.NameOf).Where(n => n != null).Select(n => (JsonNode)n!).ToArray();
        var defs = new JsonObject
        {
            ["vector"] = new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = 2, ["maxItems"] = 3 },
            ["layer"] = new JsonObject { ["enum"] = new JsonArray(layerNames) },
            ["tag"] = new JsonObject { ["enum"] = new JsonArray(tags.Select(t => (JsonNode)t).ToArray()) },
            ["color"] = new JsonObject
            {
                ["anyOf"] = new JsonArray(
                    new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$" },
                    new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = 3, ["maxItems"] = 4 }),
            },
            ["reference"] = new JsonObject { ["type"] = new JsonArray("string", "null"), ["description"] = "Path of an object of this template, relative to the root of the file (\".\" is the root)." },
            ["node"] = Node(isRoot: false),
            ["root"] = Node(isRoot: true),
            ["component"] = Component(types),
            ["override"] = Override(),
        };
        var enums = new JsonObject();
        foreach (var t in types)
        {
            var properties = new JsonObject();
            // ValueSchema also adds to enums as a side effect, so enums is complete only after
            // this loop.
            foreach (var s in t.Settings.Values.OrderBy(s => s.Name, StringComparer.Ordinal)) properties[s.Name] = ValueSchema(s.Type, enums);
            // The "settings." prefix must match the name Component links to. Unknown setting names
            // are rejected, but none is required, since a template may leave a setting at its
            // default.
            defs["settings." + t.Name] = new JsonObject { ["type"] = "object", ["additionalProperties"] = false, ["properties"] = properties };
        }
        // A JsonNode can have only one parent, so each schema is detached from enums before defs
        // takes it; assigning it while still attached would throw. ToList takes a snapshot because
        // the loop removes entries from the object it walks.
        foreach (var (name, schema) in enums.ToList())
        {
            enums.Remove(name);
            defs[name] = schema;
        }
        var root = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = "Roomward template",
            ["description"] = "A room, screen or prefab: a tree of objects with their components and settings.",
            ["$ref"] = "#/$defs/root",
            ["$defs"] = defs,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }

    /// <summary>
    /// Builds a fresh tree on each call, so Override can edit its result without touching the
    /// "node" definition.
    /// </summary>
    private static JsonObject Node(bool isRoot)
    {
        var p = new JsonObject
        {
            ["tag"] = Ref("tag"),
            ["layer"] = Ref("layer"),
            ["active"] = new JsonObject { ["type"] = "boolean" },
            ["position"] = Ref("vector"),
            ["rotation"] = new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "number" }, Ref("vector")) },
            ["scale"] = new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "number" }, Ref("vector")) },
            ["components"] = new JsonObject { ["type"] = "array", ["items"] = Ref("component") },
            ["children"] = new JsonObject { ["type"] = "array", ["items"] = Ref("node") },
            ["include"] = new JsonObject { ["type"] = "string", ["description"] = "Address of a template to include, e.g. \"prefabs/Player\"." },
            ["overrides"] = new JsonObject { ["type"] = "array", ["items"] = Ref("override") },
        };
        // The property list is closed, so the root must admit "$schema" explicitly for a file to
        // name its schema. Other objects get a name without "/", the separator that joins names
        // into paths.
        if (isRoot) p["$schema"] = new JsonObject { ["type"] = "string" };
        else p["name"] = new JsonObject { ["type"] = "string", ["pattern"] = "^[^/]+$" };
        var node = new JsonObject { ["type"] = "object", ["additionalProperties"] = false, ["properties"] = p };
        // A child needs a name, an include or both; {"active": true} alone fails.
        if (!isRoot)
            node["anyOf"] = new JsonArray(new JsonObject { ["required"] = new JsonArray("name") }, new JsonObject { ["required"] = new JsonArray("include") });
        return node;
    }

    private static JsonObject Override()
    {
        var node = Node(isRoot: false);
        // This is the live properties object inside node, so the edits below change the result
        // directly.
        var p = (JsonObject)node["properties"]!;
        p.Remove("name");
        p.Remove("include");
        p.Remove("overrides");
        p["path"] = new JsonObject { ["type"] = "string" };
        // The inherited anyOf demands name or include, which the closed property list now refuses;
        // left in place, it would make every override invalid.
        node.Remove("anyOf");
        node["required"] = new JsonArray("path");
        return node;
    }

    private static JsonObject Component(List<ComponentType> types)
    {
        var cases = new JsonArray();
        // Only the case whose constant equals the component's type applies its settings schema;
        // the others fail their "if" and add nothing. The "type" inside "properties" is the
        // component's own property, not the schema keyword.
        foreach (var t in types)
            cases.Add(new JsonObject
            {
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["type"] = new JsonObject { ["const"] = t.Name } } },
                ["then"] = new JsonObject { ["properties"] = new JsonObject { ["settings"] = Ref("settings." + t.Name) } },
            });
        // additionalProperties sees only the properties listed beside it, not those in allOf, so
        // the loose "settings" entry must stay or every component with settings would be rejected.
        return new JsonObject
        {
            ["type"] = "object",
            ["additionalProperties"] = false,
            ["required"] = new JsonArray("type"),
            ["properties"] = new JsonObject
            {
                ["type"] = new JsonObject { ["enum"] = new JsonArray(types.Select(t => (JsonNode)t.Name).ToArray()) },
                ["settings"] = new JsonObject { ["type"] = "object" },
            },
            ["allOf"] = cases,
        };
    }

    /// <summary>
    /// Returns a new node each time because one node cannot sit in two places. Nothing checks that
    /// the name exists in the definitions.
    /// </summary>
    private static JsonObject Ref(string name) => new() { ["$ref"] = "#/$defs/" + name };

    /// <summary>
    /// Tests run from special to general, ending with a field-by-field description.
    /// List&lt;int&gt;, for example, gives an array whose items are integers.
    /// </summary>
    private static JsonNode ValueSchema(Type type, JsonObject enums)
    {
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) return Ref("reference");
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            return new JsonObject { ["type"] = "array", ["items"] = ValueSchema(element, enums) };
        }
        // Must come before the type-code switch, since GetTypeCode reports an enum as its
        // underlying number and would lose the names.
        if (type.IsEnum)
        {
            var name = "enum." + type.Name;
            if (!enums.ContainsKey(name))
            {
                var names = Enum.GetNames(type).Select(n => (JsonNode)n).ToArray();
                var numbers = Enum.GetValues(type).Cast<object>().Select(v => (JsonNode)Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)).Distinct().ToArray();
                // Accepts a member's exact name or its number: for A = 0 and B = 1, "A" and 1
                // pass, "a" and 2 fail.
                enums[name] = new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["enum"] = new JsonArray(names) }, new JsonObject { ["enum"] = new JsonArray(numbers) }) };
            }
            return Ref(name);
        }
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return new JsonObject { ["type"] = "boolean" };
            case TypeCode.Int32: return new JsonObject { ["type"] = "integer" };
            case TypeCode.Single or TypeCode.Double: return new JsonObject { ["type"] = "number" };
            case TypeCode.String: return new JsonObject { ["type"] = "string" };
        }
        if (type == typeof(Vector2)) return new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = 2, ["maxItems"] = 2 };
        // The shared definition takes two or three numbers, so z may be left out, while Vector2
        // takes exactly two. Both are tested before the fallback, which would describe them as
        // objects with X and Y fields.
        if (type == typeof(Vector3)) return Ref("vector");
        if (type == typeof(Color)) return Ref("color");
        if (type == typeof(LayerMask))
            return new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "integer" }, Ref("layer"), new JsonObject { ["type"] = "array", ["items"] = Ref("layer") }) };
        if (type == typeof(Sprite)) return new JsonObject { ["type"] = new JsonArray("string", "null"), ["description"] = "Sprite asset name" };
        if (type == typeof(TemplateAddress)) return new JsonObject { ["type"] = new JsonArray("string", "null"), ["description"] = "Template address" };
        // Unlike the sprite, template and clip settings, a mixer name may not be null.
        if (type == typeof(Audio.AudioMixer)) return new JsonObject { ["type"] = "string", ["description"] = "Audio mixer name" };
        if (type == typeof(SoundClip)) return new JsonObject { ["type"] = new JsonArray("string", "null"), ["description"] = "Sound clip asset name" };
        // Any other type becomes an object with its public instance fields, none required;
        // properties are not listed. Field types must not lead back to the type itself, or the
        // recursion would not end.
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
        var properties = new JsonObject();
        foreach (var f in fields) properties[f.Name] = ValueSchema(f.FieldType, enums);
        return new JsonObject { ["type"] = "object", ["additionalProperties"] = false, ["properties"] = properties };
    }
}
