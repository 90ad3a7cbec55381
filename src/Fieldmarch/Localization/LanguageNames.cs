using System.Globalization;

namespace Fieldmarch.Localization;

/// <summary>
/// Turns what a person or the operating system calls a language into a platform language number: the names of
/// <see cref="SystemLanguage"/> ("Russian"), the table's column names ("Brazilian_Portuguese", "ChineseTr") and
/// culture names ("ru", "pt-BR", "zh-Hant", "zh_TW").
/// </summary>
public static class LanguageNames
{
    private static readonly Dictionary<string, SystemLanguage> ColumnNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Italiano"] = SystemLanguage.Italian,
        ["Brazilian_Portuguese"] = SystemLanguage.Portuguese,
        ["ChineseTr"] = SystemLanguage.ChineseTraditional,
    };

    private static readonly Dictionary<string, SystemLanguage> IsoCodes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language a name stands for; false for anything else (numbers included, so a typo never picks a language).</summary>
    public static bool TryParse(string? name, out SystemLanguage language)
    {
        language = SystemLanguage.Unknown;
        if (string.IsNullOrWhiteSpace(name)) return false;
        name = name.Trim();
        if (ColumnNames.TryGetValue(name, out language)) return true;
        if (char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out language) && language != SystemLanguage.Unknown) return true;
        language = FromCultureName(name);
        return language != SystemLanguage.Unknown;
    }

    /// <summary>The language of a culture name such as "pt-BR" or "zh_Hant_TW" (an encoding suffix like ".UTF-8" is ignored); Unknown when none fits.</summary>
    public static SystemLanguage FromCultureName(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName)) return SystemLanguage.Unknown;
        string name = cultureName.Trim();
        int cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) name = name.Substring(0, cut);
        var parts = name.Split('-', '_');
        string language = parts[0];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase)) return ChineseOf(parts);
        return IsoCodes.TryGetValue(language, out var result) ? result : SystemLanguage.Unknown;
    }

    /// <summary>The culture whose casing rules a language's texts follow (Turkish dotted capitals, for one).</summary>
    public static CultureInfo CultureOf(SystemLanguage language)
    {
        string name = language switch
        {
            SystemLanguage.Portuguese => "pt-BR",
            SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => "zh-Hans",
            SystemLanguage.ChineseTraditional => "zh-Hant",
            _ => IsoCodes.FirstOrDefault(pair => pair.Value == language).Key ?? string.Empty,
        };
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    private static SystemLanguage ChineseOf(string[] parts)
    {
        for (int i = 1; i < parts.Length; i++)
        {
            string part = parts[i].ToUpperInvariant();
            if (part is "HANT" or "TW" or "HK" or "MO") return SystemLanguage.ChineseTraditional;
            if (part is "HANS" or "CN" or "SG") return SystemLanguage.ChineseSimplified;
        }
        return SystemLanguage.Chinese;
    }
}
