using Roomward.Engine.Assets;

namespace Roomward.Testing;

/// <summary>Templates held in memory by address, falling back to a content folder when one is given.</summary>
public sealed class MemoryTemplateSource(ITemplateSource? fallback = null) : ITemplateSource
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> reads = new(StringComparer.Ordinal);

    public void Add(string address, string json) => texts[address] = json;

    /// <summary>How many times an address was read.</summary>
    public int ReadsOf(string address) => reads.GetValueOrDefault(address);

    public (string File, string Text)? Read(string address)
    {
        reads[address] = ReadsOf(address) + 1;
        return texts.TryGetValue(address, out var text) ? (address + ".json", text) : fallback?.Read(address);
    }
}
