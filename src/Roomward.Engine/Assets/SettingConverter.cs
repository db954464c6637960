/*
 * Converts the JSON of one setting into a SettingValue, with Convert as the way in, calling itself
 * for array items and record fields until it reaches a reference or a constant. Constants are
 * finished here, including lookups in the catalog and the layers, while references keep only their
 * path and scope and are gathered in the caller's list. A setting that names another template
 * parses that template on the spot, so reads can nest, and the thread's list of addresses being
 * read stops a cycle. Every refusal is a TemplateException carrying the file and the JSON path,
 * which grows with each level of nesting.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;

namespace Roomward.Engine.Assets;

/// <summary>
/// Turns the JSON value of a setting into a value of the member's declared type. What a value may be follows from that
/// type alone: numbers, booleans, strings, enums (by name or by a defined number), vectors as [x, y(, z)], colours as
/// "#RRGGBB[AA]" or [r, g, b(, a)], layer masks by layer names, sprites, clips and mixers by asset name, scene objects and
/// components by a path inside the template, other templates by address, arrays and lists of these, and plain records of public fields.
/// </summary>
internal sealed class SettingConverter(TemplateContext context)
{
    /// <summary>
    /// The target type picks the branch, never the shape of the JSON. The path is extended on the
    /// way down: with a list of records at p, a bad field a in the first item is reported at
    /// p[0].a.
    /// </summary>
    public SettingValue Convert(JsonElement json, Type type, string file, string path, TemplateNode scope, List<ReferenceValue> references)
    {
        // Tested before IsRecord, since a component class with public fields would otherwise be
        // taken for a record.
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            // A null becomes a constant and adds nothing to the references, so
            // SettingsCheck.RequireReference refuses it like a setting that was not written.
            if (json.ValueKind == JsonValueKind.Null) return new ConstantValue(null);
            var refPath = json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Error(file, path, $"expected the path of an object in this template (a string) for {type.Name}");
            var reference = new ReferenceValue(type, refPath, file, path, scope);
            // References found at any depth of arrays and records land in this one flat list, as
            // well as in the returned value.
            references.Add(reference);
            return reference;
        }
        // Only arrays and List itself match; an interface such as IReadOnlyList has no fields, so
        // it falls through to the refusal at the end of ConvertConstant.
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            if (json.ValueKind != JsonValueKind.Array) throw Error(file, path, $"expected an array of {element.Name}");
            // An empty JSON array passes and gives no items; a component that needs one says so
            // through SettingsCheck.
            var items = new SettingValue[json.GetArrayLength()];
            int i = 0;
            foreach (var item in json.EnumerateArray())
            {
                items[i] = Convert(item, element, file, $"{path}[{i}]", scope, references);
                i++;
            }
            return new ArrayValue(element, !type.IsArray, items);
        }
        // A type with a public instance field that ConvertConstant does not handle by name counts
        // as a record. A new constant type with such fields must be excluded in IsRecord too, or
        // it never reaches ConvertConstant.
        if (IsRecord(type)) return ConvertRecord(json, type, file, path, scope, references);
        return new ConstantValue(ConvertConstant(json, type, file, path));
    }

    /// <summary>A plain record of public fields (our own small structs and classes, such as a button's action).</summary>
    private static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && type != typeof(Vector2) && type != typeof(Vector3) && type != typeof(Color)
        && type != typeof(LayerMask) && type != typeof(Sprite) && type != typeof(TemplateAddress) && type != typeof(SoundClip) && type != typeof(Audio.AudioMixer)
        && type.GetFields(BindingFlags.Instance | BindingFlags.Public).Length > 0;

    private object? ConvertConstant(JsonElement json, Type type, string file, string path)
    {
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return json.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Error(file, path, "expected true or false"),
                };
            // GetTypeCode gives an enum the code of its underlying type. Without the guard an int
            // enum would be read as a plain number, refusing its names and letting undefined
            // numbers through.
            case TypeCode.Int32 when !type.IsEnum:
                // 3 passes, while 2.5 and 3000000000 are refused rather than rounded or wrapped.
                if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i)) return i;
                throw Error(file, path, "expected a whole number (32-bit)");
            case TypeCode.Single:
                // Read as a double first so the range can be tested before narrowing: 1e39 fits a
                // double but would turn into infinity as a float, so it is refused.
                if (json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var f) && Math.Abs(f) <= float.MaxValue) return (float)f;
                throw Error(file, path, "expected a number");
            case TypeCode.Double:
                if (json.ValueKind == JsonValueKind.Number) return json.GetDouble();
                throw Error(file, path, "expected a number");
            case TypeCode.String:
                // Text settings are never null: code reads them as text.
                if (json.ValueKind == JsonValueKind.String) return json.GetString();
                throw Error(file, path, "expected a string");
        }
        if (type.IsEnum) return ConvertEnum(json, type, file, path);
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(json, 2, 2, file, path);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = ReadFloats(json, 2, 3, file, path);
            // A missing third part is 0, so [1, 2] gives (1, 2, 0).
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
        }
        if (type == typeof(Color)) return ConvertColor(json, file, path);
        if (type == typeof(LayerMask)) return ConvertLayerMask(json, file, path);
        if (type == typeof(Sprite))
        {
            if (json.ValueKind == JsonValueKind.Null) return null;
            var name = json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Error(file, path, "expected a sprite name");
            return context.Catalog.FindSprite(name) ?? throw Error(file, path, $"no sprite named \"{name}\"");
        }
        if (type == typeof(SoundClip))
        {
            if (json.ValueKind == JsonValueKind.Null) return null;
            var name = json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Error(file, path, "expected a sound clip name");
            return context.Catalog.FindClip(name) ?? throw Error(file, path, $"no sound clip named \"{name}\"");
        }
        if (type == typeof(TemplateAddress))
        {
            if (json.ValueKind == JsonValueKind.Null) return null;
            var address = json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Error(file, path, "expected a template address");
            return ReadReferenced(address, file, path);
        }
        if (type == typeof(Audio.AudioMixer))
        {
            // Null is refused here, unlike for sprites, clips and template addresses.
            var name = json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Error(file, path, "expected a mixer name");
            return context.Catalog.FindMixer(name) ?? throw Error(file, path, $"no audio mixer named \"{name}\"");
        }
        throw Error(file, path, $"settings of type {type.Name} cannot be written in a template");
    }

    // The addresses whose templates are being read on this thread, outermost first: a template that names itself, or
    // names one that names it back, would otherwise be read for ever. What one outermost read has read is kept until
    // it ends, so many settings naming the same template read it once.
    [ThreadStatic] private static List<string>? reading;
    [ThreadStatic] private static Dictionary<string, Template>? readNow;

    /// <summary>The template a setting names, read and checked now; refused with the setting's place when it is missing,
    /// broken or names the template that is being read.</summary>
    private TemplateAddress ReadReferenced(string address, string file, string path)
    {
        if (!ContentFolderSource.IsSafeAddress(address)) throw Error(file, path, $"\"{address}\" is not a template address");
        // Created on first use in each thread, because an initializer on a ThreadStatic field runs
        // for one thread only.
        reading ??= new List<string>();
        readNow ??= new Dictionary<string, Template>(StringComparer.Ordinal);
        if (readNow.TryGetValue(address, out var known)) return new TemplateAddress(address, known);
        // If A names B and B names A, loading A makes the list [B], then [B, A], and the second
        // request for B is refused here. The template the caller loaded is not itself in the list,
        // so it is met once more before the cycle shows.
        if (reading.Contains(address)) throw Error(file, path, $"names \"{address}\", which is being read: a template cannot make itself");
        if (context.Source.Read(address) == null) throw Error(file, path, $"no template at \"{address}\"");
        reading.Add(address);
        try
        {
            var template = TemplateParser.Parse(context, address);
            // Stored only after a successful parse, so an entry found here is a complete template,
            // never one still being read.
            readNow[address] = template;
            return new TemplateAddress(address, template);
        }
        catch (TemplateException e)
        {
            // Thrown again with the place of the setting that named the template, so in a chain
            // each level wraps the message of the one below.
            throw Error(file, path, $"template \"{address}\" is refused: {e.Message}");
        }
        finally
        {
            // Calls nest, so the last address is this call's own. Removing it on failure too keeps
            // a refused template from looking like a cycle to the next read on this thread.
            reading.RemoveAt(reading.Count - 1);
            // Dropped once the outermost read ends, so a later AssetLoader.Reload does not get
            // nested templates parsed before the files changed.
            if (reading.Count == 0) readNow.Clear();
        }
    }

    private static object ConvertEnum(JsonElement json, Type type, string file, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var name = json.GetString()!;
            // The exact name is matched first because Enum.Parse also accepts digits and
            // comma-separated lists.
            if (Enum.GetNames(type).Contains(name, StringComparer.Ordinal)) return Enum.Parse(type, name);
            throw Error(file, path, $"\"{name}\" is not a {type.Name}");
        }
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var n))
        {
            var value = Enum.ToObject(type, n);
            // ToObject takes undefined numbers as well, so this test is what refuses them. For
            // values 1 and 2, a combined 3 passes only if the enum declares it.
            if (Enum.IsDefined(type, value)) return value;
            throw Error(file, path, $"{n} is not a defined {type.Name}");
        }
        throw Error(file, path, $"expected a {type.Name} name or number");
    }

    /// <summary>
    /// The result is as long as the JSON array, so callers tell from its length whether the
    /// optional last number was written.
    /// </summary>
    private static float[] ReadFloats(JsonElement json, int min, int max, string file, string path)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
            throw Error(file, path, $"expected an array of {min}{(max > min ? $" to {max}" : "")} numbers");
        var result = new float[json.GetArrayLength()];
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || Math.Abs(d) > float.MaxValue)
                throw Error(file, $"{path}[{i}]", "expected a number");
            result[i++] = (float)d;
        }
        return result;
    }

    private static Color ConvertColor(JsonElement json, string file, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(json.GetString()!, out var c)) return c;
            throw Error(file, path, "expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        var v = ReadFloats(json, 3, 4, file, path);
        // Without a fourth number alpha is 1.
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    private LayerMask ConvertLayerMask(JsonElement json, string file, string path)
    {
        // A number is the mask itself, not a layer index: 5 selects layers 0 and 2.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var bits)) return new LayerMask(bits);
        var names = json.ValueKind switch
        {
            JsonValueKind.String => [json.GetString()!],
            JsonValueKind.Array => json.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error(file, path, "expected layer names")).ToArray(),
            _ => throw Error(file, path, "expected a layer name or an array of layer names"),
        };
        var mask = 0;
        foreach (var name in names)
        {
            var index = context.Layers.IndexOf(name);
            // Must come before the shift: C# uses only the low five bits of the count, so an index
            // of -1 would set bit 31.
            if (index < 0) throw Error(file, path, $"no layer named \"{name}\"");
            // Layers at index 0 and 3 give 1 | 8 = 9. A repeated name changes nothing, and an
            // empty array leaves the mask 0.
            mask |= 1 << index;
        }
        return new LayerMask(mask);
    }

    private RecordValue ConvertRecord(JsonElement json, Type type, string file, string path, TemplateNode scope, List<ReferenceValue> references)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Error(file, path, $"expected an object ({type.Name})");
        // A struct can be made without a declared constructor; a class needs a public one without
        // parameters.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null) throw Error(file, path, $"{type.Name} cannot be made from a template");
        var fields = new List<(FieldInfo, SettingValue)>();
        foreach (var p in json.EnumerateObject())
        {
            // Names match by exact case and an unknown one is refused, so a misspelt field cannot
            // pass unnoticed. Fields left out of the JSON get no entry in the record value.
            var field = type.GetField(p.Name, BindingFlags.Instance | BindingFlags.Public) ?? throw Error(file, $"{path}.{p.Name}", $"{type.Name} has no field \"{p.Name}\"");
            fields.Add((field, Convert(p.Value, field.FieldType, file, $"{path}.{p.Name}", scope, references)));
        }
        return new RecordValue(type, fields);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// after ?? and in switch arms.
    /// </summary>
    public static TemplateException Error(string file, string path, string problem) => new(file, path, problem);
}
