namespace Fieldmarch.Localization;

/// <summary>A language scheme: devices set to any of <see cref="FromLangs"/> read the texts of <see cref="ToLang"/>.</summary>
public sealed record LangsToLang(IReadOnlyList<SystemLanguage> FromLangs, SystemLanguage ToLang);
