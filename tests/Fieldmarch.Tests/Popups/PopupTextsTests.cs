/*
 * Reads the shipped text table and checks that the titles, texts and button captions of the match
 * end popups are filled in for every language it lists.
 */
using Fieldmarch.Localization;

namespace Fieldmarch.Tests.Popups;

public sealed class PopupTextsTests
{
    public static TheoryData<string> Ids => new()
    {
        TextIds.VictoryTitle, TextIds.VictoryText, TextIds.Continue,
        TextIds.DefeatTitle, TextIds.DefeatText, TextIds.ToMainMenu,
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_popup_text_has_a_text_in_all_thirteen_languages(string id)
    {
        var table = LocalizationTableReader.Read(LocalizationContent.ReadTableText(LocalizationContent.DefaultDirectory));

        // Comes before the lookups, so a badly read table fails as such.
        Assert.Empty(table.Problems);
        Assert.Equal(13, table.LanguageOrder.Count);
        foreach (var language in table.LanguageOrder)
            Assert.False(string.IsNullOrWhiteSpace(table.Find(language, id)), $"{id} has no {language} text");
    }
}
