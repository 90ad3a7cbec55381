namespace Fieldmarch.Localization;

/// <summary>Which language each text column of the table holds. The column order is the table's file format.</summary>
public static class LanguageColumns
{
    public const int Comment = 0;
    public const int Id = 1;
    public const int FirstText = 2;
    public const int LastText = 14;

    /// <summary>Columns a well-formed line has.</summary>
    public const int Count = 15;

    private static readonly SystemLanguage[] Languages =
    {
        SystemLanguage.English,
        SystemLanguage.Russian,
        SystemLanguage.Turkish,
        SystemLanguage.German,
        SystemLanguage.Italian,
        SystemLanguage.French,
        SystemLanguage.Spanish,
        SystemLanguage.Portuguese,
        SystemLanguage.Korean,
        SystemLanguage.Japanese,
        SystemLanguage.Vietnamese,
        SystemLanguage.ChineseSimplified,
        SystemLanguage.ChineseTraditional,
    };

    /// <summary>The thirteen languages of the table, in column order.</summary>
    public static IReadOnlyList<SystemLanguage> TableLanguages => Languages;

    /// <summary>The language of a text column; English for any other column.</summary>
    public static SystemLanguage LanguageOf(int column) =>
        column is >= FirstText and <= LastText ? Languages[column - FirstText] : SystemLanguage.English;

    /// <summary>The column of a language; the English column for a language the table lacks.</summary>
    public static int ColumnOf(SystemLanguage language)
    {
        int index = Array.IndexOf(Languages, language);
        return index < 0 ? FirstText : FirstText + index;
    }
}
