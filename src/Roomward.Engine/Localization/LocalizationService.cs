namespace Roomward.Engine.Localization;

/// <summary>
/// The interface languages and their string tables: the available locales in their order, the project default,
/// the locale selected at launch from the device language, lookups with fallback to the default, and a notice when
/// the selection changes.
/// </summary>
public sealed class LocalizationService
{
    public const string DefaultTable = "Default";

    private readonly List<Locale> locales = new();
    private readonly Dictionary<(string Table, string Locale), StringTable> tables = new();

    public LocalizationService(string defaultLocaleCode = "en")
    {
        DefaultLocaleCode = defaultLocaleCode;
    }

    public IReadOnlyList<Locale> AvailableLocales => locales;
    public string DefaultLocaleCode { get; }
    public Locale? SelectedLocale { get; private set; }

    /// <summary>Raised after the selected locale changed.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    public void AddLocale(Locale locale)
    {
        if (locales.Any(l => l.Code == locale.Code)) throw new ArgumentException($"Locale '{locale.Code}' is already available.");
        locales.Add(locale);
    }

    public void AddTable(StringTable table) => tables[(table.Name, table.LocaleCode)] = table;

    public Locale? FindLocale(string code)
    {
        foreach (var l in locales)
            if (l.Code == code) return l;
        return null;
    }

    /// <summary>The launch-time choice: the device language's locale if available, else the default.</summary>
    public void SelectFromSystemLanguage(string? systemLanguage)
    {
        SystemLanguageTag = systemLanguage;
        SelectedLocale = SystemLocale;
    }

    /// <summary>The device language given at launch.</summary>
    public string? SystemLanguageTag { get; private set; }

    /// <summary>The available locale matching the device language, else the default locale.</summary>
    public Locale? SystemLocale =>
        FindLocale(SystemLanguage.ToLocaleCode(SystemLanguageTag)) ?? FindLocale(DefaultLocaleCode) ?? (locales.Count > 0 ? locales[0] : null);

    public void Select(Locale locale)
    {
        if (SelectedLocale == locale) return;
        SelectedLocale = locale;
        SelectedLocaleChanged?.Invoke(locale);
    }

    /// <summary>The entry in the selected locale, else in the default locale, else null.</summary>
    public string? GetString(string key, string table = DefaultTable)
    {
        if (SelectedLocale != null && tables.TryGetValue((table, SelectedLocale.Code), out var t) && t.TryGet(key, out var v)) return v;
        if (tables.TryGetValue((table, DefaultLocaleCode), out var d) && d.TryGet(key, out var dv)) return dv;
        return null;
    }

    public StringTable? GetTable(string localeCode, string table = DefaultTable) => tables.GetValueOrDefault((table, localeCode));
}
