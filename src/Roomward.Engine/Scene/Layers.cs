namespace Roomward.Engine.Scene;

/// <summary>The project's named layers (index 0 to 30) and tags, read from the content's project file.</summary>
public sealed class Layers
{
    public const int MaxLayers = 31;
    private readonly string[] names = new string[MaxLayers];
    private readonly HashSet<string> tags = new(StringComparer.Ordinal) { "Untagged" };

    public Layers()
    {
        names[0] = "Default";
    }

    public void Define(int index, string name)
    {
        if (index is < 0 or >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(index), $"Layers are numbered 0 to {MaxLayers - 1}.");
        names[index] = name;
    }

    public void DefineTag(string tag) => tags.Add(tag);

    public bool IsTag(string tag) => tags.Contains(tag);

    public IEnumerable<string> Tags => tags.Order(StringComparer.Ordinal);

    public int IndexOf(string name) => Array.IndexOf(names, name);

    public string? NameOf(int index) => index is >= 0 and < MaxLayers ? names[index] : null;
}

/// <summary>A set of layers, one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;
}
