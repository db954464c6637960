namespace Roomward.Fuzz;

/// <summary>
/// A set of templates that include each other, as one input: the text is cut at each line <c>%%</c> into up to
/// <see cref="MaxTemplates"/> templates at <c>fuzz/Set0</c>, <c>fuzz/Set1</c>, ...; <c>fuzz/Set0</c> is loaded and
/// played as <see cref="TemplateTarget"/> plays one. Includes that multiply, loops through several files and
/// overrides into what another file included are what this target reaches and the single-template one cannot.
/// </summary>
public sealed class TemplateSetTarget(TemplateTarget templates) : IFuzzTarget
{
    public const int MaxTemplates = 8;
    public const string Separator = "\n%%\n";

    public static string AddressOf(int index) => $"fuzz/Set{index}";

    public bool Run(byte[] input)
    {
        var parts = TemplateTarget.Decode(input).ReplaceLineEndings("\n").Split(Separator, MaxTemplates);
        var set = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < parts.Length; i++) set[AddressOf(i)] = parts[i];
        return templates.Play(set, AddressOf(0));
    }
}
