namespace Roomward.Engine.Localization;

/// <summary>An interface language: its code ("en", "zh-hans", "zh-hant") and its own name.</summary>
public sealed record Locale(string Code, string NativeName);
