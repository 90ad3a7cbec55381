namespace Fieldmarch.Localization;

/// <summary>The authored choices of the localization manager: how it detects, what it falls back to, which device languages it maps.</summary>
public sealed record LocalizationSettings(AutoDetectMode AutoDetectMode, SystemLanguage DefaultLanguage, IReadOnlyList<LangsToLang> LangsToLangSchemes)
{
    public static LocalizationSettings Default { get; } = new(AutoDetectMode.Always, SystemLanguage.English, Array.Empty<LangsToLang>());
}
