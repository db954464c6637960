using System.Text.Json;

namespace Roomward.Engine.Audio;

/// <summary>A group of the mixer: a volume in decibels, under a parent group whose gain multiplies with it.</summary>
public sealed class MixerGroup(string name, MixerGroup? parent)
{
    public string Name { get; } = name;
    public MixerGroup? Parent { get; } = parent;
    public string Path { get; } = parent == null ? name : parent.Path + "/" + name;

    /// <summary>The group's own volume in decibels; −80 is silence.</summary>
    public float VolumeDb { get; internal set; }

    /// <summary>The linear gain that reaches the output: 10^(dB/20) multiplied down the chain, 0 at −80 dB or below.</summary>
    public float Gain
    {
        get
        {
            var own = VolumeDb <= AudioMixer.SilenceDb ? 0f : MathF.Pow(10f, VolumeDb / 20f);
            return Math.Clamp(own * (Parent?.Gain ?? 1f), 0f, 1f);
        }
    }

    public override string ToString() => Path;
}

/// <summary>
/// The mixer: a tree of groups and named volume parameters ("BGM_Volume" …) that each drive one group's volume in
/// decibels. Read from <c>audio/mixer.json</c>: <c>{"name": "Main", "groups": {"Master": {"BGM": {}, ...}}, "parameters": {"BGM_Volume": "Master/BGM"}}</c>.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDb = -80f;

    private readonly List<MixerGroup> groups = new();
    private readonly Dictionary<string, MixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<MixerGroup> Groups => groups;

    public MixerGroup AddGroup(string name, MixerGroup? parent)
    {
        var g = new MixerGroup(name, parent);
        groups.Add(g);
        return g;
    }

    public void ExposeParameter(string name, MixerGroup group) => parameters[name] = group;

    /// <summary>Groups whose path contains <paramref name="subPath"/>, in the order they were made.</summary>
    public IReadOnlyList<MixerGroup> FindMatchingGroups(string subPath) => groups.Where(g => g.Path.Contains(subPath, StringComparison.Ordinal)).ToList();

    /// <summary>Sets an exposed parameter, in decibels; false when there is no such parameter.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!parameters.TryGetValue(parameter, out var group)) return false;
        group.VolumeDb = Math.Clamp(db, SilenceDb, 20f);
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        db = 0;
        if (!parameters.TryGetValue(parameter, out var group)) return false;
        db = group.VolumeDb;
        return true;
    }

    public static AudioMixer Parse(string json, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var mixer = new AudioMixer(root.GetProperty("name").GetString()!);
            var byPath = new Dictionary<string, MixerGroup>(StringComparer.Ordinal);
            void AddTree(JsonElement children, MixerGroup? parent)
            {
                foreach (var child in children.EnumerateObject())
                {
                    var g = mixer.AddGroup(child.Name, parent);
                    byPath[g.Path] = g;
                    AddTree(child.Value, g);
                }
            }
            AddTree(root.GetProperty("groups"), null);
            foreach (var p in root.GetProperty("parameters").EnumerateObject())
                mixer.ExposeParameter(p.Name, byPath.TryGetValue(p.Value.GetString()!, out var g) ? g : throw new FormatException($"parameter {p.Name} names no group \"{p.Value.GetString()}\""));
            return mixer;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new FormatException($"{file}: not a valid mixer: {e.Message}", e);
        }
    }
}
