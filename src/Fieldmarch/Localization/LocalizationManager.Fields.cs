namespace Fieldmarch.Localization;

public sealed partial class LocalizationManager
{
    /// <summary>The table's columns, in file order.</summary>
    public enum Fields
    {
        Comment = 0,
        ID = 1,
        English = 2,
        Russian = 3,
        Turkish = 4,
        German = 5,
        Italiano = 6,
        French = 7,
        Spanish = 8,
        Brazilian_Portuguese = 9,
        Korean = 10,
        Japanese = 11,
        Vietnamese = 12,
        Chinese = 13,
        ChineseTr = 14,

        /// <summary>The number of columns.</summary>
        Count = 15,
    }

    /// <summary>The language of a column; English for the comment, id and count columns.</summary>
    public static SystemLanguage GetSystemLanguage(Fields field) => LanguageColumns.LanguageOf((int)field);

    /// <summary>The column of a language; the English column for a language the table lacks.</summary>
    public static int GetInsideLanguageIndex(SystemLanguage language) => LanguageColumns.ColumnOf(language);
}
