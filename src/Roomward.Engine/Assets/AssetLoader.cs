namespace Roomward.Engine.Assets;

/// <summary>
/// Loads templates asynchronously by address. A request completes at the start of the next frame, successful or not,
/// so that a run is the same every time; parsed templates are kept and handed out again.
/// </summary>
public sealed class AssetLoader(TemplateContext context)
{
    private readonly Dictionary<string, Template> cache = new(StringComparer.Ordinal);
    private readonly List<LoadOperation<Template>> pending = new();
    private readonly List<LoadOperation<Template>> completing = new();

    public TemplateContext Context { get; } = context;

    /// <summary>Every refused template's message goes here (the game shows none of them to the player).</summary>
    public event Action<TemplateException>? LoadFailed;

    public LoadOperation<Template> LoadTemplateAsync(string address)
    {
        var op = new LoadOperation<Template>(address);
        pending.Add(op);
        return op;
    }

    /// <summary>Loads a template now; throws <see cref="TemplateException"/> when it is refused.</summary>
    public Template LoadTemplate(string address)
    {
        if (cache.TryGetValue(address, out var cached)) return cached;
        var template = TemplateParser.Parse(Context, address);
        cache[address] = template;
        return template;
    }

    /// <summary>
    /// Reads a template again from its files, past the cache; throws <see cref="TemplateException"/> when it is refused,
    /// and the cache keeps what it had. Once it is read, every kept template made from one of its files is dropped (to be
    /// read afresh when next asked for), and the new one is kept in its place.
    /// </summary>
    public Template Reload(string address)
    {
        var template = TemplateParser.Parse(Context, address);
        var stale = cache.Where(kept => kept.Value.SourceFiles.Any(template.SourceFiles.Contains)).Select(kept => kept.Key).ToList();
        foreach (var key in stale) cache.Remove(key);
        cache[address] = template;
        return template;
    }

    /// <summary>Completes the loads asked for before this frame.</summary>
    public void Pump()
    {
        if (pending.Count == 0) return;
        completing.AddRange(pending);
        pending.Clear();
        foreach (var op in completing)
        {
            try
            {
                op.Complete(LoadTemplate(op.Address), null);
            }
            catch (TemplateException e)
            {
                op.Complete(null, e.Message);
                LoadFailed?.Invoke(e);
            }
        }
        completing.Clear();
    }
}
