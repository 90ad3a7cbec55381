/*
 * Checks how LanguageNames turns enum names, locale codes and table column names into a
 * SystemLanguage, and which culture it gives for changing case. The two theories split the input
 * of TryParse into names that must resolve and names that must be refused, and the last test
 * uppercases words with the culture from CultureOf.
 */
using Fieldmarch.Localization;

namespace Fieldmarch.Tests.Localization;

public sealed class LanguageNamesTests
{
    [Theory]
    [InlineData("Russian", SystemLanguage.Russian)]
    [InlineData("russian", SystemLanguage.Russian)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("Italiano", SystemLanguage.Italian)]
    [InlineData("Brazilian_Portuguese", SystemLanguage.Portuguese)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("ChineseTr", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_Hant_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ChineseSimplified", SystemLanguage.ChineseSimplified)]
    [InlineData("tr_TR.UTF-8", SystemLanguage.Turkish)]
    [InlineData(" de ", SystemLanguage.German)]
    public void Names_codes_and_columns_resolve(string name, SystemLanguage expected)
    {
        Assert.True(LanguageNames.TryParse(name, out var language));
        Assert.Equal(expected, language);
    }

    /// <summary>
    /// "30" is the number of SystemLanguage.Russian and "Unknown" is a member of the enum, so a
    /// bare Enum.TryParse would accept both.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("30")]
    [InlineData("Unknown")]
    [InlineData("Klingon")]
    [InlineData("xx-YY")]
    public void Anything_else_is_refused(string? name)
    {
        Assert.False(LanguageNames.TryParse(name, out _));
    }

    [Fact]
    public void Turkish_capitals_keep_their_dots()
    {
        // The Turkish culture uppercases i to İ, where the English one gives a plain I.
        Assert.Equal("YİYECEK", "Yiyecek".ToUpper(LanguageNames.CultureOf(SystemLanguage.Turkish)));
        Assert.Equal("GOLD", "Gold".ToUpper(LanguageNames.CultureOf(SystemLanguage.English)));
    }
}
