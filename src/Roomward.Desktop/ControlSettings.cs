using System.Text.Json;
using System.Text.Json.Nodes;
using Roomward.Engine.Input;
using Roomward.Engine.Storage;

namespace Roomward.Desktop;

/// <summary>
/// The player's controls (<c>controls.json</c> in the data folder, beside the window's settings; never in the record):
/// for the keyboard and for the controller, each action's list of key or button names. Reading is forgiving per
/// action: an action that is missing, not a list, or holds no usable name (unknown, reserved) keeps its default,
/// and a file that cannot be read at all gives the defaults.
/// </summary>
public static class ControlSettings
{
    public const string FileName = "controls.json";
    private const string KeysProperty = "keys", ButtonsProperty = "buttons";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The controls in the file; <paramref name="usable"/> tells whether a name can be bound on a device.</summary>
    public static BindingSet Load(string dataFolder, BindingSet defaults, Func<ControlDevice, string, bool> usable)
    {
        JsonObject? root = null;
        try
        {
            var path = Path.Combine(dataFolder, FileName);
            if (File.Exists(path)) root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
        }
        var set = defaults;
        if (root == null) return set;
        foreach (var device in Enum.GetValues<ControlDevice>())
        {
            if (Get(root, device == ControlDevice.Keyboard ? KeysProperty : ButtonsProperty) is not JsonObject actions) continue;
            foreach (var action in Enum.GetValues<ControlAction>())
            {
                if (Get(actions, Key(action)) is not JsonArray list) continue;
                var names = list.Select(n => n is JsonValue v && v.TryGetValue<string>(out var s) ? s : null)
                    .OfType<string>().Where(s => usable(device, s)).ToList();
                if (names.Count > 0) set = set.With(action, device, names);
            }
        }
        return set;
    }

    public static void Save(string dataFolder, BindingSet set)
    {
        var root = new JsonObject();
        foreach (var device in Enum.GetValues<ControlDevice>())
        {
            var actions = new JsonObject();
            foreach (var action in Enum.GetValues<ControlAction>())
                actions[Key(action)] = new JsonArray(set.Names(action, device).Select(n => (JsonNode?)JsonValue.Create(n)).ToArray());
            root[device == ControlDevice.Keyboard ? KeysProperty : ButtonsProperty] = actions;
        }
        DurableFile.WriteAllBytes(Path.Combine(dataFolder, FileName), JsonSerializer.SerializeToUtf8Bytes(root, Json));
    }

    private static string Key(ControlAction action) => JsonNamingPolicy.CamelCase.ConvertName(action.ToString());

    // Property names as the player may have typed them: any case.
    private static JsonNode? Get(JsonObject obj, string name) =>
        obj.FirstOrDefault(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}
