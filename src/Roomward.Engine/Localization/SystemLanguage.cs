namespace Roomward.Engine.Localization;

/// <summary>Maps the device's language (a locale code, an OS tag such as "zh_TW.UTF-8" or a BCP 47 tag) to a locale code.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// Simplified Chinese for mainland China and Singapore (or an explicit Hans script), Traditional Chinese for Taiwan,
    /// Hong Kong and Macau (or an explicit Hant script), English for everything else.
    /// </summary>
    public static string ToLocaleCode(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return "en";
        var t = tag.Trim();
        var cut = t.IndexOfAny(['.', '@', ':']);
        if (cut >= 0) t = t[..cut];
        var parts = t.Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0] != "zh") return "en";
        foreach (var p in parts.Skip(1))
        {
            switch (p)
            {
                case "hans" or "cn" or "sg": return "zh-hans";
                case "hant" or "tw" or "hk" or "mo": return "zh-hant";
            }
        }
        return "en";
    }

    /// <summary>The language of this process's environment, as POSIX systems declare it.</summary>
    public static string? FromEnvironment()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return System.Globalization.CultureInfo.CurrentUICulture.Name;
    }
}
