using System.Globalization;
using Roomward.Engine.Assets;
using Roomward.Engine.Localization;
using Roomward.Engine.Scene;

namespace Roomward.Engine.UI;

/// <summary>
/// A component told the text of its object's <see cref="LocalizedText"/> entry whenever it is delivered: when the
/// binding comes alive and after each change of locale or entry. The text is null when no locale has the entry.
/// </summary>
public interface ILocalizedEntryHandler
{
    void OnLocalizedEntry(string? text);
}

/// <summary>
/// Binds the text of its object to an entry of a string table, formatted with optional arguments, and follows the
/// selected locale at once. An entry that no locale has shows its name, so a missing translation is visible. The
/// object's <see cref="ILocalizedEntryHandler"/> components hear the entry as well, so a behaviour can follow one.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    private string[] arguments = [];
    private readonly List<ILocalizedEntryHandler> entryHandlers = new();

    [Setting] public string Table { get; set; } = LocalizationService.DefaultTable;
    [Setting] public string Entry { get; set; } = "";

    [Setting]
    public string[] Arguments
    {
        get => arguments;
        set { arguments = value ?? []; Refresh(); }
    }

    /// <summary>Rewrites the text of the entry before it is shown (a tip's control names); none leaves it as it is.</summary>
    public Func<string, string>? Filter { get; set; }

    /// <summary>The text as it reads now.</summary>
    public string Current { get; private set; } = "";

    /// <summary>Raised after the text changed (the locale or the entry changed).</summary>
    public event Action<string>? Changed;

    protected override void OnCreate()
    {
        Scene.Localization.SelectedLocaleChanged += OnLocaleChanged;
        Refresh();
    }

    protected override void OnDestroy() => Scene.Localization.SelectedLocaleChanged -= OnLocaleChanged;

    private void OnLocaleChanged(Locale locale) => Refresh();

    public void SetEntry(string entry, params object[] args)
    {
        Entry = entry;
        arguments = args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture) ?? "").ToArray();
        Refresh();
    }

    public void Refresh()
    {
        if (IsDestroyed || !Created) return;
        var found = Scene.Localization.GetString(Entry, Table);
        var format = found ?? Entry;
        string result;
        try
        {
            result = arguments.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, arguments);
        }
        catch (FormatException)
        {
            result = format;
        }
        if (Filter != null) result = Filter(result);
        Current = result;
        var text = GameObject.GetComponent<Text>();
        if (text != null) text.Value = result;
        Changed?.Invoke(result);
        Deliver(found == null ? null : result);
    }

    private void Deliver(string? entry)
    {
        entryHandlers.Clear();
        GameObject.GetComponents(entryHandlers);
        foreach (var h in entryHandlers)
        {
            if (h is Component { IsDestroyed: true }) continue;
            try { h.OnLocalizedEntry(entry); }
            catch (Exception e) { Scene.ReportFault(h as Component, nameof(ILocalizedEntryHandler.OnLocalizedEntry), e); }
        }
        entryHandlers.Clear();
    }
}
