namespace Fieldmarch.Localization;

/// <summary>Which language a device gets: its own, mapped by the first scheme that names it, when the table has it.</summary>
public static class LanguageDetection
{
    public static SystemLanguage Choose(SystemLanguage device, IReadOnlyList<LangsToLang> schemes, IReadOnlyList<SystemLanguage> langs, SystemLanguage defaultLang)
    {
        foreach (var scheme in schemes)
        {
            if (!scheme.FromLangs.Contains(device)) continue;
            device = scheme.ToLang;
            break;
        }
        return langs.Contains(device) ? device : defaultLang;
    }
}
